/*
 * Checks SandboxAdService through its whole course: initialising, becoming ready, showing a video
 * or banner, and answering the caller. The service gets a delay of 1 s until ready and videos of 3
 * s, and a policy may script how a video ends; without one it waits for the skip or close control.
 * The presenter records the calls made to it, and _results collects each answer with its frame
 * number. Answers arrive in a later frame than their cause, so the tests check that _results is
 * still empty before they step on.
 */
using Starburn.Platform.Ads;

namespace Starburn.Platform.Tests.Ads;

public sealed class SandboxAdServiceTests : IDisposable
{
    private const string Video = "rewardedVideo";
    private const string Banner = "banner";

    private readonly AdTestLoop _t = new();
    private readonly RecordingAdPresenter _presenter = new();
    /// <summary>
    /// The frame is kept beside the result so that a test can prove an answer was not given inside
    /// the call or frame that caused it.
    /// </summary>
    private readonly List<(ShowResult Result, int Frame)> _results = new();

    public SandboxAdServiceTests()
    {
        // Everything here runs with the game's time stopped: ads count real time only.
        Time.timeScale = 0f;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private SandboxAdService Service(IAdPolicy? policy = null, bool supported = true) =>
        new(_presenter, policy, new SandboxAdSettings { ReadyDelaySeconds = 1f, VideoSeconds = 3f, Supported = supported });

    /// <summary>
    /// Uses up the 1 s delay, so the caller starts with a placement that can be shown at once.
    /// </summary>
    private SandboxAdService ReadyService(IAdPolicy? policy = null)
    {
        var s = Service(policy);
        s.Initialize("game-1", true);
        _t.RunFor(1f);
        Assert.True(s.IsReady(Video));
        return s;
    }

    private ShowOptions Options() => new() { ResultCallback = r => _results.Add((r, Time.frameCount)) };

    /// <summary>
    /// The bound is inclusive: at exactly 1.0 s the placement is ready.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.5, false)]
    [InlineData(1.0, true)]
    [InlineData(1.5, true)]
    public void Placements_BecomeReadyOneRealSecondAfterInitialising(double seconds, bool ready)
    {
        var s = Service();
        s.Initialize("game-1", false);
        _t.RunFor((float)seconds);
        Assert.Equal(ready, s.IsReady(Video));
        Assert.Equal(ready, s.IsReady(Banner));
    }

    [Fact]
    public void UninitialisedUnsupportedOrNeverReadyServices_OfferNothing()
    {
        var idle = Service();
        var unsupported = Service(supported: false);
        unsupported.Initialize("game-1", false);
        var noId = Service();
        noId.Initialize("", false);
        var never = Service(ScriptedAdPolicy.NeverReady());
        never.Initialize("game-1", false);
        // Ten times the ready delay, so a service that is still not ready is not merely slow.
        _t.RunFor(10f);

        Assert.False(unsupported.IsInitialized);
        Assert.False(noId.IsInitialized);
        Assert.True(never.IsInitialized);
        foreach (var s in new[] { idle, unsupported, noId, never })
            Assert.False(s.IsReady(Video));

        never.Show(Video, Options());
        // A load callback would add a second entry to _results, so the single Failed expected
        // below also proves that the banner never loaded.
        never.LoadBanner(Banner, new BannerLoadOptions { LoadCallback = () => _results.Add((ShowResult.Finished, -1)) });
        Assert.Empty(_results);
        _t.RunFor(5f);
        Assert.Equal(new[] { ShowResult.Failed }, _results.Select(r => r.Result));
        Assert.False(never.IsBannerLoaded);
        Assert.Empty(_presenter.Calls);
    }

    [Fact]
    public void FinishedVideo_CountsDownInRealTime_AndReportsInTheNextFrame()
    {
        var s = ReadyService(ScriptedAdPolicy.Always(VideoScript.Finish));
        s.Show(Video, Options());
        Assert.True(s.IsShowing);
        // A placement stops being ready as soon as its show begins.
        Assert.False(s.IsReady(Video));

        _t.RunFor(3f);
        // The presenter hears of whole seconds only: 3 at the start, then 2 and 1, and at 0 the
        // video is hidden without an update. The word skip names the control on offer.
        Assert.Equal(new[] { "ShowVideo(3, skip)", "UpdateVideo(2, skip)", "UpdateVideo(1, skip)", "HideVideo" },
            _presenter.Calls.Select(c => c.ToString()));
        Assert.False(s.IsShowing);
        Assert.Empty(_results);

        _t.Step();
        var hidden = _presenter.Calls[^1].Frame;
        // The answer comes exactly one frame after the hiding, so the game hears of it with the
        // video already gone.
        Assert.Equal(new[] { (ShowResult.Finished, hidden + 1) }, _results);
    }

    [Theory]
    [InlineData(VideoScript.Skip, ShowResult.Skipped, true)]
    [InlineData(VideoScript.Fail, ShowResult.Failed, false)]
    public void ScriptedSkipAndFail_AnswerInALaterFrame(VideoScript script, ShowResult expected, bool modalShown)
    {
        var s = ReadyService(ScriptedAdPolicy.Always(script));
        int frame = Time.frameCount;
        s.Show(Video, Options());
        Assert.Empty(_results);

        // Two frames are enough for both scripts; the wait does not depend on the length of the
        // video.
        _t.Step(frames: 2);
        Assert.Single(_results);
        Assert.Equal(expected, _results[0].Result);
        Assert.True(_results[0].Frame > frame);
        Assert.False(s.IsShowing);
        // A failing video never reaches the presenter, while a skipped one is shown and hidden
        // again.
        Assert.Equal(modalShown ? new[] { "ShowVideo(3, skip)", "HideVideo" } : Array.Empty<string>(),
            _presenter.Calls.Select(c => c.ToString()));
        Assert.False(s.IsReady(Video));
    }

    [Fact]
    public void Player_SkipsWithTheSkipControl_AndCloseOnlyWorksAtTheEnd()
    {
        var s = ReadyService();
        s.Show(Video, Options());
        _t.RunFor(1f);
        // After 1 of 3 seconds the video can be skipped but not closed. Both methods return
        // whether they took effect, so the second skip below gives false.
        Assert.False(s.CloseVideo());
        Assert.True(s.SkipVideo());
        Assert.False(_presenter.VideoVisible);
        Assert.Empty(_results);
        Assert.False(s.SkipVideo());

        _t.Step();
        Assert.Equal(ShowResult.Skipped, Assert.Single(_results).Result);
    }

    [Fact]
    public void InteractiveVideo_WaitsAtItsEndForTheCloseControl()
    {
        var s = ReadyService();
        s.Show(Video, Options());
        _t.RunFor(10f);
        Assert.True(s.IsShowing);
        Assert.True(_presenter.VideoVisible);
        // At 0 the control changes from skip to close, and the video stays up however long it
        // takes: 10 s have passed for a 3 s video. From here SkipVideo is refused and the result
        // is Finished, not Skipped.
        Assert.Equal("UpdateVideo(0, close)", _presenter.Calls[^1].ToString());
        Assert.False(s.SkipVideo());
        Assert.Empty(_results);

        Assert.True(s.CloseVideo());
        Assert.False(_presenter.VideoVisible);
        Assert.Empty(_results);
        _t.Step();
        Assert.Equal(ShowResult.Finished, Assert.Single(_results).Result);
    }

    [Fact]
    public void Placement_IsReadyAgainOneSecondAfterAShow_AndASecondShowMeanwhileFails()
    {
        var s = ReadyService(ScriptedAdPolicy.Sequence(VideoScript.Interactive, VideoScript.Finish));
        var first = new List<ShowResult>();
        // The two shows get separate callbacks, so the failure of the second cannot be mistaken
        // for an answer to the first.
        s.Show(Video, new ShowOptions { ResultCallback = first.Add });
        s.Show(Video, Options());
        _t.Step();
        Assert.Equal(new[] { ShowResult.Failed }, _results.Select(r => r.Result));
        Assert.True(s.IsShowing);
        // The refused show leaves the running video alone and does not reach the presenter.
        Assert.Single(_presenter.Calls, c => c.Kind == "ShowVideo");

        s.SkipVideo();
        _t.RunFor(0.5f);
        Assert.Equal(new[] { ShowResult.Skipped }, first);
        Assert.False(s.IsReady(Video));
        // The two halves add up to 1 s counted from the skip itself, not from the frame in which
        // its answer arrived.
        _t.RunFor(0.5f);
        Assert.True(s.IsReady(Video));
    }

    [Fact]
    public void Banner_LoadsLater_ThenShowsHidesAndStaysLoaded()
    {
        var s = Service();
        int loads = 0;
        // A load asked for before initialising is kept, not failed. It completes 1 s after
        // Initialize, and its callback follows one frame after IsBannerLoaded turns true.
        s.LoadBanner(Banner, new BannerLoadOptions { LoadCallback = () => loads++ });
        _t.RunFor(2f);
        Assert.Equal(0, loads);

        s.Initialize("game-1", false);
        Assert.False(s.IsBannerLoaded);
        _t.RunFor(1f);
        Assert.True(s.IsBannerLoaded);
        Assert.Equal(0, loads);
        _t.Step();
        Assert.Equal(1, loads);

        s.ShowBanner(Banner);
        s.ShowBanner(Banner);
        Assert.True(_presenter.BannerVisible);
        // False hides the banner but keeps it loaded, so it can be shown again at once; true also
        // unloads it, and a later ShowBanner does nothing.
        s.HideBanner(false);
        Assert.False(_presenter.BannerVisible);
        Assert.True(s.IsBannerLoaded);
        s.ShowBanner(Banner);
        Assert.True(_presenter.BannerVisible);
        s.HideBanner(true);
        Assert.False(s.IsBannerLoaded);
        s.ShowBanner(Banner);
        // Five ShowBanner calls leave two records: the repeat while visible and the one after
        // unloading do not reach the presenter.
        Assert.Equal(new[] { "ShowBanner", "HideBanner", "ShowBanner", "HideBanner" }, _presenter.Calls.Select(c => c.ToString()));
    }
}
