using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Platform.Backend;
using Starburn.Platform.Social;

namespace Starburn.Game.Online;

/// <summary>
/// Connects the player's Facebook login to the backend. At start it initialises the login service (or wakes
/// it) and reconnects a login the service still holds, without a dialog; on request it runs the login with
/// the three read permissions and connects the token it gives. While the service's dialog covers the game,
/// time stands still.
/// </summary>
public sealed class FBLoginManager : Singleton<FBLoginManager>
{
    private static readonly string[] ReadPermissions = { "public_profile", "email", "user_friends" };

    /// <summary>The login service; a scene value.</summary>
    internal IFacebookSdk? _facebook;

    public static event Action? OnFacebookLoginStarted;
    public static event Action? OnFacebookLoginFinished;
    public static event Action? OnFacebookLoginError;
    // Never raised here: the login service gives no separate cancel or expiry. Listeners may subscribe all the same.
    private static Action? s_cancel, s_expired;

    public static event Action? OnFacebookLoginCancel { add => s_cancel += value; remove => s_cancel -= value; }
    public static event Action? OnFacebookLoginExpired { add => s_expired += value; remove => s_expired -= value; }

    protected override void Start()
    {
        if (!HasService()) return;
        if (!_facebook!.IsInitialized)
        {
            _facebook.Init(OnFacebookInitComplete, OnFacebookHideGame);
            return;
        }
        _facebook.ActivateApp();
        if (_facebook.IsLoggedIn) ConnectFacebookToBackend();
    }

    public void FaceBookLogin()
    {
        SafeEvents.Raise(OnFacebookLoginStarted);
        if (!HasService())
        {
            SafeEvents.Raise(OnFacebookLoginError);
            return;
        }
        if (_facebook!.IsLoggedIn)
        {
            ConnectFacebookToBackend();
            return;
        }
        _facebook.LogInWithReadPermissions(ReadPermissions, OnFacebookLoginResult);
    }

    public void FaceBookLogout()
    {
        if (!HasService()) return;
        _facebook!.LogOut();
        Log("Is Facebook still login? " + (_facebook.IsLoggedIn ? "True" : "False"), LogType.Log);
    }

    private void ConnectFacebookToBackend()
    {
        new FacebookConnectRequest()
            .SetAccessToken(_facebook?.CurrentAccessToken ?? "")
            .SetDoNotLinkToCurrentPlayer(true)
            .SetErrorOnSwitch(false)
            .SetSwitchIfPossible(false)
            .SetSyncDisplayName(true)
            .Send(OnFacebookConnectResponse);
    }

    private void OnFacebookConnectResponse(AuthenticationResponse response)
    {
        if (response.HasErrors)
        {
            SafeEvents.Raise(OnFacebookLoginError);
            return;
        }
        // The flag first: the leaderboards and the start page have switched before the login panel hears it.
        UILeaderboardPageController.ChangeLoginStatus(true);
        SafeEvents.Raise(OnFacebookLoginFinished);
        CorvaneManager.Instance.CurrentUserSocialLogin = CorvaneManager.SocialLoginType.Facebook;
        Log("Current facebook login as: " + response.DisplayName, LogType.Log);
    }

    private void OnFacebookInitComplete()
    {
        if (_facebook is null || !_facebook.IsInitialized)
        {
            Log("Failed to Initialize the Facebook SDK", LogType.Log);
            return;
        }
        _facebook.ActivateApp();
        if (_facebook.IsLoggedIn) ConnectFacebookToBackend();
    }

    private void OnFacebookHideGame(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    private void OnFacebookLoginResult(FacebookLoginResult result)
    {
        if (_facebook is { IsLoggedIn: true })
        {
            ConnectFacebookToBackend();
            return;
        }
        SafeEvents.Raise(OnFacebookLoginError);
        Log("User cancelled login", LogType.Log);
    }

    private bool HasService()
    {
        if (_facebook is not null) return true;
        EngineLog.LogError(gameObject.name + ": no Facebook login service is set", this);
        return false;
    }
}
