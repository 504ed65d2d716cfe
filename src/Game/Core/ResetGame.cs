using Starburn.Engine;
using Starburn.Game.Online;
using Starburn.Game.UI;

namespace Starburn.Game.Core;

/// <summary>
/// The restart button: saves the user record, hands the best score to the backend upload, returns the game
/// to the main menu and reloads the scene, behind the loading overlay when <see cref="_fadeOnTransition"/> is set.
/// </summary>
public sealed class ResetGame : Behaviour
{
    internal string _sceneToLoadName = "";
    internal bool _fadeOnTransition;

    public void OnClickButton()
    {
        DataStorageManager.Instance.SaveUserData();
        // Not waited for: its answer is only logged.
        CorvaneManager.Instance.UploadScoreToServer();
        var states = GameStateManager.Instance;
        if (states.CurrentGameState == GameState.MainMenu) return;
        states.CurrentGameState = GameState.MainMenu;
        Time.timeScale = 1f;
        if (_fadeOnTransition) LoadingScreenController.Instance.FadeInSplashScreen();
        SceneManager.LoadSceneAsync(_sceneToLoadName);
    }
}
