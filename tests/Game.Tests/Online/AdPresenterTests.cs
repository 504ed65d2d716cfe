/*
 * Plays sandbox ads through the canvas presenter in a game loop and checks what is on the screen
 * and which object a touch would reach. Build lays a touchable page under the ads and stops the
 * game's time; a test then asks the manager for an ad and reads the presenter. Controls are
 * pressed with the loop's pointer, so hit testing is part of what is checked. The manager's events
 * are static: the constructor subscribes and Dispose must unsubscribe, or a later test would still
 * write into this one's list.
 */
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Platform.Ads;

namespace Starburn.Game.Tests.Online;

public sealed class AdPresenterTests : IDisposable
{
    private static readonly Vector2 ScreenCentre = new(360f, 640f);

    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly List<string> _events = new();
    /// <summary>
    /// The delegates are kept so that Dispose removes the very instances that were added; a fresh
    /// lambda given to -= would match nothing.
    /// </summary>
    private readonly Action _finished, _noReward;
    private Image _pageBackground = null!;

    public AdPresenterTests()
    {
        _finished = () => _events.Add("finished");
        _noReward = () => _events.Add("noReward");
        AdsManager.OnAdFinished += _finished;
        AdsManager.OnAdEndedWithoutReward += _noReward;
    }

    public void Dispose()
    {
        AdsManager.OnAdFinished -= _finished;
        AdsManager.OnAdEndedWithoutReward -= _noReward;
        _t.Dispose();
    }

    /// <summary>The revive page under the ads: a full-screen page that takes touches, time stopped.</summary>
    private AdsSetup Build()
    {
        // Videos are shown outside a run, so the state is set to the revive menu before an ad is
        // requested.
        new GameObject("GameStateManager").AddComponent<GameStateManager>().CurrentGameState = GameState.ReviveMenu;
        var page = new GameObject("PageCanvas", typeof(RectTransform));
        page.AddComponent<Canvas>().sortingOrder = 10;
        var background = new GameObject("Background", typeof(RectTransform));
        background.transform.SetParent(page.transform, false);
        var rt = (RectTransform)background.transform;
        // Anchors at 0 and 1 with no extra size stretch the background over its whole parent, so a
        // raycast at any page point can find it.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        _pageBackground = background.AddComponent<Image>();

        // With no ready delay the ad can play right after the start-up frame, and the 3 second
        // length gives the countdown its first number.
        var ads = AdsBuilder.Build(null, settings: new SandboxAdSettings { ReadyDelaySeconds = 0f, VideoSeconds = 3f });
        // Stopped before the first frame, so a countdown or wait that used scaled time would never
        // move in these tests.
        Time.timeScale = 0f;
        _t.Step();
        return ads;
    }

    /// <summary>
    /// Presses the middle of the control, releases it in the next frame, then runs one more. That
    /// last frame is needed because the manager hears a video's result one frame after the video
    /// ends.
    /// </summary>
    private void Tap(GameObject control)
    {
        var r = ((RectTransform)control.transform).screenRect;
        var at = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        _t.Loop.Pointer.Set(true, at);
        _t.Step();
        _t.Loop.Pointer.Set(false, at);
        _t.Step();
        _t.Step();
    }

    [Fact]
    public void TheTestVideo_CoversThePages_CountsDown_AndIsSkippedWithItsControl()
    {
        var ads = Build();
        Assert.True(ads.Service.IsInitialized);
        // Shows that the page does take this touch without an ad, which gives the later raycast
        // its meaning.
        Assert.Same(_pageBackground, EventSystem.Raycast(ScreenCentre));

        ads.Manager.PlayAd();
        var p = ads.Presenter;
        Assert.True(p.VideoVisible);
        Assert.Equal("3", p._countdownText!.text);
        Assert.True(p._skipButton!.activeSelf);
        Assert.False(p._closeButton!.activeSelf);
        // The backdrop is above every page and takes the touch, so nothing reaches the game.
        Assert.Same(p._video!.GetComponent<Image>(), EventSystem.Raycast(ScreenCentre));
        _t.RunFor(1f);
        // One of the 3 seconds has passed in real time, so 2 are left.
        Assert.Equal("2", p._countdownText.text);

        Tap(p._skipButton);
        Assert.False(p.VideoVisible);
        Assert.False(ads.Service.IsShowing);
        Assert.Equal(new[] { "noReward" }, _events);
        Assert.Same(_pageBackground, EventSystem.Raycast(ScreenCentre));
    }

    [Fact]
    public void AtTheEnd_TheCloseControlReplacesSkip_AndReportsTheVideoWatched()
    {
        var ads = Build();
        var p = ads.Presenter;
        ads.Manager.PlayAd();
        // Just past the 3 second length. The video stays up at its end and waits for the close
        // control.
        _t.RunFor(3.1f);
        Assert.True(p.VideoVisible);
        Assert.False(p._skipButton!.activeSelf);
        Assert.True(p._closeButton!.activeSelf);
        Assert.Equal("", p._countdownText!.text);

        Tap(p._closeButton);
        Assert.False(p.VideoVisible);
        Assert.Equal(new[] { "finished" }, _events);
    }

    [Fact]
    public void TheBannerStrip_ShowsAndHidesWithTheService_WithoutTakingTouches()
    {
        var ads = Build();
        ads.Manager.LoadBannerAd();
        _t.Step(frames: 3);
        Assert.True(ads.Presenter.BannerVisible);
        // A point near the lower edge, 40 units up: the page still gets the touch while the banner
        // is visible.
        Assert.Same(_pageBackground, EventSystem.Raycast(new Vector2(360f, 40f)));

        ads.Manager.HideBannerAd();
        Assert.False(ads.Presenter.BannerVisible);
        // Hiding keeps the loaded banner, so a later request can show it without loading again.
        Assert.True(ads.Service.IsBannerLoaded);
    }

    [Fact]
    public void AfterASceneReload_TheFirstManagerKeepsAWorkingCanvas()
    {
        SandboxAdService? first = null;
        _t.Loop.RegisterScene("Ads", () =>
        {
            var ads = AdsBuilder.Build(null, settings: new SandboxAdSettings { ReadyDelaySeconds = 0f });
            // The scene's builder runs on both loads; ??= keeps the service of the first one for
            // the comparison below.
            first ??= ads.Service;
        });
        new GameObject("GameStateManager").AddComponent<GameStateManager>().CurrentGameState = GameState.ReviveMenu;
        _t.Loop.LoadScene("Ads");
        _t.Step(frames: 2);
        _t.Loop.LoadScene("Ads");
        _t.Step(frames: 2);

        var managers = EngineObject.FindObjectsOfType<AdsManager>();
        Assert.Single(managers);
        Assert.Single(EngineObject.FindObjectsOfType<CanvasAdPresenter>());
        // The survivor holds the first load's service, so the second build did not replace it.
        // Playing an ad next proves that its canvas still works too.
        Assert.Same(first, managers[0]._adService);
        managers[0].PlayAd();
        Assert.True(EngineObject.FindObjectOfType<CanvasAdPresenter>()!.VideoVisible);
    }
}
