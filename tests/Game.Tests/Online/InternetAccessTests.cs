using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Online;

public sealed class InternetAccessTests : IDisposable
{
    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly LoopbackPage _page = new();
    private GameObject _panel = null!;

    public void Dispose()
    {
        _page.Dispose();
        _t.Dispose();
    }

    private void Build(GameState state)
    {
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
        GameStateManager.Instance.CurrentGameState = state;
    }

    private void StepUntil(Func<bool> done) => _t.WaitFor(done, "the probe's next step", seconds: 30);

    private bool Warned => _t.Log.Messages(LogType.Warning).Any(m => m.EndsWith("No Internet access", StringComparison.Ordinal));

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NoAttempts_SendNothing_AndReportAtOnce(int attempts)
    {
        Build(GameState.MainMenu);
        InternetAccessController.Instance.CheckInternetAccessState(_page.Address, attempts);
        Assert.True(Warned);
        Assert.True(_panel.activeSelf);
        Assert.Equal(0, _page.Requests);
    }

    /// <summary>
    /// Steps frames of 1/64 s until <paramref name="done"/> holds, noting the loop's real time of each frame in
    /// which a request was sent or answered. However long the answers take on the wall clock, the times
    /// between an answer and what the probe does next are exact.
    /// </summary>
    private (List<double> Sent, List<double> Answered) StepNoting(Func<bool> done)
    {
        var sent = new List<double>();
        var answered = new List<double>();
        int was = 0;
        void Note()
        {
            int now = _t.Loop.WebRequestsInFlight;
            if (now > was) sent.Add(Now);
            if (now < was) answered.Add(Now);
            was = now;
        }
        Note(); // a probe's first request goes out inside the call
        StepUntil(() =>
        {
            Note();
            return done();
        });
        return (sent, answered);
    }

    private double Now => _t.Loop.Time.UnscaledTime;

    [Fact]
    public void ThreeFailedAttempts_EachWaitASecondOfRealTime_ThenOpenThePanel()
    {
        Build(GameState.GameOver);
        _page.Status = 500;
        _t.Loop.Time.TimeScale = 0f; // the waits count real time
        InternetAccessController.Instance.CheckInternetAccessState(_page.Address, 3);
        double? warnedAt = null;
        var (sent, answered) = StepNoting(() =>
        {
            warnedAt ??= Warned ? Now : null;
            return Warned;
        });

        Assert.Equal(3, sent.Count);
        Assert.Equal(3, answered.Count);
        // each failed answer is followed by exactly one second of the loop's real time
        Assert.Equal(answered[0] + 1.0, sent[1]);
        Assert.Equal(answered[1] + 1.0, sent[2]);
        Assert.Equal(answered[2] + 1.0, warnedAt);
        Assert.Equal(3, _page.Requests);
        Assert.True(_panel.activeSelf);
    }

    [Fact]
    public void ASuccessAtTheSecondAttempt_LogsInternetAvailable()
    {
        Build(GameState.MainMenu);
        _page.Status = 503;
        InternetAccessController.Instance.CheckInternetAccessState(_page.Address, 2);
        // the page turns good only once the first answer is back, so that answer is the failed one
        StepNoting(() => _t.Loop.WebRequestsInFlight == 0);
        _page.Status = 200;
        StepUntil(() => _t.Log.Messages(LogType.Log).Any(m => m.EndsWith("Internet available", StringComparison.Ordinal)));
        Assert.Equal(2, _page.Requests);
        Assert.False(Warned);
        Assert.False(_panel.activeSelf);
    }

    [Fact]
    public void AFetchThatGetsNoAnswerFailsAfterFiveSecondsOfTheLoopsRealTime()
    {
        Build(GameState.MainMenu);
        _page.Unanswered = true;
        InternetAccessController.Instance.CheckInternetAccessState(_page.Address, 1);
        double sentAt = Now;
        // the page has it; the wall clock can take what it likes from here, the limit counts stepped time
        Assert.True(SpinWait.SpinUntil(() => _page.Requests == 1, TimeSpan.FromSeconds(15)), "the probe's request never reached the page");
        _t.RunFor(InternetAccessController.FetchTimeoutSeconds - 1f / 64f);
        Assert.False(Warned);
        _t.Step();
        Assert.Equal(sentAt + InternetAccessController.FetchTimeoutSeconds, Now);
        Assert.True(Warned);
        Assert.True(_panel.activeSelf);
    }

    [Fact]
    public void APageWhoseBodyCannotBeDecodedStillCountsAsReached()
    {
        Build(GameState.MainMenu);
        _page.ContentType = "text/html; charset=x-no-such-charset";
        _page.Body = "<html>answered</html>"u8.ToArray();
        var results = new List<bool>();
        ConnectivityStatusEvent record = ok => results.Add(ok);
        InternetConnectivityManager.OnInternetConnectivityStatusChange += record;
        try
        {
            InternetAccessController.Instance.CheckInternetAccessState(_page.Address, 1);
            new GameObject("Check").AddComponent<InternetConnectivityManager>().StartInternetConnectivityCheck(_page.Address, 1000f);
            StepUntil(() => _t.Log.Messages(LogType.Log).Any(m => m.EndsWith("Internet available", StringComparison.Ordinal)) && results.Count > 0);
        }
        finally
        {
            InternetConnectivityManager.OnInternetConnectivityStatusChange -= record;
        }
        Assert.Equal(new[] { true }, results);
        Assert.False(Warned);
        Assert.False(_panel.activeSelf);
    }

    [Theory]
    [InlineData(GameState.GameSession, false)]
    [InlineData(GameState.MainMenu, true)]
    [InlineData(GameState.ReviveMenu, true)]
    [InlineData(GameState.GameOver, true)]
    public void AFailure_OpensThePanelOnlyOutsideARun(GameState state, bool panel)
    {
        Build(state);
        // a closed port: refused at once
        InternetAccessController.Instance.CheckInternetAccessState($"http://127.0.0.1:{LoopbackPage.FreePort()}/", 1);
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
            check.StartInternetConnectivityCheck($"http://127.0.0.1:{LoopbackPage.FreePort()}/", 0f);
            // restarted before the first answer: the first loop's fetch reports nothing
            check.StartInternetConnectivityCheck(_page.Address, 0f);
            StepUntil(() => results.Count >= 3);
            Assert.All(results, Assert.True);
            check.StopInternetConnectivityCheck();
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
