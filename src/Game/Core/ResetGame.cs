using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>
/// The restart button: saves the user record, returns the game to the main menu and reloads the scene.
/// </summary>
public sealed class ResetGame : Behaviour
{
    internal string _sceneToLoadName = "";

    public void OnClickButton()
    {
        DataStorageManager.Instance.SaveUserData();
        // The backend score upload belongs here once the online services exist.
        var states = GameStateManager.Instance;
        if (states.CurrentGameState == GameState.MainMenu) return;
        states.CurrentGameState = GameState.MainMenu;
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(_sceneToLoadName);
    }
}
