/*
 * Drives the game's Facebook login from the button press to its outcome, on a sandbox login
 * service and a backend client that a test can swap for a failing one. A test builds the login
 * service with Sdk, hands it to Launch, which registers and loads a small scene around it, then
 * calls FaceBookLogin and steps the loop. Results are read from the shared event list, the
 * manager's log lines, the presenter's shown dialogs and static login flags. Launch must come
 * first, because the managers' Instance properties and the no-internet panel are filled only when
 * the scene loads.
 */
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.UI;
using Starburn.Platform.Backend;
using Starburn.Platform.Reachability;
using Starburn.Platform.Security;
using Starburn.Platform.Social;

namespace Starburn.Game.Tests.Online;

/// <summary>The Facebook login and the account-link buttons against the real backend on loopback, with the sandbox login service.</summary>
public sealed class FacebookLoginTests : LoginTestBase
{
    /// <summary>
    /// One presenter serves each login service a test builds, so its Shown list carries over a
    /// relaunch and still counts the dialogs of the earlier run.
    /// </summary>
    private readonly RecordingSocialPresenter _presenter = new();
    private GameObject _noInternet = null!;

    /// <summary>
    /// The key store lies in the test's data folder, so a second service built in the same test
    /// finds the login that the first one kept.
    /// </summary>
    private SandboxFacebookSdk Sdk(ISocialDialogPolicy policy, SandboxSocialSettings? settings = null) =>
        new(settings ?? SocialService.Settings(), FileKeyStore.ForDataFolder(_folder), _presenter, policy, loop: _t.Loop);

