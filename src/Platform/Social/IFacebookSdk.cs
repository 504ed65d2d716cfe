namespace Starburn.Platform.Social;

/// <summary>The outcome of a Facebook-style login dialog.</summary>
public sealed record FacebookLoginResult(bool Cancelled, string? Error)
{
    public bool Succeeded => !Cancelled && Error is null;
}

/// <summary>
/// The Facebook-style login service the game signs in with. Callbacks come through the main-thread queue,
/// in a later frame than the call that caused them.
/// </summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The text of the current access token; null while logged out.</summary>
    string? CurrentAccessToken { get; }

    /// <param name="onInitComplete">Called once the service is ready.</param>
    /// <param name="onHideGame">Called with false when a dialog of the service covers the game, true when it is shown again.</param>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    /// <summary>Tells the service the app came to the front.</summary>
    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback);

    void LogOut();
}
