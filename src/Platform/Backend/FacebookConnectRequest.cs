using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>Connects a Facebook login to the backend; the session becomes the connected player's.</summary>
public sealed class FacebookConnectRequest(IBackendClient? client = null) : SocialConnectRequest<FacebookConnectRequest>(client)
{
    public override BackendCall ToCall() => ConnectCall(Routes.ConnectFacebook);
}
