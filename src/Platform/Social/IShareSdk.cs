namespace Starburn.Platform.Social;

/// <summary>
/// The social-share service: WeChat-style authorisation and the share dialog. Results come through the
/// main-thread queue, in a later frame than the call that asked for them.
/// </summary>
public interface IShareSdk
{
    /// <summary>Every authorisation result goes to each handler added here.</summary>
    event AuthResultHandler? AuthResult;

    bool IsAuthorized(int platform);

    /// <returns>The request number the result will carry.</returns>
    int Authorize(int platform);

    void CancelAuthorize(int platform);

    /// <returns>The request number; the outcome of a share is not reported.</returns>
    int ShowShareDialog(int platform, ShareContent content);
}
