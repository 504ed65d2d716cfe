/*
 * Checks how InternetAccessController retries a probe and reports its result, and how
 * InternetConnectivityManager repeats its check and raises an event per result. Build loads a
 * scene with the controller and a hidden no-internet panel and then sets the game state, which
 * decides whether a failure opens the panel. Tests start a check, step the loop and read the log,
 * the panel and the scripted page's request count. The page's status can be changed between frames
 * to steer the next answer.
 */
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.UI;
using Starburn.Platform.Reachability;

namespace Starburn.Game.Tests.Online;

/// <summary>
/// The reachability probe and the connectivity check on a scripted web (answers in the frame after the fetch,
/// so every moment is exact), and once on the real fetch against a page on loopback.
/// </summary>
public sealed class InternetAccessTests : IDisposable
{
    private const string ProbeAddress = GameTestLoop.ProbeAddress;
    /// <summary>
    /// No page is registered at this address in the scripted web, so a fetch to it fails.
    /// </summary>
    private const string Nowhere = "https://nowhere.test/";

    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly ScriptedPageFetch _web;
    /// <summary>
    /// Tests change this page's status while a check runs, and count the requests it got.
    /// </summary>
    private readonly ScriptedPageFetch.ScriptedPage _page;
    private GameObject _panel = null!;

    public InternetAccessTests()
    {
        _web = _t.Web;
        _page = _web.Page(ProbeAddress);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>The scene of the checks, fetching through <paramref name="fetch"/> (the scripted web by default).</summary>
    private void Build(GameState state, IPageFetch? fetch = null)
    {
        _t.Loop.AddModule(new PageFetchModule(fetch ?? _web));
        _t.Loop.RegisterScene("Online", () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            _panel = new GameObject("NoInternetPanel");
            _panel.SetActive(false);
            new GameObject("UIManager").AddComponent<UIManager>()._noInternetPanel = _panel;
            new GameObject("InternetAccessController").AddComponent<InternetAccessController>().DebugMode = true;
        });
        _t.Loop.LoadScene("Online");
        _t.Step(frames: 2);
        // Set only after the scene has started, since GameStateManager.Instance comes from the
        // scene.
        GameStateManager.Instance.CurrentGameState = state;
    }

    private void StepUntil(Func<bool> done)
    {
        // The limit of 1920 frames is 30 seconds of loop time at 64 frames a second, so a check
        // that hangs ends in a failed assertion and not in an endless loop.
        for (int i = 0; i < 64 * 30 && !done(); i++) _t.Step();
        Assert.True(done(), "the probe's next step never came");
    }

    private bool Warned => _t.Log.Messages(LogType.Warning).Any(m => m.EndsWith("No Internet access", StringComparison.Ordinal));

    private bool Available => _t.Log.Messages(LogType.Log).Any(m => m.EndsWith("Internet available", StringComparison.Ordinal));

    /// <summary>
    /// Zero and negative counts leave nothing to try, so the failure is reported inside the call:
    /// the warning and the panel are checked without stepping a frame.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NoAttempts_SendNothing_AndReportAtOnce(int attempts)
    {
        Build(GameState.MainMenu);
        InternetAccessController.Instance.CheckInternetAccessState(ProbeAddress, attempts);
        Assert.True(Warned);
        Assert.True(_panel.activeSelf);
        Assert.Equal(0, _page.Requests);
    }

    /// <summary>
    /// Unscaled time keeps running while the time scale is zero, which the retry test depends on.
    /// </summary>
    private double Now => _t.Loop.Time.UnscaledTime;

    [Fact]
    public void ThreeFailedAttempts_EachWaitASecondOfRealTime_ThenOpenThePanel()
    {
        Build(GameState.GameOver);
        _page.Status = 500;
        _t.Loop.Time.TimeScale = 0f; // the waits count real time
        InternetAccessController.Instance.CheckInternetAccessState(ProbeAddress, 3);
        double? warnedAt = null;
        StepUntil(() =>
        {
            // Keeps the time of the first frame in which the warning is seen; StepUntil calls the
            // condition once more at its end, and that must not move it.
            warnedAt ??= Warned ? Now : null;
            return Warned;
        });
        var sent = _web.Fetches.Select(f => f.SentAt).ToList();
        var answered = _web.Fetches.Select(f => f.AnsweredAt!.Value).ToList();

        Assert.Equal(3, sent.Count);
        Assert.Equal(3, answered.Count);
        // each failed answer is followed by exactly one second of the loop's real time
        Assert.Equal(answered[0] + 1.0, sent[1]);
        Assert.Equal(answered[1] + 1.0, sent[2]);
        // The last failure is followed by its second as well, so the warning comes one second
        // after the third answer and not together with it.
        Assert.Equal(answered[2] + 1.0, warnedAt);
        Assert.Equal(3, _page.Requests);
        Assert.All(_web.Fetches, f => Assert.Equal(InternetAccessController.FetchTimeoutSeconds, f.TimeoutSeconds));
        Assert.True(_panel.activeSelf);
    }

