/*
 * Checks signing in from the leaderboard page, with mouse clicks, against a real service on
 * loopback. A test opens the game, opens the board, clicks an account button, answers the sandbox
 * dialog with Choose, and then waits on the wall clock until the status panel has closed and the
 * player's own rank has arrived. The helpers read the running game through static instances, so
 * they need an open game. One test launches twice over one data folder to see the sign-in
 * restored, and the last one uses the backend check buttons on the start page instead of the
 * dialogs.
 */
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Backend;

namespace Starburn.Desktop.Tests;

/// <summary>
/// Signing in on the leaderboard page in the real window: real mouse clicks on the account buttons, the sandbox
/// dialogs and the login panel, with the real backend on loopback; a relaunch finds the sign-in again. The
/// screenshots of the dialogs and the panels, in both languages, are kept beside the test assembly.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoginWindowTests : ServiceWindowTestBase
{
    private readonly string _keep = Path.Combine(AppContext.BaseDirectory, "screens");
    /// <summary>
    /// Clients made during a test are collected here and disposed after it, so they outlive the
    /// games that use them.
    /// </summary>
    private readonly List<HttpBackendClient> _clients = new();

    public LoginWindowTests(WindowFixture window) : base(window) { }

    public override async Task InitializeAsync()
    {
        Directory.CreateDirectory(_keep);
        await base.InitializeAsync();
    }

    public override async Task DisposeAsync()
    {
        // The clients go before the base class does its own teardown, so none is left open after
        // it.
        foreach (var c in _clients) c.Dispose();
        await base.DisposeAsync();
    }

    private static GameHostOptions Launch(string dataFolder, string lang, LogCapture log)
    {
        var engine = TempDataLoop.Options(dataFolder, log);
        engine.SystemLanguage = null; // from the desktop's locale
        return new GameHostOptions { Engine = engine, EnvironmentVariable = name => name == "LANG" ? lang : null };
    }

    /// <summary>The game on the real service, its sign-in dialogs left to the mouse and its settings the packaged ones.</summary>
    private RealGame Open(GameHost host, string device)
    {
        // The caller picks the device id; the relaunch test passes the same one both times, so the
        // service sees the same device again.
        var client = new HttpBackendClient(_server.BaseAddress, new BackendClientOptions { DeviceId = device }, host.Loop);
        _clients.Add(client);
        return new RealGame(host, _window, seed: 9, new GameServices { Backend = client, ReachabilityProbeAddress = LoopbackPage.Shared.Address });
    }

    /// <summary>
    /// This and the properties below look their object up on each use, so after a relaunch they
    /// give the new game's objects and not those of the closed one.
    /// </summary>
    private static UIManager Ui => UIManager.Instance;

    private static UITopLeaderBoard Board => Ui.Pages[UIPages.Leaderboard]!.GetComponent<UITopLeaderBoard>()!;

    /// <summary>
    /// The status panel hangs directly under the UI manager and is not one of its pages. It can be
    /// looked up while it is hidden, which the tests rely on when they check that it has closed.
    /// </summary>
    private static UILoginStatusPanelController Status => Ui.transform.Find("LoginStatusPanel")!.GetComponent<UILoginStatusPanelController>()!;

    private static SocialSetup Social => SocialBuilder.Current!;

    /// <summary>
    /// Inactive objects are searched because the score panel is hidden until somebody signs in. The
    /// tests take a non-empty text as the sign that the rank has arrived.
    /// </summary>
    private static Text MyRank => Board.MyScorePanel!.GetComponentsInChildren<Text>(true).Single(t => t.name == "MyRank");

    private static T Named<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>().First(c => c.gameObject.name == name);

    /// <summary>Runs frames until the condition holds, for answers that come in on the wall clock; at most 20 s of it.</summary>
    private static void WaitFor(RealGame game, Func<bool> condition, string what) =>
        WallClock.StepUntil(() => game.Host.RunFrame(RealGame.Frame), condition, what);

    /// <summary>
    /// Saves the picture under the given name and hands it back, so the same image that is kept on
    /// disk is the one checked for readable text.
    /// </summary>
    private CapturedImage Shot(RealGame game, string name)
    {
        var shot = game.Shot(name);
        shot.SavePng(Path.Combine(_keep, name + ".png"));
        return shot;
    }

    /// <summary>
    /// Needs the start page to be showing. The extra half second lets the page settle before the
    /// next click is aimed at something on it.
    /// </summary>
    private static void OpenTheBoard(RealGame game)
    {
        game.Click(Centre(Named<Button>(Ui.Pages[UIPages.Start]!, "LeaderboardButton")));
        Assert.True(Ui.Pages[UIPages.Leaderboard]!.activeSelf);
        game.RunFor(0.5f);
    }

    /// <summary>Clicks the dialog's choice labelled as <paramref name="label"/> says.</summary>
    private static void Choose(RealGame game, Func<string, bool> label)
    {
        // Fails at once when no dialog is up, which tells more than a click that hits nothing.
        // Callers therefore run some frames between the click that opens a dialog and this call.
        var dialog = Social.Presenter.Shown ?? throw new InvalidOperationException("no dialog is up");
        // The choice's position in the list gives its button's name: the third choice is clicked
        // through "Choice2". Taking a condition instead of a string lets a caller match only a
        // part of the label.
        int index = dialog.Choices.Select(c => c.Label).ToList().FindIndex(l => label(l));
        Assert.True(index >= 0, "the dialog offers no such choice");
        var canvas = Social.Presenter.gameObject;
        game.Click(Centre(Named<Button>(canvas, "Choice" + index)));
    }

    [WindowFact]
    public void SigningInWithTheFacebookDialogByMouse_ClosesTheLoginPanelOverTheOwnRank_AndARelaunchKeepsTheSignIn()
    {
        // Both launches use this folder; the sign-in stored by the first is what the second must
        // find.
        string folder = TempDataLoop.NewFolder("starburn-desktop-tests");
        var log = new LogCapture();
        try
        {
            _window.RunRelaunched(Launch(folder, "en_US.UTF-8", log), host =>
            {
                using var game = Open(host, "window-fb");
                OpenTheBoard(game);
                Assert.True(Board.LoginPanel!.activeSelf);

                // WeChat first, cancelled: the failed panel, closed by its own button.
                game.Click(Centre(Named<Button>(Board.LoginPanel, "WechatButton")));
                game.RunFor(0.25f);
                Assert.True(Social.Presenter.DialogVisible);
                Shot(game, "wechat-dialog-en");
                Choose(game, l => l == "Cancel");
                game.RunFor(0.25f);
                // Cancelling the dialog ends in the same panel as a failed login, and that panel
                // must be closed before the next attempt.
                Assert.True(Status.LoginFailedPanel!.activeSelf);
                var failed = Shot(game, "login-failed-en");
                foreach (var text in Status.LoginFailedPanel.GetComponentsInChildren<Text>())
                    GameWindowTests.AssertReadable(failed, game.Box, text, "the failed panel");
                game.Click(Centre(Named<Button>(Status.LoginFailedPanel, "CloseButton")));
                // The close button hides the whole status panel, not only the failed part inside
                // it.
                Assert.False(Status.gameObject.activeSelf);

                // Facebook: time stands still while the dialog covers the game.
                game.Click(Centre(Named<Button>(Board.LoginPanel, "FacebookButton")));
                game.RunFor(0.25f);
                Assert.True(Status.gameObject.activeSelf);
                Assert.True(Social.Presenter.DialogVisible);
                Assert.Equal(0f, Time.timeScale);
                Shot(game, "facebook-dialog-en");
                Choose(game, l => l == "Continue as Nova Pilot");
                // Both conditions are needed: the panel closing and the rank's text are separate
                // results, and the checks below read both.
                WaitFor(game, () => !Status.gameObject.activeSelf && MyRank.text.Length > 0, "the panel to close over the own rank");

                // The dialog had set the time scale to 0; if the sign-in did not put it back, the
                // game would stay frozen.
                Assert.Equal(1f, Time.timeScale);
                Assert.False(Social.Presenter.DialogVisible);
                Assert.False(Board.LoginPanel.activeSelf);
                Assert.True(Board.MyScorePanel!.activeSelf);
                // This class posts no scores of its own, so the signed-in player is alone on the
                // board: rank 1 here and a single row below.
                Assert.Equal("1", MyRank.text);
                // The board is read again once the sign-in's score upload is answered, so it holds the player too.
                var rows = Board.ContentPanel!;
                WaitFor(game, () => rows.childCount == 1, "the board with the signed-in player");
                Assert.Equal("Nova Pilot", rows.GetChild(0).Find("NameMask")!.Find("Name")!.GetComponent<Text>()!.text);
                GameWindowTests.AssertReadable(Shot(game, "signed-in-en"), game.Box, MyRank, "the own rank");
                Assert.Empty(log.ErrorsAndExceptions);
            });

            _window.RunRelaunched(Launch(folder, "en_US.UTF-8", log), host =>
            {
                var heard = new List<string>();
                // Kept in variables so that the very same delegates can be removed again in the
                // finally block.
                Action started = () => heard.Add("started"), finished = () => heard.Add("finished");
                // Subscribed before the game is opened, because the restored sign-in may be
                // reported while it starts up.
                FBLoginManager.OnFacebookLoginStarted += started;
                FBLoginManager.OnFacebookLoginFinished += finished;
                try
                {
                    using var game = Open(host, "window-fb");
                    WaitFor(game, () => heard.Count > 0, "the sign-in restored");
                    // Only "finished" may have been heard: a restored sign-in must not announce
                    // the start of a new login, and no dialog is answered in this launch.
                    Assert.Equal(new[] { "finished" }, heard);
                    OpenTheBoard(game);
                    WaitFor(game, () => MyRank.text.Length > 0, "the own rank");
                    Assert.False(Board.LoginPanel!.activeSelf);
                    Assert.False(Social.Presenter.DialogVisible);
                    GameWindowTests.AssertReadable(Shot(game, "relaunched-en"), game.Box, MyRank, "the own rank after a relaunch");

                    // The panel as it shows while a login runs.
                    Status.gameObject.SetActive(true);
                    game.RunFor(0.1f);
                    var progress = Shot(game, "logging-in-en");
                    foreach (var text in Status.LoggingInPanel!.GetComponentsInChildren<Text>())
                        GameWindowTests.AssertReadable(progress, game.Box, text, "the logging-in panel");
                    game.Click(Centre(Named<Button>(Status.LoggingInPanel!, "CloseButton")));
                    Assert.False(Status.gameObject.activeSelf);
                    Assert.Empty(log.ErrorsAndExceptions);
                }
                finally
                {
                    // The events are static and outlive the game, so handlers left on them would
                    // still be called during later tests.
                    FBLoginManager.OnFacebookLoginStarted -= started;
                    FBLoginManager.OnFacebookLoginFinished -= finished;
                }
            });
        }
        finally
        {
            TempDataLoop.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Takes the other way round from the test above: here Facebook is cancelled and WeChat signs
    /// in, with the language coming from the locale alone.
    /// </summary>
    [WindowFact]
    public void OnAChineseDesktop_TheWechatSignInByMouse_ShowsTheDialogAndThePanels_AndEndsOnTheOwnRank()
    {
        string folder = TempDataLoop.NewFolder("starburn-desktop-tests");
        var log = new LogCapture();
        try
        {
            _window.RunRelaunched(Launch(folder, "zh_CN.UTF-8", log), host =>
            {
                using var game = Open(host, "window-wx");
                OpenTheBoard(game);
                // No language has been switched in this launch, so Chinese can only have come from
                // LANG in the launch options.
                Assert.Equal(Language.Chinese, Ui.CurrentLanguage);

                game.Click(Centre(Named<Button>(Board.LoginPanel!, "FacebookButton")));
                game.RunFor(0.25f);
                Shot(game, "facebook-dialog-cn");
                Choose(game, l => l == "Cancel");
                game.RunFor(0.25f);
                Assert.True(Status.LoginFailedPanel!.activeSelf);
                var failed = Shot(game, "login-failed-cn");
                foreach (var text in Status.LoginFailedPanel.GetComponentsInChildren<Text>())
                    GameWindowTests.AssertReadable(failed, game.Box, text, "the failed panel in Chinese");
                // The status panel is closed here and opened again by hand below, so that its
                // logging-in part can be pictured without a login running.
                game.Click(Centre(Named<Button>(Status.LoginFailedPanel, "CloseButton")));

                Status.gameObject.SetActive(true);
                game.RunFor(0.1f);
                var progress = Shot(game, "logging-in-cn");
                foreach (var text in Status.LoggingInPanel!.GetComponentsInChildren<Text>())
                    GameWindowTests.AssertReadable(progress, game.Box, text, "the logging-in panel in Chinese");
                // Closed again before the real login starts, so that the wait below sees the panel
                // close because of that login.
                game.Click(Centre(Named<Button>(Status.LoggingInPanel!, "CloseButton")));

                game.Click(Centre(Named<Button>(Board.LoginPanel!, "WechatButton")));
                game.RunFor(0.25f);
                Shot(game, "wechat-dialog-cn");
                // Matches on the account's name alone, so the words around it in the label do not
                // matter.
                Choose(game, l => l.Contains("星际飞行员", StringComparison.Ordinal));
                WaitFor(game, () => !Status.gameObject.activeSelf && MyRank.text.Length > 0, "the panel to close over the own rank");
                // Makes sure the sign-in is recorded under WeChat and not under the Facebook
                // attempt that was cancelled earlier.
                Assert.Equal(CorvaneManager.SocialLoginType.Wechat, CorvaneManager.Instance.CurrentUserSocialLogin);
                GameWindowTests.AssertReadable(Shot(game, "signed-in-cn"), game.Box, MyRank, "the own rank");
                Assert.Empty(log.ErrorsAndExceptions);
            });
        }
        finally
        {
            TempDataLoop.DeleteFolder(folder);
        }
    }
    [WindowFact]
    public void TheBackendChecks_ClickedOnTheStartPage_RegisterTheTestUserAndLogInWithIt_OnTheRealService()
    {
        // Used for the registration as well as the login, so the account made by the first check
        // can be opened by the second.
        const string password = "window-test-user-password";
        // Lists the settings written below, so that the finally block can remove each of them.
        var keys = new[]
        {
            BackendTestAccount.UserNameKey, BackendTestAccount.PasswordKey, BackendTestAccount.WrongPasswordKey,
            BackendTestAccount.RegistrationDisplayNameKey, BackendTestAccount.RegistrationPasswordKey,
        };
        _window.Run(host =>
        {
            var settings = host.Loop.Settings;
            // The login check is given the name that the registration check registers; with
            // another name the login would look for a user that was never made.
            settings.SetString(BackendTestAccount.UserNameKey, RegisterPlayer.TestUserName);
            settings.SetString(BackendTestAccount.PasswordKey, password);
            settings.SetString(BackendTestAccount.WrongPasswordKey, "0000");
            settings.SetString(BackendTestAccount.RegistrationDisplayNameKey, "Vega");
            settings.SetString(BackendTestAccount.RegistrationPasswordKey, password);
            try
            {
                // Built here and not through Open, because the check buttons need
                // ShowBackendChecks. It still has to go into the list to be disposed after the
                // test.
                var client = new HttpBackendClient(_server.BaseAddress, new BackendClientOptions { DeviceId = "window-checks" }, host.Loop);
                _clients.Add(client);
                using var game = new RealGame(host, _window, seed: 10,
                    new GameServices { Backend = client, ReachabilityProbeAddress = LoopbackPage.Shared.Address, ShowBackendChecks = true });
                Ui.SwitchLanguage(Language.English);
                game.RunFor(0.25f);
                var start = Ui.Pages[UIPages.Start]!;
                var shot = Shot(game, "backend-checks");
                foreach (var name in new[] { "LoginCheckButton", "WrongPasswordCheckButton", "RegisterCheckButton" })
                    GameWindowTests.AssertReadable(shot, game.Box, Named<Button>(start, name).GetComponentInChildren<Text>()!, name);

                // The log belongs to the window fixture and can hold entries from before this
                // point. Only those after this count are looked at, so an older message cannot
                // pass for an answer; the count must be taken before the first click.
                int seen = _window.Log.Entries.Count;
                // Evaluated anew on each call, which the waiting relies on: with 40 entries at the
                // start, each look begins at index 40 and sees whatever has been added since.
                IEnumerable<string> Heard() => _window.Log.Entries.Skip(seen).Where(e => e.Level == LogType.Log).Select(e => e.Message);
                game.Click(Centre(Named<Button>(start, "RegisterCheckButton")));
                // The login below needs the user to exist, so the registration's answer is awaited
                // before the next click. The message must match exactly, with the single ellipsis
                // character at its end.
                WaitFor(game, () => Heard().Contains("Player Registered\u2026"), "the registration's answer");
                game.Click(Centre(Named<Button>(start, "LoginCheckButton")));
                // "Vega" is the display name set for the registration, so this message shows that
                // the login reached the account just made.
                WaitFor(game, () => Heard().Contains("Login Success: Vega"), "the login's answer");
                Assert.Empty(game.Errors);
            }
            finally
            {
                // The settings are those of the window's own loop, not of a folder made for this
                // test, so the keys are removed even on failure to keep them from later tests.
                foreach (var key in keys) settings.DeleteKey(key);
            }
        });
    }
}
