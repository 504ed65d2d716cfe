using Starburn.Engine;
using Starburn.Game.Online;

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
        // Not waited for: its answer is only logged.
        CorvaneManager.Instance.UploadScoreToServer();
        var states = GameStateManager.Instance;
        if (states.CurrentGameState == GameState.MainMenu) return;
        states.CurrentGameState = GameState.MainMenu;
        Time.timeScale = 1f;
        SceneManager.LoadSceneAsync(_sceneToLoadName);
    }
}