    [Fact]
    public void ASuccessAtTheSecondAttempt_LogsInternetAvailable()
    {
        Build(GameState.MainMenu);
        _page.Status = 503;
        // Two attempts are allowed: the first meets 503, the second 200, so the check ends without
        // a warning.
        InternetAccessController.Instance.CheckInternetAccessState(ProbeAddress, 2);
        // the page turns good only once the first answer is back, so that answer is the failed one
        StepUntil(() => _web.InFlight == 0);
        _page.Status = 200;
        StepUntil(() => Available);
        Assert.Equal(2, _page.Requests);
        Assert.False(Warned);
        Assert.False(_panel.activeSelf);
    }

    [Fact]
    public void AFetchThatGetsNoAnswer_FailsAfterFiveSecondsOfTheLoopsRealTime()
    {
        Build(GameState.MainMenu);
        _page.Unanswered = true;
        InternetAccessController.Instance.CheckInternetAccessState(ProbeAddress, 1);
        double sentAt = Now;
        Assert.Equal(1, _page.Requests);
        // Stops one frame short of the timeout: five seconds are 320 frames, so 319 pass without a
        // warning and the next step must bring it.
        _t.RunFor(InternetAccessController.FetchTimeoutSeconds - 1f / 64f);
        Assert.False(Warned);
        _t.Step();
        Assert.Equal(sentAt + InternetAccessController.FetchTimeoutSeconds, Now);
        Assert.True(Warned);
        Assert.True(_panel.activeSelf);
    }

    /// <summary>The real fetch over the web, against a page on loopback: only the status counts, the body is never decoded.</summary>
    [Fact]
    public void APageWhoseBodyCannotBeDecoded_StillCountsAsReached()
    {
        using var page = new LoopbackPage();
        Build(GameState.MainMenu, new WebPageFetch());
        // The charset does not exist, so an attempt to turn the body into text would fail; the
        // check must succeed on the status alone.
        page.ContentType = "text/html; charset=x-no-such-charset";
        page.Body = "<html>answered</html>"u8.ToArray();
        var results = new List<bool>();
        ConnectivityStatusEvent record = ok => results.Add(ok);
        InternetConnectivityManager.OnInternetConnectivityStatusChange += record;
        try
        {
            InternetAccessController.Instance.CheckInternetAccessState(page.Address, 1);
            // The interval of 1000 seconds is far beyond the 30-second wait, so this check fetches
            // just once. With the controller's single attempt that makes the two requests counted
            // below.
            new GameObject("Check").AddComponent<InternetConnectivityManager>().StartInternetConnectivityCheck(page.Address, 1000f);
            _t.WaitFor(() => Available && results.Count > 0, "the probe's next step", seconds: 30);
        }
        finally
        {
            // The event is static, so the handler is removed even after a failed assertion.
            InternetConnectivityManager.OnInternetConnectivityStatusChange -= record;
        }
        Assert.Equal(new[] { true }, results);
        Assert.Equal(2, page.Requests);
        Assert.False(Warned);
        Assert.False(_panel.activeSelf);
    }

    /// <summary>
    /// The warning is logged in each of these states; only the panel depends on the state, staying
    /// closed during a game session.
    /// </summary>
    [Theory]
    [InlineData(GameState.GameSession, false)]
    [InlineData(GameState.MainMenu, true)]
    [InlineData(GameState.ReviveMenu, true)]
    [InlineData(GameState.GameOver, true)]
    public void AFailure_OpensThePanelOnlyOutsideARun(GameState state, bool panel)
    {
        Build(state);
        // an address where nothing answers: refused at once
        InternetAccessController.Instance.CheckInternetAccessState(Nowhere, 1);
        StepUntil(() => Warned);
        Assert.Equal(panel, _panel.activeSelf);
    }

    [Fact]
    public void TheConnectivityCheck_ReportsEveryResult_AndARestartTakesTheNewAddress()
    {
        Build(GameState.MainMenu);
        var results = new List<bool>();
        ConnectivityStatusEvent record = ok => results.Add(ok);
        InternetConnectivityManager.OnInternetConnectivityStatusChange += record;
        try
        {
            var check = new GameObject("Check").AddComponent<InternetConnectivityManager>();
            check.StartInternetConnectivityCheck(Nowhere, 0f);
            // restarted before the first answer: the first loop's fetch reports nothing
            check.StartInternetConnectivityCheck(ProbeAddress, 0f);
            StepUntil(() => results.Count >= 3);
            // A single false would have come from the first address, since the second one answers
            // well; three true results show that the restart dropped the old loop.
            Assert.All(results, Assert.True);
            check.StopInternetConnectivityCheck();
            // With an interval of zero the next fetch may be under way at the stop, so 20 more
            // frames give a late answer the chance to show up.
            int seen = results.Count;
            _t.Step(frames: 20);
            Assert.Equal(seen, results.Count); // the loop's answers end with it, also one in flight
        }
        finally
        {
            InternetConnectivityManager.OnInternetConnectivityStatusChange -= record;
        }
    }
}