    /// <summary>
    /// The game's Facebook login on <paramref name="sdk"/> (and the WeChat one on <paramref name="share"/>); they start in the
    /// first frame. The probe fetches from a scripted web where nothing answers, unless <paramref name="probe"/> names a page there.
    /// </summary>
    private void Launch(IFacebookSdk sdk, PathRecordingClient? client = null, IShareSdk? share = null, string? probe = null)
    {
        _t.Loop.AddModule(new BackendModule(client ?? _service.Client(_t.Loop)));
        var web = new ScriptedPageFetch(_t.Loop);
        if (probe is not null) web.Page(probe);
        _t.Loop.AddModule(new PageFetchModule(web));
        // The scene's objects are made inside this callback, which runs on loading; _noInternet is
        // null until then.
        _t.Loop.RegisterScene("Facebook", () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            new GameObject("CorvaneManager").AddComponent<CorvaneManager>();
            _noInternet = new GameObject("NoInternetPanel");
            _noInternet.SetActive(false);
            new GameObject("UIManager").AddComponent<UIManager>()._noInternetPanel = _noInternet;
            // Without a probe page this address has no entry in the scripted web, so the internet
            // check fails while the login is tested.
            new GameObject("InternetAccessController").AddComponent<InternetAccessController>().ProbeAddress = probe ?? "https://nowhere.test/";
            var go = new GameObject("FBLoginManager");
            // The object stays inactive while the component is added, so that _facebook and
            // DebugMode are set before the manager wakes; activating it afterwards lets it start
            // on the given service.
            go.SetActive(false);
            var manager = go.AddComponent<FBLoginManager>();
            manager._facebook = sdk;
            manager.DebugMode = true;
            go.SetActive(true);
            var wechat = new GameObject("WechatLoginManager");
            wechat.SetActive(false);
            wechat.AddComponent<SocialShareSdk>()._sdk = share ?? new HandFedShareSdk();
            wechat.AddComponent<WechatLoginManager>().wechatAuthInfo = new VantuAuthInfo { name = "Wechat" };
            wechat.SetActive(true);
        });
        _t.Loop.LoadScene("Facebook");
        _t.Step(frames: 2);
    }

    /// <summary>
    /// Returns as soon as either outcome is in the list. An outcome left from an earlier login
    /// would satisfy it at once, so a test that logs in again clears Heard first.
    /// </summary>
    private void WaitForOutcome() =>
        WaitFor(() => _events.Heard.Any(h => h is "facebook finished" or "facebook error"), "the login's outcome");

    private IEnumerable<string> ManagerLines => _t.Log.Messages(LogType.Log)
        .Where(m => m.StartsWith("FBLoginManager: ", StringComparison.Ordinal)).Select(m => m["FBLoginManager: ".Length..]);

    /// <summary>
    /// Each row gives the case's name, the events in expected order and whether the player ends
    /// logged in. The test picks its set-up by comparing the name, so a renamed row falls through
    /// to a plain accepted login.
    /// </summary>
    public static TheoryData<string, string[], bool> Logins => new()
    {
        { "an account is picked", new[] { "facebook started", "status True", "facebook finished" }, true },
        { "the dialog is cancelled", new[] { "facebook started", "facebook error" }, false },
        { "the login service fails", new[] { "facebook started", "facebook error" }, false },
        { "the backend refuses the token", new[] { "facebook started", "facebook error" }, false },
        { "the backend cannot be reached", new[] { "facebook started", "facebook error" }, false },
    };

    [Theory]
    [MemberData(nameof(Logins))]
    public void ALogin_RaisesItsEventsInOrder_AndTimeStandsStillOnlyWhileTheDialogCoversTheGame(string how, string[] heard, bool loggedIn)
    {
        // The last two failures accept an account as well: there the dialog succeeds and the login
        // breaks afterwards, at the backend.
        var script = how switch
        {
            "the dialog is cancelled" => SocialDialogScript.Cancel,
            "the login service fails" => SocialDialogScript.Fail,
            _ => SocialDialogScript.AcceptAs("fb-1001"),
        };
        // Tokens signed with another secret are refused by the backend.
        var settings = how == "the backend refuses the token" ? SocialService.Settings() with { Secret = "another-secret" } : null;
        // A free loopback port has no listener, so the connection is refused; null makes Launch
        // take the ordinary client.
        var client = how == "the backend cannot be reached" ? _service.Client(_t.Loop, new Uri($"http://127.0.0.1:{LoopbackPage.FreePort()}/")) : null;
        Launch(Sdk(ScriptedSocialPolicy.Always(script), settings), client);
        bool loggedBeforeFinished = false;
        // Looks at the log at the moment the finished event is raised, to prove later that the
        // line with the player's name is written only after the event.
        Action finished = () => loggedBeforeFinished = ManagerLines.Any(l => l.StartsWith("Current facebook login as: ", StringComparison.Ordinal));
        FBLoginManager.OnFacebookLoginFinished += finished;
        try
        {
            FBLoginManager.Instance.FaceBookLogin();
            // The started event is raised inside the call itself, before a frame passes; the
            // dialog and the stopped time are checked one frame later.
            Assert.Equal(new[] { "facebook started" }, _events.Heard);
            _t.Step();
            Assert.Equal(0f, Time.timeScale);
            var permissions = Assert.Single(_presenter.Shown).Lines;
            // The dialog's first line is no permission, so the comparison starts at the second.
            Assert.Equal(new[] { "public_profile", "email", "user_friends" }, permissions.Skip(1));
            WaitForOutcome();
        }
        finally
        {
            // The event is static and outlives the scene, so the handler is removed even when an
            // assertion throws; otherwise later tests would still call it.
            FBLoginManager.OnFacebookLoginFinished -= finished;
        }

        Assert.Equal(heard, _events.Heard);
        // Time must run again after failures too, or a cancelled login would leave the game
        // frozen.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(loggedIn, UILeaderboardPageController.isLoggedIn);
        Assert.Equal(loggedIn ? CorvaneManager.SocialLoginType.Facebook : CorvaneManager.SocialLoginType.None,
            CorvaneManager.Instance.CurrentUserSocialLogin);
        Assert.False(loggedBeforeFinished);
        if (loggedIn) Assert.Equal("Current facebook login as: Nova Pilot", ManagerLines.Last());
        if (how is "the dialog is cancelled" or "the login service fails") Assert.Equal("User cancelled login", ManagerLines.Last());
        if (how == "the backend refuses the token") Assert.Empty(ManagerLines);
    }

    [Fact]
    public void AServiceThatNeverAnswers_ShowsNoDialog_AndLeavesTimeRunning()
    {
        // With no answer the login stays open: after 30 frames only the started event was heard,
        // and time was not stopped because no dialog came up.
        Launch(Sdk(ScriptedSocialPolicy.Always(SocialDialogScript.NeverAnswer)));
        FBLoginManager.Instance.FaceBookLogin();
        _t.Step(frames: 30);
        Assert.Equal(new[] { "facebook started" }, _events.Heard);
        Assert.Empty(_presenter.Shown);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtStart_ALoginTheServiceKept_IsConnectedWithoutAStartedEvent(bool initialisedBefore)
    {
        // The first run logs in so that the service has something to keep; the relaunch then
        // begins with that login in the data folder.
        Launch(Sdk(ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("fb-1002"))));
        FBLoginManager.Instance.FaceBookLogin();
        WaitForOutcome();
        Relaunch();
        _events.Heard.Clear();

        var sdk = Sdk(ScriptedSocialPolicy.Interactive());
        if (initialisedBefore)
        {
            // In this case the service is already initialised when the manager meets it. The
            // expectations below are the same for both cases, including exactly one activation.
            sdk.Init(() => { }, _ => { });
            _t.Step();
        }
        Launch(sdk);
        WaitForOutcome();

        Assert.Equal(new[] { "status True", "facebook finished" }, _events.Heard);
        Assert.Equal(1, sdk.Activations);
        // The one dialog in the list belongs to the first run, so nothing may follow it.
        Assert.Empty(_presenter.Shown.Skip(1));
        Assert.Equal("Current facebook login as: Comet Rider", ManagerLines.Last());

        // Logged in already: a press connects again with no dialog.
        _events.Heard.Clear();
        FBLoginManager.Instance.FaceBookLogin();
        WaitForOutcome();
        Assert.Equal(new[] { "facebook started", "status True", "facebook finished" }, _events.Heard);
        Assert.Single(_presenter.Shown);

        // Logging out tells the service only: the flag and the social login stay.
        FBLoginManager.Instance.FaceBookLogout();
        Assert.Equal("Is Facebook still login? False", ManagerLines.Last());
        Assert.True(UILeaderboardPageController.isLoggedIn);
        Assert.Equal(CorvaneManager.SocialLoginType.Facebook, CorvaneManager.Instance.CurrentUserSocialLogin);
    }

    [Fact]
    public void AnAccountButton_ProbesStartsTheLoginAndRefreshesTheBoardAtOnce_AlsoOffline()
    {
        var share = new HandFedShareSdk();
        Launch(Sdk(ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("fb-1003"))), share: share);
        var boardObject = new GameObject("Board");
        var board = boardObject.AddComponent<CountingBoard>();
        var link = new GameObject("LoginPanel").AddComponent<ExternalAccountLink>();
        link._UILeaderBoardManager = board;
        _t.Step();
        // The count is taken after a frame has run, so a refresh made while the objects start is
        // not credited to the buttons.
        int before = board.Refreshes;

        link.FacebookLogin();
        Assert.Equal(new[] { "facebook started" }, _events.Heard);
        // The board refreshes within the press, while the login's outcome is still open: one
        // refresh for Facebook, a second for WeChat.
        Assert.Equal(before + 1, board.Refreshes);
        link.WechatLogin();
        Assert.Equal(1, share.Requests);
        Assert.Equal(before + 2, board.Refreshes);

        // Nothing answers at the probe's address: the no-internet panel opens, and the login goes on regardless.
        WaitFor(() => _noInternet.activeSelf, "the no-internet panel");
        WaitForOutcome();
        Assert.Equal(new[] { "facebook started", "status True", "facebook finished" }, _events.Heard);
    }

    private sealed class CountingBoard : UILeaderBoardManager
    {
        public int Refreshes;

        /// <summary>
        /// Replaces the real refresh without calling it, so a press only raises the count.
        /// </summary>
        public override void RefreshLeaderboard() => Refreshes++;
    }
}
