using Starburn.Engine;
using Starburn.Game.Online;

namespace Starburn.Game.Scenes;

/// <summary>
/// Builds the Facebook and WeChat login managers on the game's social services, and the login status panel on
/// the main canvas under the message panels. The managers outlive scene loads; on a reload the new copies are
/// removed as duplicates when they wake, so reach them through their instances.
/// </summary>
public static class LoginsBuilder
{
    public static LoginStatusPanel Build(SocialSetup social, UiKit ui, Transform canvas, Transform? below = null)
    {
        ArgumentNullException.ThrowIfNull(social);
        var facebook = new GameObject("FBLoginManager");
        facebook.SetActive(false);
        var fb = facebook.AddComponent<FBLoginManager>();
        fb._facebook = social.Facebook;
        fb.DebugMode = true;
        facebook.SetActive(true);

        var wechat = new GameObject("WechatLoginManager");
        wechat.SetActive(false);
        wechat.AddComponent<SocialShareSdk>()._sdk = social.Share;
        var wx = wechat.AddComponent<WechatLoginManager>();
        wx.wechatAuthInfo = ProjectAssets.WechatAuthInfo;
        wx._inviteLinks = InviteShareLinks.FromSettings(static (key, fallback) => Settings.GetString(key, fallback));
        wechat.SetActive(true);

        var panel = LoginStatusPanel.Build(ui, canvas);
        // Under the no-internet panel, which a press of an account button may open at the same time.
        if (below is not null) panel.Root.transform.SetSiblingIndex(below.GetSiblingIndex());
        return panel;
    }

    /// <summary>
    /// Binds a leaderboard's account-link buttons: each press opens the status panel (so it hears the login
    /// start) and then starts the login; the board is the one refreshed after the press and once a login completes.
    /// </summary>
    public static ExternalAccountLink BindAccountButtons(LoginStatusPanel status, GameObject loginPanel, Button facebook, Button wechat,
        UILeaderBoardManager board)
    {
        ArgumentNullException.ThrowIfNull(status);
        var link = loginPanel.AddComponent<ExternalAccountLink>();
        link._UILeaderBoardManager = board;
        status.Controller.Scoreboard = board.gameObject;
        facebook.onClick.AddPersistentListener(status.Root, static p => p.SetActive(true));
        facebook.onClick.AddPersistentListener(link, static l => l.FacebookLogin());
        wechat.onClick.AddPersistentListener(status.Root, static p => p.SetActive(true));
        wechat.onClick.AddPersistentListener(link, static l => l.WechatLogin());
        return link;
    }

    /// <summary>Binds an invitation button to the WeChat manager's share dialog (the manager of the running game, found at the press).</summary>
    public static void BindShareButton(Button share)
    {
        ArgumentNullException.ThrowIfNull(share);
        share.onClick.AddPersistentListener(share, static _ => WechatLoginManager.Instance.OnShareClick());
    }
}
