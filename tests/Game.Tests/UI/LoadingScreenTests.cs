/*
 * Follows the loading overlay from covering the screen to hidden, and checks what starts or stops
 * a fade. On waking or on a fade-out request it waits its delay, then for a main camera, then
 * fades and switches its camera off. A fade-in covers the screen again and leaves it covered until
 * a fade-out is asked for. Tests count frames exactly, usually adding two for the steps between
 * delay and fade. Load has to come first, because it creates the overlay they all read.
 */
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

/// <summary>
/// The overlay in a scene of its own with the state machine: a delay of 0.5 s and a fade of 0.25 s, whole
/// frames at 1/64 s. The main camera is added (or not) by each test.
/// </summary>
public sealed class LoadingScreenTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private const float Delay = 0.5f;
    private const float Fade = 0.25f;
    private readonly GameTestLoop _t = new(registerScenes: false);
    private LoadingScreenController _overlay = null!;
    private bool _withMainCamera = true;

    /// <summary>
    /// The builder runs when the scene is loaded and not here, so it sees the _withMainCamera value
    /// that Load has just set.
    /// </summary>
    public LoadingScreenTests() => _t.Loop.RegisterScene("Overlay", () =>
    {
        new GameObject("GameStateManager").AddComponent<GameStateManager>();
        if (_withMainCamera) AddMainCamera();
        var go = new GameObject("LoadingScreen", typeof(RectTransform));
        go.AddComponent<Camera>();
        go.AddComponent<CanvasGroup>().alpha = 1f;
        var english = new GameObject("EnglishLogo");
        english.transform.SetParent(go.transform, false);
        var chinese = new GameObject("ChineseLogo");
        chinese.transform.SetParent(go.transform, false);
        // The camera and canvas group are already on the object when the controller is added, and
        // nothing here assigns them to it.
        _overlay = go.AddComponent<LoadingScreenController>();
        _overlay._fadeDelayInSeconds = Delay;
        _overlay._fadeDuration = Fade;
        _overlay._englishLogo = english;
        _overlay._chineseLogo = chinese;
    });

    public void Dispose() => _t.Dispose();

    private static void AddMainCamera() => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();

    private void Load(bool withMainCamera = true)
    {
        _withMainCamera = withMainCamera;
        _t.Loop.LoadScene("Overlay");
    }

    private CanvasGroup Group => _overlay.overlayCanvasGroup!;
    private bool CameraOn => _overlay.overlayCamera!.enabled;
    /// <summary>
    /// Rounds up to whole frames: 0.5 s gives 32, 0.25 s gives 16, and 0.1 s is 6.4 frames and
    /// gives 7. The small subtraction stops a product a hair above a whole number from costing an
    /// extra frame.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Ceiling(seconds * 64 - 1e-6);

    /// <summary>Covering, catching touches, the camera on: what a fade-out request leaves until its tween ends.</summary>
    private void AssertCovering()
    {
        Assert.Equal(1f, Group.alpha);
        Assert.True(Group.blocksRaycasts);
        Assert.True(CameraOn);
    }

    private void AssertHidden()
    {
        Assert.Equal(0f, Group.alpha);
        Assert.False(Group.blocksRaycasts);
        Assert.False(CameraOn);
    }

    [Fact]
    public void WhenItWakesItWaitsItsDelay_ThenForAMainCamera_ThenFadesOutAndHides()
    {
        Load(withMainCamera: false);
        // That is 52 frames, 20 more than the delay takes, so only the missing camera can be
        // holding the fade back.
        _t.Step(Dt, Frames(Delay) + 20);
        AssertCovering(); // the delay is over, but there is nothing to show yet

        AddMainCamera();
        _t.Step(Dt, 2);
        Assert.True(Group.alpha < 1f);
        _t.Step(Dt, Frames(Fade));
        AssertHidden();
    }

    [Fact]
    public void AtTimeScaleZero_TheDelayDoesNotPass()
    {
        Load();
        Time.timeScale = 0f;
        // Three seconds of frames is six times the delay, yet none of it counts, because the delay
        // runs on scaled time.
        _t.Step(Dt, 64 * 3);
        AssertCovering();
        Time.timeScale = 1f;
        _t.Step(Dt, Frames(Delay + Fade) + 2);
        AssertHidden();
    }

    [Fact]
    public void TwoFadeOutRequestsInQuickSuccessionRunSideBySide_AndTheOverlayEndsHidden()
    {
        Load();
        _t.Step(Dt, Frames(Delay + Fade) + 2);
        AssertHidden();

        // Other routines may be running, so the checks below compare against this count and not
        // against zero.
        int routines = _t.Loop.RoutineCount;
        _overlay.FadeInSplashScreen();
        _t.Step(Dt);
        Assert.Equal(routines, _t.Loop.RoutineCount); // the fade-in only starts its tween
        _overlay.FadeOutSplashScreen();
        _t.Step(Dt, 6);
        _overlay.FadeOutSplashScreen();
        // The first request is 6 frames into its 32-frame delay, so both routines are alive: a
        // second request neither replaces the first nor is ignored.
        Assert.Equal(routines + 2, _t.Loop.RoutineCount);
        Assert.True(Group.blocksRaycasts);

        // The first one's tween ends and hides; the second one's starts from there and ends hidden again.
        _t.Step(Dt, Frames(Delay + Fade) - 6 + 2);
        // Now 50 frames after the first request and 44 after the second. The first is past its 48
        // and has switched the camera off, while the second is still inside its own fade.
        Assert.False(CameraOn);
        _t.Step(Dt, 6 + 2);
        AssertHidden();
        Assert.Equal(routines, _t.Loop.RoutineCount);
    }

    [Fact]
    public void AFadeInAloneCoversTheScreenWithTheCameraOn_WithoutCatchingTouches()
    {
        Load();
        _t.Step(Dt, Frames(Delay + Fade) + 2);
        _overlay.FadeInSplashScreen();
        Assert.True(CameraOn);
        _t.Step(Dt, Frames(0.1) + 1);
        Assert.Equal(1f, Group.alpha);
        // Blocking touches comes with a fade-out request, so a fade-in alone leaves the screen
        // covered but open to touches.
        Assert.False(Group.blocksRaycasts);
        _t.Step(Dt, 64 * 2);
        Assert.Equal(1f, Group.alpha); // no fade-out was asked for
    }

    [Theory]
    [InlineData(GameState.GameSession, false)]
    [InlineData(GameState.GameOver, false)]
    [InlineData(GameState.MainMenu, true)]
    public void OnlyAReturnToTheMainMenu_LiftsTheOverlay(GameState to, bool lifts)
    {
        Load();
        _t.Step(Dt, Frames(Delay + Fade) + 2);
        var states = GameStateManager.Instance;
        // The starting state differs from the target in each case, so the assignment below is a
        // real change of state.
        states.CurrentGameState = to == GameState.MainMenu ? GameState.GameOver : GameState.MainMenu;
        _overlay.FadeInSplashScreen();
        _t.Step(Dt, Frames(0.1) + 1);

        states.CurrentGameState = to;
        // Checked before any frame runs: the state change itself makes the fade-out request, and
        // that turns blocking on.
        Assert.Equal(lifts, Group.blocksRaycasts);
        _t.Step(Dt, Frames(Delay + Fade) + 2);
        Assert.Equal(lifts ? 0f : 1f, Group.alpha);
        Assert.Equal(!lifts, CameraOn);
    }

    [Theory]
    [InlineData(Language.Chinese)]
    [InlineData(Language.English)]
    public void TheLanguageSwitch_ShowsOnlyTheLogoOfTheLanguage(Language language)
    {
        Load();
        // The other language first, so each logo has to change.
        _overlay.ShowLanguageLogo(language == Language.Chinese ? Language.English : Language.Chinese);
        var ui = new GameObject("UI").AddComponent<UIManager>();
        // The overlay is not passed to this manager, and its logos change within the call, without
        // a frame in between.
        ui.SwitchLanguage(language);
        Assert.Equal(language == Language.Chinese, _overlay._chineseLogo!.activeSelf);
        Assert.Equal(language == Language.English, _overlay._englishLogo!.activeSelf);
    }
}
