/*
 * Presses the start page's backend check buttons in the whole game and reads the outcome from its
 * log, with a live service behind the HTTP client. For each test InitializeAsync starts a server
 * on a fresh data folder, and Boot then starts a game that points at it and stores the account
 * settings. Answers arrive over the network while the loop runs, so a test waits for a log line
 * before it goes on. The tests that log in also check that neither password shows up in the log.
 */
using Starburn.Backend;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.Tests.EndToEnd;
using Starburn.Game.UI;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

/// <summary>
/// The backend checks as a tester meets them: buttons on the start page of the whole game, pressed with the
/// pointer, against the real service on a loopback port, with the test account from the settings.
/// </summary>
public sealed class BackendChecksTests : IAsyncLifetime
{
    private const string Password = "test-user-one-password";
    private const string WrongPassword = "4711";
    /// <summary>
    /// Ends in the single ellipsis character, while "Registering Player..." has three dots; the log
    /// lines are compared exactly, so the two must not be mixed up.
    /// </summary>
    private const string Registered = "Player Registered\u2026";

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets an empty service. That matters
    /// because the registered name is fixed: an account left from another test would make the first
    /// registration fail.
    /// </summary>
    private readonly string _serviceFolder = TempDataLoop.NewFolder("starburn-game-tests");
    private BackendServer _server = null!;
    private GameDriver? _d;

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = _serviceFolder });

    /// <summary>
    /// The game goes first so that its client stops before the server does, and the folder goes
    /// last, once the server no longer uses it. The game may be missing if a test failed before
    /// booting.
    /// </summary>
    public async Task DisposeAsync()
    {
        _d?.Dispose();
        await _server.DisposeAsync();
        TempDataLoop.DeleteFolder(_serviceFolder);
    }

    /// <summary>The game on the real service, its settings naming the account the registration check makes.</summary>
    private GameDriver Boot(bool checks = true)
    {
        // The server's address exists only after InitializeAsync, so the game is made here and not
        // in a field.
        _d = new GameDriver(backend: loop => new HttpBackendClient(_server.BaseAddress, new BackendClientOptions { DeviceId = "checks" }, loop),
            backendChecks: checks);
        // Written before the game boots. Login and registration share one user name and password,
        // so the login check finds the account that the registration check makes.
        Settings.SetString(BackendTestAccount.UserNameKey, RegisterPlayer.TestUserName);
        Settings.SetString(BackendTestAccount.PasswordKey, Password);
        Settings.SetString(BackendTestAccount.WrongPasswordKey, WrongPassword);
        Settings.SetString(BackendTestAccount.RegistrationDisplayNameKey, "Tess");
        Settings.SetString(BackendTestAccount.RegistrationPasswordKey, Password);
        _d.Boot();
        return _d;
    }

    private static string[] Logged(GameDriver d, LogType level) => d.Log.Messages(level).ToArray();

    /// <summary>
    /// Looks through entries of all levels, since a refusal is logged as an error and could carry
    /// what was sent.
    /// </summary>
    private static void NoPasswordLogged(GameDriver d) =>
        Assert.DoesNotContain(d.Log.Entries, e => e.Message.Contains(Password) || e.Message.Contains(WrongPassword));

    [Fact]
    public void Register_MakesTheFixedTestUser_ThenLogInLogsItsName_AndWrongPasswordHearsNothingMore()
    {
        var d = Boot();
        var register = d.Button("RegisterCheckButton");
        Assert.True(register.gameObject.activeInHierarchy);

        d.Tap(register);
        d.WaitFor(() => Logged(d, LogType.Log).Contains(Registered), "the registration's answer");
        // The same name again: the service has it already.
        d.Tap(register);
        d.WaitFor(() => Logged(d, LogType.Log).Contains("Error Registering Player"), "the second registration's answer");

        d.Tap(d.Button("LoginCheckButton"));
        d.WaitFor(() => Logged(d, LogType.Log).Contains("Login Success: Tess"), "the login's answer");
        // The one login stream is spent on the success: the wrong password sends nothing and hears nothing.
        d.Tap(d.Button("WrongPasswordCheckButton"));
        // Time enough for an unwanted request to be answered and logged before the list is
        // checked.
        d.RunFor(0.5);

        // Compares order as well as content. A login line from the wrong password would appear as
        // a further entry.
        Assert.Equal(new[] { "Registering Player...", Registered, "Registering Player...", "Error Registering Player", "Login Success: Tess" },
            Logged(d, LogType.Log).Where(m => m.Contains("Regist") || m.StartsWith("Login", StringComparison.Ordinal)));
        // The refused second registration is an ordinary log line, so the error list stays empty.
        Assert.Empty(d.Log.ErrorsAndExceptions);
        NoPasswordLogged(d);
    }

    [Fact]
    public void WrongPasswordFirst_LogsTheServicesRefusalAsAnError_AndALaterLogInLogsTheSameAtOnce()
    {
        var d = Boot();
        // The account must exist first, so that the login is refused for its password and not for
        // an unknown user.
        d.Tap(d.Button("RegisterCheckButton"));
        d.WaitFor(() => Logged(d, LogType.Log).Contains(Registered), "the registration's answer");

        d.Tap(d.Button("WrongPasswordCheckButton"));
        d.WaitFor(() => Logged(d, LogType.Error).Length > 0, "the refused login");
        var refusal = Assert.Single(Logged(d, LogType.Error));
        // A brace shows that the service's JSON came through in the logged text.
        Assert.Contains("{", refusal);

        d.Tap(d.Button("LoginCheckButton"));
        // There is no wait after the tap: the right password gets the earlier refusal again, word
        // for word, before a new answer could arrive.
        Assert.Equal(new[] { refusal, refusal }, Logged(d, LogType.Error));
        Assert.DoesNotContain(Logged(d, LogType.Log), m => m.StartsWith("Login Success", StringComparison.Ordinal));
        NoPasswordLogged(d);
    }

    [Fact]
    public void TheChecks_SitOnTheStartPageOnlyWhenAskedFor_WithEveryLabelInsideItsButton()
    {
        var d = Boot();
        var panel = d.Ui.Pages[UIPages.Start]!.transform.Find("BackendChecksPanel")!;
        var screen = RectTransform.ScreenSize;
        foreach (var label in panel.GetComponentsInChildren<Text>())
        {
            // The label's parent is the button, so this is the area the text has to fit into.
            var face = ((RectTransform)label.transform.parent!).screenRect;
            Assert.True(label.preferredWidth <= face.width && label.preferredHeight <= face.height, $"{label.text} overflows its button");
            Assert.True(face.xMin >= 0f && face.xMax <= screen.X && face.yMin >= 0f, $"{label.text}'s button is off the screen");
        }
        // Registration, login and wrong password.
        Assert.Equal(3, panel.GetComponentsInChildren<Button>().Length);
        // The first game has to end before the second boots; DisposeAsync then disposes the one
        // that _d holds.
        d.Dispose();

        _d = Boot(checks: false);
        Assert.Null(_d.Ui.Pages[UIPages.Start]!.transform.Find("BackendChecksPanel"));
    }
}
