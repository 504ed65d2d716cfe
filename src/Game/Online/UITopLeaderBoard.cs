using Starburn.Engine;
using Starburn.Game.UI;

namespace Starburn.Game.Online;

/// <summary>
/// The top entries of the high-score board, with the login panel while the player is not logged in and the
/// player's own rank and score once they are. Each showing asks for the board once; a change of the login
/// status only switches the panels, and the board is read again once the score upload of a login has been
/// answered. When the board cannot be read, a word takes its place until an answer comes.
/// </summary>
public sealed class UITopLeaderBoard : UILeaderBoardManager
{
    /// <summary>The panel with the player's own rank and score, shown while logged in.</summary>
    public GameObject? MyScorePanel;

    /// <summary>Shown in the board's place when the backend cannot be reached.</summary>
    public GameObject? NoConnectionMessage;

    /// <summary>Shown in the board's place when the backend refused the request.</summary>
    public GameObject? ErrorMessage;

    // The number of the latest request: requests in flight together are answered in any order, and an
    // earlier one's answer must not replace what a later one read.
    private int _latestRequest;

    public override void SetPanelStatus()
    {
        scoreBoardShown = UILeaderboardPageController.isLoggedIn;
        if (LoginPanel.IsAlive()) LoginPanel!.SetActive(!UILeaderboardPageController.isLoggedIn);
        if (MyScorePanel.IsAlive()) MyScorePanel!.SetActive(scoreBoardShown);
    }

    /// <summary>Asks for <see cref="UILeaderBoardManager.maxEntries"/> entries whatever the flag says; a failed answer keeps the rows and shows why instead.</summary>
    public override void RefreshLeaderboard()
    {
        int request = ++_latestRequest;
        LeaderBoardManager.RefreshLeaderBoardAsObservable(maxEntries)
            .Subscribe(entries => OnTopLeaderboardLoaded(request, entries), error => OnTopLeaderboardFailed(request, error));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UIManager.LoginScoreUploaded += RefreshLeaderboard;
    }

    protected override void OnDisable() => UIManager.LoginScoreUploaded -= RefreshLeaderboard;

    private void OnTopLeaderboardLoaded(int request, List<KeyValuePair<string, string>> entries)
    {
        // An answer for a board that went with its scene has no rows to fill.
        if (!this.IsAlive()) return;
        if (request != _latestRequest) return;
        ShowInBoardsPlace(null);
        PopulateLeaderboardData(entries);
    }

    private void OnTopLeaderboardFailed(int request, Exception error)
    {
        if (!this.IsAlive() || request != _latestRequest) return;
        ShowInBoardsPlace(BackendFailure.IsUnreachable(error.Message) ? NoConnectionMessage : ErrorMessage);
    }

    /// <summary>Shows <paramref name="message"/> instead of the rows, or the rows again when it is null.</summary>
    private void ShowInBoardsPlace(GameObject? message)
    {
        if (ContentPanel.IsAlive()) ContentPanel!.gameObject.SetActive(message is null);
        if (NoConnectionMessage.IsAlive()) NoConnectionMessage!.SetActive(ReferenceEquals(message, NoConnectionMessage));
        if (ErrorMessage.IsAlive()) ErrorMessage!.SetActive(ReferenceEquals(message, ErrorMessage));
    }
}
