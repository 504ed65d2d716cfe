/*
 * Checks the ads manager's start-up, video requests and banner requests by the order, time and
 * frame of what it raises. The manager talks to a recording service, which wraps the sandbox
 * service, which drives a recording presenter, so each layer's calls can be read. The manager's
 * static events and the no-ad panel write into one shared list, which gives their order across
 * sources. Build must run before an ad is requested, since it creates that chain and runs the
 * manager's first frame. Game time stands still throughout, so waits are measured on the unscaled
 * clock.
 */
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Tests.UI;
using Starburn.Game.UI;
using Starburn.Platform.Ads;

namespace Starburn.Game.Tests.Online;

public sealed class AdsManagerTests : IDisposable
{
    private const string NotReady = "AdsManager: Ad not yet ready...";

    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly RecordingAdPresenter _presenter = new();
    /// <summary>
    /// The time checks how long a wait took; the frame number tells a result given inside a call
    /// from one given a frame later.
    /// </summary>
    private readonly List<(string Name, float At, int Frame)> _events = new();
    private readonly Action _started, _finished, _noReward, _bannerOn, _bannerOff;
    private SandboxAdService _sandbox = null!;
    private RecordingAdService _service = null!;
    private AdsManager _ads = null!;

    public AdsManagerTests()
    {
        _started = () => Note("started");
        _finished = () => Note("finished");
        _noReward = () => Note("noReward");
        _bannerOn = () => Note("bannerOn");
        _bannerOff = () => Note("bannerOff");
        AdsManager.OnAdStarted += _started;
        AdsManager.OnAdFinished += _finished;
        AdsManager.OnAdEndedWithoutReward += _noReward;
        AdsManager.BannerIsOn += _bannerOn;
        AdsManager.BannerIsOff += _bannerOff;
        // The screen manager's no-ad panel, where a video that never became ready ends up.
        PanelOpenings.NoAdReadyPanel(new GameObject("UIManager").AddComponent<UIManager>(), () => Note("panel"));
        new GameObject("GameStateManager").AddComponent<GameStateManager>().CurrentGameState = GameState.ReviveMenu;
        // The revive page stops the game's time; every ad wait must still run.
        Time.timeScale = 0f;
    }

    /// <summary>
    /// Removes the static handlers through the kept delegates before the loop goes, so that no
    /// later test reports into this list.
    /// </summary>
    public void Dispose()
    {
        AdsManager.OnAdStarted -= _started;
        AdsManager.OnAdFinished -= _finished;
        AdsManager.OnAdEndedWithoutReward -= _noReward;
        AdsManager.BannerIsOn -= _bannerOn;
        AdsManager.BannerIsOff -= _bannerOff;
        _t.Dispose();
    }

    /// <summary>
    /// Unscaled time is needed here: with the time scale at 0, scaled time would give the same
    /// moment for each event.
    /// </summary>
    private void Note(string name) => _events.Add((name, Time.unscaledTime, Time.frameCount));

    private int Count(string name) => _events.Count(e => e.Name == name);

    /// <summary>
    /// Keeps the manager's own lines by their prefix, so that output from other components does not
    /// disturb the counts.
    /// </summary>
    private IEnumerable<string> ManagerLines(LogType level) => _t.Log.Messages(level).Where(m => m.StartsWith("AdsManager: "));

    /// <summary>Builds the manager with a sandbox service and runs its start-up frame.</summary>
    private void Build(IAdPolicy? policy = null, float readyDelay = 0f, string? gameId = "game-1", bool testMode = true,
        bool supported = true, bool preInitialised = false, bool withService = true)
    {
        _sandbox = new SandboxAdService(_presenter, policy, new SandboxAdSettings { ReadyDelaySeconds = readyDelay, VideoSeconds = 2f, Supported = supported });
        // Done on the sandbox itself before the manager's first frame, so the manager finds a
        // service that is already initialised, under another game ID and with test mode off.
        if (preInitialised) _sandbox.Initialize("earlier", false);
        _service = new RecordingAdService(_sandbox);
        // The fields are filled between adding the component and the first step, because start-up
        // reads them in that step.
        _ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        _ads.DebugMode = true;
        _ads.androidGameId = gameId;
        _ads.enableTestMode = testMode;
        // Left unset, the manager has no service and start-up reports the platform as not
        // supported.
        if (withService) _ads._adService = _service;
        _t.Step();
    }

    /// <summary>
    /// Each row that does not initialise breaks a single condition: the ID, the platform support,
    /// the missing service or the earlier initialisation. The line logged therefore names the check
    /// that stopped it.
    /// </summary>
    public static TheoryData<string?, bool, bool, bool, bool, LogType, string> StartUpCases => new()
    {
        { null, true, true, false, true, LogType.Error, "Failed to initialize Tavrin Ads. Game ID is null or empty." },
        { "", true, true, false, true, LogType.Error, "Failed to initialize Tavrin Ads. Game ID is null or empty." },
        { "g7", true, false, false, true, LogType.Warning, "Unable to initialize Tavrin Ads. Platform not supported." },
        { "g7", true, true, false, false, LogType.Warning, "Unable to initialize Tavrin Ads. Platform not supported." },
        { "g7", true, true, true, true, LogType.Log, "Tavrin Ads is already initialized." },
        { "g7", true, true, false, true, LogType.Log, "Initialize Tavrin Ads using Game ID g7 with Test Mode enabled." },
        { "g7", false, true, false, true, LogType.Log, "Initialize Tavrin Ads using Game ID g7 with Test Mode disabled." },
    };

