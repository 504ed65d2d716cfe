using Starburn.Engine;

namespace Starburn.Game.Online;

/// <summary>
/// The top entries of the high-score board, with the login panel while the player is not logged in and the
/// player's own rank and score once they are. Each showing asks for the board once; a change of the login
/// status only switches the panels.
/// </summary>
public sealed class UITopLeaderBoard : UILeaderBoardManager
{
    /// <summary>The panel with the player's own rank and score, shown while logged in.</summary>
    public GameObject? MyScorePanel;

    public override void SetPanelStatus()
    {
        scoreBoardShown = UILeaderboardPageController.isLoggedIn;
        if (LoginPanel.IsAlive()) LoginPanel!.SetActive(!UILeaderboardPageController.isLoggedIn);
        if (MyScorePanel.IsAlive()) MyScorePanel!.SetActive(scoreBoardShown);
    }

    /// <summary>Asks for <see cref="UILeaderBoardManager.maxEntries"/> entries whatever the flag says; a failed answer leaves the rows as they are.</summary>
    public override void RefreshLeaderboard() =>
        LeaderBoardManager.RefreshLeaderBoardAsObservable(maxEntries).Subscribe(OnTopLeaderboardLoaded, static _ => { });

    private void OnTopLeaderboardLoaded(List<KeyValuePair<string, string>> entries)
    {
        // An answer for a board that went with its scene has no rows to fill.
        if (!this.IsAlive()) return;
        PopulateLeaderboardData(entries);
    }
}
