/*
 * Presses the manual login and registration checks against a backend whose answers the test gives.
 * Both login checks share one login stream, so the first press decides which password is sent, and
 * a later press sends nothing. Registration has no such limit and sends a request per press.
 * Answers are heard only after the loop steps, and the log is searched for passwords at the end.
 */
using Starburn.Game.Online;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

public sealed class LoginManagerTests : IDisposable
{
    private const string Password = "pw-right";
    private const string WrongPassword = "9876";

    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly RecordingBackendClient _backend;
    private readonly LoginManager _login;

    public LoginManagerTests()
    {
        _backend = new RecordingBackendClient(_t.Loop);
        _t.Loop.AddModule(new BackendModule(_backend));
        _login = new GameObject("Checks").AddComponent<LoginManager>();
        _login._testUserName = "tuser";
        _login._testPassword = Password;
        _login._wrongTestPassword = WrongPassword;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looks for both passwords whichever was sent, in log entries of every type.
    /// </summary>
    private void NoPasswordLogged() =>
        Assert.DoesNotContain(_t.Log.Entries, e => e.Message.Contains(Password) || e.Message.Contains(WrongPassword));

    [Fact]
    public void SuccessThenFailureTest_SendOneLoginWithTheRightPassword_AndTheLaterPressHearsNothing()
    {
        _login.LoginSuccessTest();
        var call = Assert.Single(_backend.Calls);
        Assert.Equal(("v1/auth/login", "tuser", Password), (call.Path, (string)call["userName"]!, (string)call["password"]!));
        _backend.Answer(0, """{"displayName":"Tess","playerId":"p7"}""");
        _t.Step();
        Assert.Equal(new[] { "Login Success: Tess" }, _t.Log.Messages(LogType.Log));

        // This press would use the wrong password, so a second call would show up in the recorder.
        _login.LoginFailedTest();
        // A frame is run so that anything the press had queued could still be heard before the
        // checks.
        _t.Step();

        Assert.Single(_backend.Calls);
        Assert.Single(_t.Log.Messages(LogType.Log));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
        NoPasswordLogged();
    }

    [Fact]
    public void FailureTestFirst_SendsTheWrongPassword_AndALaterSuccessTestSendsNothingAndLogsTheSameErrorAtOnce()
    {
        _login.LoginFailedTest();
        Assert.Equal(WrongPassword, (string)_backend.Calls.Single()["password"]!);
        _backend.Fail(0, """{"DETAILS":"UNRECOGNISED"}""");
        _t.Step();
        // The log line is the exception's type name, a colon and the backend's error JSON.
        var error = """System.Exception: {"DETAILS":"UNRECOGNISED"}""";
        Assert.Equal(new[] { error }, _t.Log.Messages(LogType.Error));

        _login.LoginSuccessTest();
        // No step comes between the press and this check: the spent stream repeats its error
        // within the call.
        Assert.Equal(new[] { error, error }, _t.Log.Messages(LogType.Error));
        Assert.Single(_backend.Calls);
        NoPasswordLogged();
    }

    [Fact]
    public void EachRegistrationPress_SendsARequest_AndLogsOneOutcomeLinePerAnswer()
    {
        var register = _login.gameObject.AddComponent<RegisterPlayer>();
        register._testDisplayName = "Rita";
        register._testRegistrationPassword = "a-long-registration-pw";
        register.registerPlayerButton();
        register.registerPlayerButton();
        var call = _backend.Calls[0];
        Assert.Equal(("v1/auth/register", "Test User 1", "Rita", "a-long-registration-pw"),
            (call.Path, (string)call["userName"]!, (string)call["displayName"]!, (string)call["password"]!));
        _backend.Answer(0, """{"displayName":"Rita"}""");
        // The first answer took its call off the waiting list, so index 0 is now the second press.
        _backend.Fail(0, """{"USERNAME":"TAKEN"}""");
        _t.Step();

        // Both presses log before any answer comes, and then each answer adds its outcome in the
        // order given.
        Assert.Equal(new[] { "Registering Player...", "Registering Player...", "Player Registered\u2026", "Error Registering Player" },
            _t.Log.Messages(LogType.Log));
        Assert.DoesNotContain(_t.Log.Entries, e => e.Message.Contains("a-long-registration-pw"));
    }
}