    [Theory]
    [MemberData(nameof(StartUpCases))]
    public void StartUp_ChecksInOrder_AndInitialisesOnlyWhenAllPass(string? gameId, bool testMode, bool supported, bool preInitialised,
        bool withService, LogType level, string line)
    {
        Build(gameId: gameId, testMode: testMode, supported: supported, preInitialised: preInitialised, withService: withService);
        var lines = _t.Log.Entries.Where(e => e.Message.StartsWith("AdsManager: ")).ToList();
        // One line exactly: a check that stops start-up must not be followed by the message of a
        // later one.
        Assert.Single(lines);
        Assert.Equal((level, "AdsManager: " + line), (lines[0].Level, lines[0].Message));
        // The level alone is not enough, as "already initialized" is a plain log line too. For
        // that row preInitialised is true, so this is false and the ID must still be "earlier".
        bool initialisedNow = level == LogType.Log && !preInitialised;
        Assert.Equal(initialisedNow || preInitialised, _sandbox.IsInitialized);
        Assert.Equal(initialisedNow ? gameId : preInitialised ? "earlier" : "", _sandbox.GameId);
        // For the row initialised earlier this expects false although the manager asks for test
        // mode, which shows that the first initialisation was left as it was.
        Assert.Equal(initialisedNow && testMode, _sandbox.IsTestMode);
    }

    [Fact]
    public void NeverReadyVideo_AsksFourTimesHalfARealSecondApart_ThenOpensThePanel_AndEndsWithoutReward()
    {
        Build(ScriptedAdPolicy.NeverReady());
        float t0 = Time.unscaledTime;
        _ads.PlayAd();
        Assert.Equal(new[] { "started" }, _events.Select(e => e.Name));
        _t.RunFor(3f);

        // Three waits of 0.5 s put the asks at 0, 0.5, 1.0 and 1.5. The second ask at 1.5 comes
        // once the waiting is over and settles whether to show the video. Exact comparison works
        // because a frame is 1/64 s, which binary floating point holds without rounding.
        Assert.Equal(new[] { 0.0, 0.5, 1.0, 1.5, 1.5 }, _service.ReadyAsked.Select(a => a - t0));
        // The first three asks each log the line and start a wait; the fourth has no wait after it
        // and logs nothing.
        Assert.Equal(3, ManagerLines(LogType.Log).Count(m => m == NotReady));
        // The panel opens before the event is raised, both at the same moment.
        Assert.Equal(new[] { ("started", 0f), ("panel", 1.5f), ("noReward", 1.5f) }, _events.Select(e => (e.Name, e.At - t0)));
        Assert.Empty(_service.Shows);
    }

    [Fact]
    public void ReadyVideo_IsShownInsideThePlayAdCall()
    {
        Build();
        // No step follows before the asserts, so a show put off to the next frame would fail here.
        _ads.PlayAd();
        Assert.Equal(new[] { "rewardedVideo" }, _service.Shows);
        Assert.True(_presenter.VideoVisible);
        Assert.DoesNotContain(NotReady, ManagerLines(LogType.Log));
    }

    [Fact]
    public void VideoReadyAfterTheSecondWait_IsShownAtOneSecond()
    {
        Build(readyDelay: 1f);
        float t0 = Time.unscaledTime;
        int playFrame = Time.frameCount;
        _ads.PlayAd();
        _t.RunFor(1.5f);
        Assert.Equal(2, ManagerLines(LogType.Log).Count(m => m == NotReady));
        var shown = Assert.Single(_presenter.Calls, c => c.Kind == "ShowVideo");
        // Not ready at 0 and 0.5, ready at 1.0: two waits, then the same repeated ask before the
        // show.
        Assert.Equal(new[] { 0.0, 0.5, 1.0, 1.0 }, _service.ReadyAsked.Select(a => a - t0));
        // One second is 64 frames of 1/64 s, so the video is shown in the frame where the second
        // wait ends.
        Assert.Equal(playFrame + 64, shown.Frame);
    }

    /// <summary>
    /// A ready video ends the request at once. One that never gets ready still goes through its
    /// three waits, 3 x 0.5 = 1.5 s, before it ends.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0)]
    [InlineData(false, 1.5)]
    public void DuringARun_NothingIsShown_AndNoPanelOpens(bool ready, double endsAfter)
    {
        Build(ready ? null : ScriptedAdPolicy.NeverReady());
        // Set after Build, so start-up has passed normally and the refusal comes from the running
        // game alone.
        GameStateManager.Instance.CurrentGameState = GameState.GameSession;
        float t0 = Time.unscaledTime;
        _ads.PlayAd();
        _t.RunFor(3f);
        Assert.Empty(_service.Shows);
        Assert.Empty(_presenter.Calls);
        // The request still ends with an event, so a caller waiting for a result gets one; the
        // missing "panel" entry shows that the run was not covered.
        Assert.Equal(new[] { ("started", 0.0), ("noReward", endsAfter) }, _events.Select(e => (e.Name, (double)(e.At - t0))));
    }

