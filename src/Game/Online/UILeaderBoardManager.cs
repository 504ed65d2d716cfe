using System.Globalization;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Online;

/// <summary>
/// Base of a leaderboard widget: when enabled it probes the internet, switches its panels by the logged-in flag
/// and asks its concrete class to refresh; it turns a list of (user name, score text) pairs into rows cloned
/// from its row template (children "Index", "NameMask"/"Name" and "Score").
/// </summary>
public abstract class UILeaderBoardManager : Behaviour
{
    public GameObject? LoginPanel;
    public GameObject? ScoreBoard;
    public GameObject? ScoreEntryPrefab;
    public Transform? ContentPanel;
    public int MaxTextLength = 9;
    public int maxEntries;
    public bool scoreBoardShown;

    public abstract void RefreshLeaderboard();

    public virtual void SetPanelStatus()
    {
        scoreBoardShown = UILeaderboardPageController.isLoggedIn;
        if (LoginPanel.IsAlive()) LoginPanel!.SetActive(!UILeaderboardPageController.isLoggedIn);
        if (ScoreBoard.IsAlive()) ScoreBoard!.SetActive(scoreBoardShown);
        RefreshLeaderboard();
    }

    /// <summary>Replaces every row with one row per pair, in list order, numbered from 001.</summary>
    public virtual void PopulateLeaderboardData(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        if (!ContentPanel.IsAlive() || !ScoreEntryPrefab.IsAlive())
        {
            EngineLog.LogWarning(name + ": the leaderboard has no row template or no place for rows");
            return;
        }
        int rows = ContentPanel!.childCount;
        for (int i = 0; i < rows; i++) DestroyImmediate(ContentPanel.GetChild(0).gameObject);

        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var row = Instantiate(ScoreEntryPrefab!, ContentPanel, true);
            row.transform.localScale = Vector3.One;
            SetText(row.transform, "Index", (i + 1).ToString("000", CultureInfo.InvariantCulture));
            var mask = row.transform.Find("NameMask");
            if (mask is not null) SetText(mask, "Name", entries[i].Key);
            SetText(row.transform, "Score", entries[i].Value);
            row.GetComponentInChildren<TextRoller>()?.ContentUpdated();
        }
    }

    protected override void Start() => UILeaderboardPageController.LoginStatusChanged += SetPanelStatus;

    protected override void OnDestroy() => UILeaderboardPageController.LoginStatusChanged -= SetPanelStatus;

    protected override void OnEnable()
    {
        if (GameStateManager.Instance.CurrentGameState != GameState.GameOver)
        {
            var probe = InternetAccessController.Instance;
            probe.CheckInternetAccessState(probe.ProbeAddress, 1);
        }
        SetPanelStatus();
        RefreshLeaderboard();
    }

    private static void SetText(Transform parent, string child, string value)
    {
        var text = parent.Find(child)?.GetComponent<Text>();
        if (text is not null) text.text = value;
    }
}
