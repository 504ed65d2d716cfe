using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>
/// Owns the user record: loads it when it wakes, saves it when a run ends and when the application goes to
/// the background on the menus or the game-over screen, and offers save and reload to the restart button
/// and the login hook.
/// </summary>
public sealed class DataStorageManager : Singleton<DataStorageManager>
{
    internal UserSaveData _userSaveData = null!;

    // The base's wake is skipped on purpose: this manager neither registers itself, nor removes a
    // duplicate, nor outlives its scene on its own. Instance finds it when someone first asks.
    protected override void Awake()
    {
        if (!HasRecord()) return;
        _userSaveData.InitPaths();
        _userSaveData.LoadData();
    }

    protected override void OnEnable() => GameStateManager.OnCurrentGameStateChange += HandleGameStateChanged;

    protected override void OnDisable() => GameStateManager.OnCurrentGameStateChange -= HandleGameStateChanged;

    // The run's score stopped with the death that led here; saving now keeps a new best even if the
    // game is killed on the game-over page before the player leaves it.
    private void HandleGameStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.GameOver) SaveUserData();
    }

    /// <summary>Saves the user record; false when it could not be written (or there is no record).</summary>
    public bool SaveUserData() => HasRecord() && _userSaveData.SaveData();

    public void LoadAllData()
    {
        if (HasRecord()) _userSaveData.LoadData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var state = GameStateManager.Instance.CurrentGameState;
        if (state is GameState.MainMenu or GameState.GameOver)
        {
            Log("Saving data...", LogType.Log);
            if (!SaveUserData()) return;
        }
        Log("App in background", LogType.Log);
    }

    // A manager made on demand by Instance has no record to work with; say so instead of crashing its wake.
    private bool HasRecord()
    {
        if (_userSaveData is not null) return true;
        EngineLog.LogError(gameObject.name + ": no user save data is set", this);
        return false;
    }
}
