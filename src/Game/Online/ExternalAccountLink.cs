using Starburn.Engine;

namespace Starburn.Game.Online;

/// <summary>
/// Behind the account-link buttons of a leaderboard screen: each press probes the internet, starts the Facebook
/// or WeChat login and refreshes the linked leaderboard at once, without waiting for either.
/// </summary>
public sealed class ExternalAccountLink : Behaviour
{
    /// <summary>The leaderboard to refresh after a press; a scene value.</summary>
    internal UILeaderBoardManager? _UILeaderBoardManager;

    public void FacebookLogin()
    {
        Probe();
        FBLoginManager.Instance.FaceBookLogin();
        Refresh();
    }

    public void WechatLogin()
    {
        Probe();
        WechatLoginManager.Instance.WechatLogin();
        Refresh();
    }

    private static void Probe()
    {
        var probe = InternetAccessController.Instance;
        probe.CheckInternetAccessState(probe.ProbeAddress, 1);
    }

    private void Refresh()
    {
        if (_UILeaderBoardManager.IsAlive()) _UILeaderBoardManager!.RefreshLeaderboard();
        else EngineLog.LogWarning(gameObject.name + ": no leaderboard is linked to the account buttons", this);
    }
}
