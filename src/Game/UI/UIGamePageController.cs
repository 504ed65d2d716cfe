using System.Collections;
using System.Globalization;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;

namespace Starburn.Game.UI;

/// <summary>
/// The in-game page: pauses the run from its pause button or when the application goes to the background,
/// and resumes it after a countdown of real seconds shown on the pause menu's resume button. A trip to the
/// background also calls off a countdown under way: the run waits for the player to press resume again.
/// </summary>
public sealed class UIGamePageController : Behaviour
{
    /// <summary>Raised with true when the run is paused and with false when it goes on again.</summary>
    public static event Action<bool>? onGamePause;

    internal GameObject? _pauseButton;
    internal GameObject? _resumeButton;
    internal GameObject? _pauseMenu;
    internal Text? _pauseMenuResumeButtonText;
    internal Image? _raycastBlockerImage;

    internal int resumeCountdownSeconds = 3;

    /// <summary>True from a pause until its resume countdown has ended: only that end starts time again.</summary>
    public bool IsPaused { get; private set; }

    // True while ResumeCountdown runs.
    [NonSerialized] private bool _countingDown;

    protected override void OnEnable()
    {
        PlayerCollisionController.onPlayerDead += OnPlayerDead;
        SetPausedButtons(false);
    }

    protected override void OnDisable()
    {
        PlayerCollisionController.onPlayerDead -= OnPlayerDead;
        _countingDown = false; // its routine stops with the page
    }

    protected override void Start() => SetPausedButtons(false);

    public void PauseGame()
    {
        GC.Collect();
        SetPausedButtons(true);
        IsPaused = true;
        Time.timeScale = 0f;
        SafeEvents.Raise(onGamePause, true);
    }

    public void ResumeGame()
    {
        StopCoroutine(nameof(ResumeCountdown));
        StartCoroutine(nameof(ResumeCountdown), resumeCountdownSeconds);
        if (_raycastBlockerImage.IsAlive()) _raycastBlockerImage!.raycastTarget = true;
    }

    private IEnumerator ResumeCountdown(int seconds)
    {
        _countingDown = true;
        int counter = seconds;
        while (counter > 0)
        {
            if (_pauseMenuResumeButtonText.IsAlive()) _pauseMenuResumeButtonText!.text = counter.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSecondsRealtime(1f);
            counter--;
        }
        _countingDown = false;
        ShowResumeText();
        Time.timeScale = 1f;
        IsPaused = false;
        SetPausedButtons(false);
        if (_raycastBlockerImage.IsAlive()) _raycastBlockerImage!.raycastTarget = false;
        if (_pauseMenu.IsAlive()) _pauseMenu!.SetActive(false);
        SafeEvents.Raise(onGamePause, false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // Only a running session can be paused: a pause during the death sequences would stop the weapon
        // gauge's tweens with nothing left to resume them.
        if (GameStateManager.Instance.CurrentGameState != GameState.GameSession) return;
        // A countdown left running would end the pause while nobody watches: the player would come back to
        // a run that went on without them. It is called off, and the run waits for resume to be pressed.
        CallOffCountdown();
        if (_pauseMenu.IsAlive()) _pauseMenu!.SetActive(true);
        PauseGame();
    }

    private void CallOffCountdown()
    {
        if (!_countingDown) return;
        StopCoroutine(nameof(ResumeCountdown));
        _countingDown = false;
        ShowResumeText();
        if (_raycastBlockerImage.IsAlive()) _raycastBlockerImage!.raycastTarget = false;
    }

    // The label goes back to its own text, in the language shown.
    private void ShowResumeText()
    {
        if (_pauseMenuResumeButtonText.IsAlive())
            _pauseMenuResumeButtonText!.text = _pauseMenuResumeButtonText.GetComponent<TextUpdator>()?.TableText() ?? "Resume";
    }

    private void OnPlayerDead(GameObject player, GameObject enemy, ContactPoint2D contact)
    {
        if (_pauseButton.IsAlive()) _pauseButton!.SetActive(false);
    }

    private void SetPausedButtons(bool paused)
    {
        if (_pauseButton.IsAlive()) _pauseButton!.SetActive(!paused);
        if (_resumeButton.IsAlive()) _resumeButton!.SetActive(paused);
    }
}
