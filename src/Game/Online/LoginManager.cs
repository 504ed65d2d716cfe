using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Runtime.CompilerServices;
using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>
/// Logs in with a user name and password, once: the first call sends the request and every call, with
/// any arguments, returns the same stream of the logged-in player's display name (or the error).
/// </summary>
public sealed class LoginManager : Behaviour
{
    // One login stream for the life of the game (of its loop), created by the first call.
    private static readonly ConditionalWeakTable<EngineLoop, Subject<string>> LoginSubjects = new();

    internal string? _testUserName;
    internal string? _testPassword;
    internal string? _wrongTestPassword;

    /// <summary>
    /// A read-only view of the login stream. Only the first call sends a request; later calls ignore their
    /// arguments. The stream emits the display name or an error whose message is the errors' JSON text,
    /// to the subscribers present then (after an error, a later subscriber gets it at once); it never completes.
    /// </summary>
    public static IObservable<string> LoginAsObservable(string userName, string password)
    {
        var loop = EngineLoop.RequireCurrent();
        if (!LoginSubjects.TryGetValue(loop, out var loginSubject))
        {
            loginSubject = new Subject<string>();
            LoginSubjects.Add(loop, loginSubject);
            var subject = loginSubject;
            new AuthenticationRequest()
                .SetUserName(userName)
                .SetPassword(password)
                .Send(response => OnAuthenticationResponse(subject, response));
        }
        return loginSubject.AsObservable();
    }

    /// <summary>A check button: logs in with the test account.</summary>
    public void LoginSuccessTest() => LoginAsObservable(_testUserName ?? "", _testPassword ?? "").Subscribe(OnLogin, OnLoginError);

    /// <summary>A check button: logs in with the test account's wrong password.</summary>
    public void LoginFailedTest() => LoginAsObservable(_testUserName ?? "", _wrongTestPassword ?? "").Subscribe(OnLogin, OnLoginError);

    private static void OnLogin(string displayName) => EngineLog.Log("Login Success: " + displayName);

    private static void OnLoginError(Exception error) => EngineLog.LogError(error);

    private static void OnAuthenticationResponse(Subject<string> subject, AuthenticationResponse response)
    {
        if (!response.HasErrors) subject.OnNext(response.DisplayName ?? "");
        else subject.OnError(new Exception(response.Errors));
    }
}
