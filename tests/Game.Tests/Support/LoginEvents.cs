/*
 * Subscribes to the static login events on construction and writes a line to Heard whenever one is
 * raised, so a test can compare the whole sequence. Create it before the action under test, since
 * earlier events are not recorded, and dispose it so that its handlers do not stay on the static
 * events.
 */
using Starburn.Game.Online;

namespace Starburn.Game.Tests.Support;

/// <summary>Everything the ten login events and the logged-in flag announced, in order; unsubscribes when disposed.</summary>
internal sealed class LoginEvents : IDisposable
{
    private readonly List<(Action Add, Action Remove)> _subscriptions = new();

    public List<string> Heard { get; } = new();

    public LoginEvents()
    {
        On("wechat started", h => WechatLoginManager.OnWechatLoginStarted += h, h => WechatLoginManager.OnWechatLoginStarted -= h);
        On("wechat finished", h => WechatLoginManager.OnWechatLoginFinished += h, h => WechatLoginManager.OnWechatLoginFinished -= h);
        On("wechat error", h => WechatLoginManager.OnWechatLoginError += h, h => WechatLoginManager.OnWechatLoginError -= h);
        On("wechat cancel", h => WechatLoginManager.OnWechatLoginCancel += h, h => WechatLoginManager.OnWechatLoginCancel -= h);
        On("wechat expired", h => WechatLoginManager.OnWechatLoginExpired += h, h => WechatLoginManager.OnWechatLoginExpired -= h);
        On("facebook started", h => FBLoginManager.OnFacebookLoginStarted += h, h => FBLoginManager.OnFacebookLoginStarted -= h);
        On("facebook finished", h => FBLoginManager.OnFacebookLoginFinished += h, h => FBLoginManager.OnFacebookLoginFinished -= h);
        On("facebook error", h => FBLoginManager.OnFacebookLoginError += h, h => FBLoginManager.OnFacebookLoginError -= h);
        // The flag is read when the event is raised, giving "status True" or "status False" as it
        // stood at that moment.
        On("status", h => UILeaderboardPageController.LoginStatusChanged += h, h => UILeaderboardPageController.LoginStatusChanged -= h,
            () => "status " + UILeaderboardPageController.isLoggedIn);
    }

    private void On(string name, Action<Action> add, Action<Action> remove, Func<string>? text = null)
    {
        // One delegate instance serves both adding and removing; a second lambda would not equal
        // it and could not be used to unsubscribe.
        Action handler = () => Heard.Add(text?.Invoke() ?? name);
        add(handler);
        _subscriptions.Add((() => add(handler), () => remove(handler)));
    }

    public void Dispose()
    {
        foreach (var s in _subscriptions) s.Remove();
    }
}
