using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>Loads the named scene when it starts; its <see cref="GameSession"/> is the start button.</summary>
public sealed class StartGame : Behaviour
{
    internal string _sceneToLoadName = "";

    protected override void Start()
    {
        Time.timeScale = 1f;
        // The start button's own copy names no scene: it must not reload the scene it sits in.
        if (string.IsNullOrEmpty(_sceneToLoadName)) return;
        SceneManager.LoadSceneAsync(_sceneToLoadName);
    }

    public void GameSession() => GameStateManager.Instance.CurrentGameState = GameState.GameSession;
}
