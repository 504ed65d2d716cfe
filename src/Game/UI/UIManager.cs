using System.Globalization;
using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>
/// The manager of the screen: shows one page at a time by index, holds the two score texts, opens the
/// two message panels and puts the first-run tutorial over the game page when a run starts.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>The persisted setting that records a dismissed tutorial; only its presence counts.</summary>
    public const string TutorialSeenKey = "gameTutorial";

    internal GameObject?[] _page = Array.Empty<GameObject?>();
    internal Text? _startPageScoreText;

    /// <summary>The running score on the game page; the score manager writes it and reads it back.</summary>
    public Text? GamePageScoreText;

    internal GameObject? _noInternetPanel;
    internal GameObject? _noAdReadyPanel;
    internal GameObject? _gameTutorial;
    internal Transform? _tutorialRoot;

    /// <summary>The overlay cloned for the latest run start, while it is up.</summary>
    [NonSerialized] private GameObject? _shownTutorial;

    /// <summary>
    /// The best score on the start page. Writing a text element copies its text here only when it reads as
    /// a larger whole number than the one shown; a text that is not a whole number throws a format error
    /// and changes nothing.
    /// </summary>
    public Text? StartPageScoreText
    {
        get => _startPageScoreText;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_startPageScoreText is null) return;
            int offered = ScoreText.Parse(value.text);
            int shown = ScoreText.Parse(_startPageScoreText.text);
            if (offered > shown) _startPageScoreText.text = value.text;
        }
    }


    protected override void OnEnable()
    {
        SerializableData<UserSaveData>.OnDataLoaded += OnUserDataLoaded;
        GameStateManager.OnCurrentGameStateChange += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        SerializableData<UserSaveData>.OnDataLoaded -= OnUserDataLoaded;
        GameStateManager.OnCurrentGameStateChange -= OnGameStateChanged;
    }

    /// <summary>True while the game page (page 1) is the page shown.</summary>
    internal bool IsGamePageUp => _page.Length > 1 && _page[1].IsAlive() && _page[1]!.activeInHierarchy;

    /// <summary>True while the game page is up and holds the run paused (until its resume countdown ends).</summary>
    internal bool IsGamePaused => IsGamePageUp && _page[1]!.GetComponent<UIGamePageController>() is { IsPaused: true };

    /// <summary>Shows page <paramref name="index"/> and hides every other; an index outside the pages hides them all.</summary>
    public void SwitchPages(int index)
    {
        for (int i = 0; i < _page.Length; i++)
        {
            var page = _page[i];
            if (page is null || !page.IsAlive()) continue;
            page.SetActive(i == index);
        }
        GC.Collect();
    }

    public void ShowNoInternetPanel()
    {
        if (_noInternetPanel.IsAlive()) _noInternetPanel!.SetActive(true);
    }

    public void ShowNoAdReadyPanel()
    {
        if (_noAdReadyPanel.IsAlive()) _noAdReadyPanel!.SetActive(true);
    }

    /// <summary>
    /// Clones the tutorial overlay and triggers it: under <see cref="_tutorialRoot"/> when forced, else under
    /// the game page, and then only until the player has dismissed it once and while no overlay is up.
    /// </summary>
    public void ShowGameTutorial(bool force)
    {
        if (!_gameTutorial.IsAlive()) return;
        Transform? parent;
        if (force)
        {
            parent = _tutorialRoot;
        }
        else
        {
            if (Settings.HasKey(TutorialSeenKey)) return;
            // A revive re-enters the run before the first overlay may have been dismissed: one is enough.
            if (_shownTutorial.IsAlive()) return;
            parent = _page.Length > 1 && _page[1].IsAlive() ? _page[1]!.transform : null;
        }
        var clone = Instantiate(_gameTutorial!, parent, false);
        _shownTutorial = clone;
        clone.GetComponent<TutorialController>()?.TriggerTutorial();
    }

    /// <summary>The saved best score goes onto the start page as soon as the save data is loaded.</summary>
    private void OnUserDataLoaded(UserSaveData data)
    {
        if (!ScoreText.TryParse(data.HighScore, out int score)) return;
        ShowStartPageScore(score);
    }

    private void ShowStartPageScore(int score)
    {
        if (_startPageScoreText is null) return;
        _startPageScoreText.text = ScoreText.Format(score);
    }

    private void OnGameStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.GameSession) ShowGameTutorial(false);
    }
}
