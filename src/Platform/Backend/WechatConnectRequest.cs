using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>Connects a WeChat authorisation to the backend; the session becomes the connected player's.</summary>
public sealed class WechatConnectRequest(IBackendClient? client = null) : SocialConnectRequest<WechatConnectRequest>(client)
{
    public string OpenId { get; set; } = "";

    public WechatConnectRequest SetOpenId(string openId) { OpenId = openId; return this; }

    public override BackendCall ToCall() => ConnectCall(Routes.ConnectWechat, OpenId);
}
