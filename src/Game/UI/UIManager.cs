using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Online;

namespace Starburn.Game.UI;

/// <summary>
/// The manager of the screen: shows one page at a time by index, holds the two score texts, opens the
/// two message panels, puts the first-run tutorial over the game page when a run starts, and switches the
/// language of every text below it. The start page's best score comes from the save data, raised to the
/// player's backend score when that is higher; a login uploads the best score and reloads the save data.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>The persisted setting that records a dismissed tutorial; only its presence counts.</summary>
    public const string TutorialSeenKey = "gameTutorial";

    /// <summary>The persisted setting that holds the chosen table's file name.</summary>
    public const string LanguageKey = "language";

    public const string EnglishTableFile = "Localization_en.json";
    public const string ChineseTableFile = "Localization_cn.json";

    internal GameObject?[] _page = Array.Empty<GameObject?>();

    /// <summary>The pages by index (<see cref="UIPages"/>).</summary>
    public IReadOnlyList<GameObject?> Pages => _page;
    internal Text? _startPageScoreText;

    /// <summary>The running score on the game page; the score manager writes it and reads it back.</summary>
    public Text? GamePageScoreText;

    internal GameObject? _noInternetPanel;
    internal GameObject? _noAdReadyPanel;
    internal GameObject? _gameTutorial;
    internal Transform? _tutorialRoot;

    /// <summary>Every text binder on this object and below it, inactive ones too; gathered when the manager starts.</summary>
    [NonSerialized] internal TextUpdator[] _textUpdators = Array.Empty<TextUpdator>();

    public Font? CNFont;
    public Font? ENFont;

    /// <summary>The font of the current language; the scene gives the one used before the first switch.</summary>
    public Font? CurrentFont;

    public Language CurrentLanguage;

    /// <summary>The table that loaded last; null before the first load and after a load that gave no table.</summary>
    [NonSerialized] public LocalizationData? LocalizationData;

    /// <summary>Raised by every language switch, with the new language, before its table has arrived.</summary>
    public static event Action<Language>? onSwitchLanguage;

    /// <summary>
    /// Raised once the best-score upload that a login started has been answered, with success or with errors:
    /// from then on the board holds the signed-in player's score, so the leaderboard shown reads it again.
    /// </summary>
    public static event Action? LoginScoreUploaded;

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


    protected override void Start()
    {
        _textUpdators = GetComponentsInChildren<TextUpdator>(true);
        InitLanguage();
    }

    protected override void OnEnable()
    {
        SerializableData<UserSaveData>.OnDataLoaded += OnUserDataLoaded;
        UILeaderboardPageController.LoginStatusChanged += OnLoginStatusChanged;
        GameStateManager.OnCurrentGameStateChange += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        SerializableData<UserSaveData>.OnDataLoaded -= OnUserDataLoaded;
        UILeaderboardPageController.LoginStatusChanged -= OnLoginStatusChanged;
        GameStateManager.OnCurrentGameStateChange -= OnGameStateChanged;
    }

    /// <summary>True while the game page is the page shown.</summary>
    internal bool IsGamePageUp => _page.Length > UIPages.Game && _page[UIPages.Game].IsAlive() && _page[UIPages.Game]!.activeInHierarchy;

    /// <summary>True while the game page is up and holds the run paused (until its resume countdown ends).</summary>
    internal bool IsGamePaused => IsGamePageUp && _page[UIPages.Game]!.GetComponent<UIGamePageController>() is { IsPaused: true };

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
            parent = _page.Length > UIPages.Game && _page[UIPages.Game].IsAlive() ? _page[UIPages.Game]!.transform : null;
        }
        var clone = Instantiate(_gameTutorial!, parent, false);
        _shownTutorial = clone;
        clone.GetComponent<TutorialController>()?.TriggerTutorial();
    }

    /// <summary>
    /// Switches to <paramref name="language"/>: font, stored choice and table. The table is read in a later
    /// frame and then pushed to every binder below the manager, shown or not.
    /// </summary>
    public void SwitchLanguage(Language language)
    {
        CurrentFont = language == Language.Chinese ? CNFont : ENFont;
        string fileName = language == Language.Chinese ? ChineseTableFile : EnglishTableFile;
        Settings.SetString(LanguageKey, fileName);
        StartCoroutine(LoadLocalizationData(fileName, language));
        CurrentLanguage = language;
        SafeEvents.Raise(onSwitchLanguage, language);
    }

    /// <summary>The routine that reads table <paramref name="fileName"/> from the packaged assets and applies it.</summary>
    public IEnumerator LoadLocalizationData(string fileName, Language language)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        string address = WebRequest.FileAddress(Path.Combine(Application.streamingAssetsPath, fileName));
        EngineLog.Log(address);
        var request = WebRequest.Get(address);
        yield return request.SendWebRequest();
        if (!string.IsNullOrEmpty(request.error)) Log("Cannot load localization data!", LogType.Error);
        LocalizationData? table;
        try { table = LocalizationData.FromJson(request.text); }
        catch (FormatException e)
        {
            Log("Cannot read localization data: " + e.Message, LogType.Error);
            yield break;
        }
        LocalizationData = table;
        if (table is null) yield break;
        TextUpdator.PropertiesMapper.Clear();
        TextUpdator.UpdatePropertiesMapper(table);
        foreach (var binder in _textUpdators)
        {
            if (!binder.IsAlive()) continue;
            binder.UpdateTextMessage(table, language, CurrentFont);
        }
        Log("Language switched: " + language, LogType.Log);
    }

    /// <summary>The stored choice as a language: English only for the English table's name, anything else Chinese.</summary>
    public static Language StoredLanguage() =>
        Settings.GetString(LanguageKey) == EnglishTableFile ? Language.English : Language.Chinese;

    /// <summary>
    /// The stored choice, else Chinese on a Simplified Chinese system and English on any other: the language
    /// the manager switches to when it starts, and so the one to draw before then (the first frames' logos).
    /// </summary>
    public static Language PickLanguage()
    {
        if (Settings.HasKey(LanguageKey)) return StoredLanguage();
        return Application.systemLanguage == SystemLanguage.ChineseSimplified ? Language.Chinese : Language.English;
    }

    private void InitLanguage() => SwitchLanguage(PickLanguage());

    /// <summary>The saved best score goes onto the start page as soon as the save data is loaded.</summary>
    private void OnUserDataLoaded(UserSaveData data)
    {
        if (!ScoreText.TryParse(data.HighScore, out int score)) return;
        ShowStartPageScore(score);
    }

    /// <summary>Shows the saved score, then asks the backend for the player's own entry.</summary>
    private void ShowStartPageScore(int score)
    {
        if (_startPageScoreText is not null) _startPageScoreText.text = ScoreText.Format(score);
        // Nobody keeps the subscription: a player without an entry, or an answer that never comes, leaves
        // the saved score shown and costs nothing.
        MyRankManager.MyRankAsObservable().Subscribe(pair => OnStartPageRank(score, pair), OnStartPageRankError);
    }

    /// <summary>Raises the shown score to the backend's when that beats the score saved at the request (not the one shown now).</summary>
    private void OnStartPageRank(int savedScore, (int Rank, int Score) entry)
    {
        // A scene reloaded meanwhile has a new manager; this one's text is gone.
        if (!this.IsAlive() || _startPageScoreText is null) return;
        if (savedScore < entry.Score) _startPageScoreText.text = ScoreText.Format(entry.Score);
    }

    private void OnStartPageRankError(Exception error)
    {
        if (this.IsAlive()) Log(error.ToString(), LogType.Error);
    }

    /// <summary>
    /// A login (announced with the flag set) uploads the best score and reloads the save data, which shows it
    /// again; the upload's answer is announced with <see cref="LoginScoreUploaded"/>.
    /// </summary>
    private void OnLoginStatusChanged()
    {
        if (!UILeaderboardPageController.isLoggedIn) return;
        CorvaneManager.Instance.UploadScoreToServer().Subscribe(static _ => AnnounceLoginScore(), static _ => AnnounceLoginScore());
        DataStorageManager.Instance.LoadAllData();
    }

    // Either answer ends the wait: a board read before it may not hold the player's score yet.
    private static void AnnounceLoginScore() => SafeEvents.Raise(LoginScoreUploaded);

    private void OnGameStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.GameSession) ShowGameTutorial(false);
    }
}