    [Fact]
    public void SecondPlayAdWhileWaiting_RestartsTheWaitsWithItsOwnCount()
    {
        Build(ScriptedAdPolicy.NeverReady());
        float t0 = Time.unscaledTime;
        _ads.PlayAd();
        _t.RunFor(0.25f);
        _ads.PlayAd();
        _t.RunFor(3f);
        // The first request logs at 0, the second at 0.25, 0.75 and 1.25, which makes 4. Had the
        // first one gone on waiting, it would have added lines at 0.5 and 1.0.
        Assert.Equal(4, ManagerLines(LogType.Log).Count(m => m == NotReady));
        // The second request counts its full 1.5 s from its own start: 0.25 + 1.5 = 1.75. The
        // first one ends without a panel or an event of its own.
        Assert.Equal(new[] { ("started", 0f), ("started", 0.25f), ("panel", 1.75f), ("noReward", 1.75f) },
            _events.Select(e => (e.Name, e.At - t0)));
    }

    [Theory]
    [InlineData(VideoScript.Finish, "finished", LogType.Log, "Video completed. User rewarded...")]
    [InlineData(VideoScript.Skip, "noReward", LogType.Warning, "Video was skipped.")]
    [InlineData(VideoScript.Fail, "noReward", LogType.Error, "Video failed to show.")]
    public void EachResult_ReachesTheManagerInTheFrameAfterTheVideoEnds(VideoScript script, string raised, LogType level, string line)
    {
        Build(ScriptedAdPolicy.Always(script));
        int playFrame = Time.frameCount;
        _ads.PlayAd();
        // Even a show that fails at once has not reported yet when PlayAd returns.
        Assert.Equal(new[] { "started" }, _events.Select(e => e.Name));
        // Longer than the 2 second video, so a video that runs to its end has reported by then.
        _t.RunFor(3f);

        Assert.Equal(new[] { "started", raised }, _events.Select(e => e.Name));
        // The frame in which the service let go of the video: its hide, or the failed show itself.
        int endFrame = script == VideoScript.Fail ? playFrame : _presenter.Calls.Single(c => c.Kind == "HideVideo").Frame;
        // For the failed show this is the frame after PlayAd; for the others, the frame after the
        // presenter hid the video.
        Assert.Equal(endFrame + 1, _events[1].Frame);
        Assert.Equal(new[] { "AdsManager: " + line }, _t.Log.Messages(level).Where(m => m.StartsWith("AdsManager: Video")));
    }

    [Fact]
    public void PlayAdWhileAVideoShows_IsIgnored()
    {
        Build();
        _ads.PlayAd();
        _t.Step();
        _ads.PlayAd();
        // Halfway through the 2 second video, so it is still showing when the ignored request is
        // judged.
        _t.RunFor(1f);
        Assert.Equal(new[] { "started" }, _events.Select(e => e.Name));
        Assert.Single(_service.Shows);
        Assert.True(_presenter.VideoVisible);

        Assert.True(_sandbox.SkipVideo());
        // The skip has ended the video but its result waits for the next frame, so "started" is
        // still the one entry.
        Assert.Single(_events);
        _t.Step();
        Assert.Equal(new[] { "started", "noReward" }, _events.Select(e => e.Name));
        Assert.Empty(ManagerLines(LogType.Error));

        // Once the result is in, the next request is heard again.
        _ads.PlayAd();
        Assert.Equal(2, Count("started"));
    }

    [Fact]
    public void BannerRequest_ReportsOffAtOnce_ThenOnWhenTheLoadCompletes()
    {
        Build(readyDelay: 1f);
        _ads.LoadBannerAd();
        // Raised inside the call, before the load has had any time.
        Assert.Equal(new[] { "bannerOff" }, _events.Select(e => e.Name));
        // The clock has reached the full load time, yet the banner appears in the frame after it;
        // hence the single step below.
        _t.RunFor(1f);
        Assert.False(_presenter.BannerVisible);
        _t.Step();
        Assert.Equal(new[] { "bannerOff", "bannerOn" }, _events.Select(e => e.Name));
        Assert.True(_presenter.BannerVisible);

        _ads.HideBannerAd();
        Assert.False(_presenter.BannerVisible);
        Assert.True(_sandbox.IsBannerLoaded);
        // The banner is still loaded, so this shows it inside the call, without a new "bannerOff".
        // The list below also proves that hiding raised no event.
        _ads.LoadBannerAd();
        Assert.True(_presenter.BannerVisible);
        Assert.Equal(new[] { "bannerOff", "bannerOn", "bannerOn" }, _events.Select(e => e.Name));
    }
}
