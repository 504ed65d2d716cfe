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

    [Fact]
    public void ThreeFailedAttempts_EachWaitASecondOfRealTime_ThenOpenThePanel()
    {
        Build(GameState.GameOver);
        _page.Status = 500;
        _t.Loop.Time.TimeScale = 0f; // the waits count real time
        InternetAccessController.Instance.CheckInternetAccessState(_page.Address, 3);

        for (int n = 1; n <= 3; n++)
        {
            StepUntil(() => _page.Requests == n);
            // the next attempt comes only after a second of the loop's real time
            double asked = _t.Loop.Time.UnscaledTime;
            StepUntil(() => _page.Requests > n || Warned);
            Assert.InRange(_t.Loop.Time.UnscaledTime - asked, 0.99, 1.2);
        }
        Assert.Equal(3, _page.Requests);
        Assert.True(_panel.activeSelf);
    }

    [Fact]
    public void ASuccessAtTheSecondAttempt_LogsInternetAvailable()
    {
        Build(GameState.MainMenu);
        _page.Status = 503;
        InternetAccessController.Instance.CheckInternetAccessState(_page.Address, 2);
        StepUntil(() => _page.Requests == 1);
        _page.Status = 200;
        StepUntil(() => _t.Log.Messages(LogType.Log).Any(m => m.EndsWith("Internet available", StringComparison.Ordinal)));
        Assert.Equal(2, _page.Requests);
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
            Assert.InRange(results.Count, seen, seen + 1); // at most the fetch already answered
        }
        finally
        {
            InternetConnectivityManager.OnInternetConnectivityStatusChange -= record;
        }
    }
}
