/*
 * Stands in for a share service: requests only raise a counter and return it, and the test raises
 * AuthResult itself through Answer.
 */
using Starburn.Platform.Social;

namespace Starburn.Testing;

/// <summary>A social-share service whose results the test hands in, as tables of its own making.</summary>
public sealed class HandFedShareSdk : IShareSdk
{
    public event AuthResultHandler? AuthResult;

    public bool Authorized { get; set; }

    public int Cancels { get; private set; }

    public int Requests { get; private set; }

    public bool IsAuthorized(int platform) => platform == SocialPlatform.Wechat && Authorized;

    /// <summary>
    /// Shares its counter with ShowShareDialog, so an authorization followed by a share returns 1,
    /// then 2.
    /// </summary>
    public int Authorize(int platform) => ++Requests;

    public void CancelAuthorize(int platform)
    {
        Cancels++;
        Authorized = false;
    }

    public int ShowShareDialog(int platform, ShareContent content) => ++Requests;

    /// <summary>
    /// Carries the latest request's number, whichever method made it.
    /// </summary>
    public void Answer(ResponseState state, IReadOnlyDictionary<string, object?> result, int platform = SocialPlatform.Wechat) =>
        AuthResult?.Invoke(Requests, state, platform, result);
}
