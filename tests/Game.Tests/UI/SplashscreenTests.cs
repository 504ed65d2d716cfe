using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

/// <summary>
/// A two-screen chain over a white camera, the last screen loading a small scene "Next". Frames are 1/64 s
/// and every hold and fade a whole number of frames, so the moments are exact: a screen starts in the frame
/// after it was activated, and its waits end on the first frame at or past their time.
/// </summary>
public sealed class SplashscreenTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private readonly GameTestLoop _t = new(registerScenes: false);
    private bool _nextReady = true;
    private SplashscreenController _first = null!;
    private SplashscreenController _last = null!;
    private Camera _camera = null!;

    public SplashscreenTests() => _t.Loop.RegisterScene("Next", () => new GameObject("NextMarker"), () => _nextReady);

    public void Dispose() => _t.Dispose();

    private void BuildChain(float firstAlpha = 1f, float lastAlpha = 0f, float scaleFactor = 1.5f)
    {
        _t.Loop.RegisterScene("Chain", () =>
        {
            _camera = new GameObject("Camera").AddComponent<Camera>();
            _camera.backgroundColor = Color.white;
            _last = Screen("Last", 0.5f, 0.25f, lastAlpha, scaleFactor);
            _last._sceneToLoadName = "Next";
            _last.gameObject.SetActive(false);
            _first = Screen("First", 1f, 0.5f, firstAlpha, scaleFactor);
            _first._nextSplashscreen = _last.gameObject;
        });
        _t.Loop.LoadScene("Chain");
    }

    private static SplashscreenController Screen(string name, float hold, float fade, float alpha, float scaleFactor)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<CanvasGroup>().alpha = alpha;
        var image = new GameObject("Image", typeof(RectTransform));
        image.transform.SetParent(go.transform, false);
        image.AddComponent<RawImage>();
        image.transform.localScale = new Vector3(2f, 3f, 4f);
        var s = go.AddComponent<SplashscreenController>();
        s._fadeDelayInSeconds = hold;
        s._fadeDuration = fade;
        s._scaleDuration = hold;
        s._scaleFactor = scaleFactor;
        return s;
    }

    private static int Frames(double seconds) => (int)Math.Ceiling(seconds * 64 - 1e-6);

    private string Scene => SceneManager.GetActiveScene().name;

    [Fact]
    public void EachScreenHandsOverAfterItsHoldAndFade_TheLastLetsTheLoadedSceneIn02sAfterItsOwn()
    {
        BuildChain();
        // Frame 1: the first screen starts. Its hand-over comes 1 + 0.5 s later.
        int handOver = 1 + Frames(1.5);
        _t.Step(Dt, handOver - 1);
        Assert.False(_last.gameObject.activeSelf);
        _t.Step(Dt);
        Assert.True(_last.gameObject.activeSelf);
        Assert.False(_first.IsAlive()); // gone at the end of its hand-over frame

        // The last screen starts in the next frame and starts the held-back load at once.
        _t.Step(Dt);
        Assert.NotNull(_last.sceneLoad);
        Assert.False(_last.sceneLoad!.allowSceneActivation);
        int lastStart = handOver + 1;
        int fadeFrame = lastStart + Frames(0.75);
        int activation = fadeFrame + Frames(0.2);

        _t.Step(Dt, fadeFrame - lastStart - 1);
        Assert.False(_last.cameraFading);
        _t.Step(Dt);
        Assert.True(_last.cameraFading);
        _t.Step(Dt, activation - fadeFrame - 1);
        Assert.Equal("Chain", Scene); // the load finished long ago but is still held back
        Assert.True(_last.sceneLoad.isDone is false && _last.sceneLoad.progress >= 0.9f);
        _t.Step(Dt);
        Assert.Equal("Next", Scene);
    }

    [Fact]
    public void HalfwayThroughTheBackgroundFadeItIsMidGrey_ThenBlackForGood()
    {
        BuildChain();
        _t.Step(Dt, 1 + Frames(1.5) + 1 + Frames(0.75));
        Assert.True(_last.cameraFading);
        Assert.Equal(Color.white, _camera.backgroundColor);
        _t.Step(0.05f, 2);
        AssertColor(new Color(0.5f, 0.5f, 0.5f, 1f), _camera.backgroundColor);
        _t.Step(0.05f, 1);
        AssertColor(new Color(0.25f, 0.25f, 0.25f, 1f), _camera.backgroundColor);
        _t.Step(0.05f, 1);
        AssertColor(Color.black, _camera.backgroundColor);
    }

    [Theory]
    [InlineData(0.5)]  // in the first screen's hold
    [InlineData(1.6)]  // early in the last screen's
    [InlineData(2.3)]  // in the background fade
    public void AtTimeScaleZero_NeitherTheWaitsNorTheBackgroundFadeAdvance(double pauseAt)
    {
        BuildChain();
        _t.Step(Dt, Frames(pauseAt));
        var before = (First: _first.IsAlive(), LastActive: _last.gameObject.activeSelf, _last.cameraFading, _last.cameraFadeTime, _camera.backgroundColor);
        Time.timeScale = 0f;
        _t.Step(Dt, 64 * 5);
        Assert.Equal(before, (_first.IsAlive(), _last.gameObject.activeSelf, _last.cameraFading, _last.cameraFadeTime, _camera.backgroundColor));
        Assert.Equal("Chain", Scene);

        Time.timeScale = 1f;
        _t.RunFor(3f);
        Assert.Equal("Next", Scene);
    }

    [Theory]
    [InlineData(1f, 1.5f)] // starts visible: shown as it is, not faded in
    [InlineData(0f, 1.5f)] // starts transparent: fades in over the fade time
    [InlineData(0f, 1f)]   // factor 1: x and y kept, z still set to 1
    public void TheScreenFadesInOnlyFromTransparent_AndItsImageGrowsByTheFactorWithZSetTo1(float startAlpha, float factor)
    {
        BuildChain(firstAlpha: startAlpha, scaleFactor: factor);
        var group = _first.GetComponent<CanvasGroup>()!;
        var image = _first.GetComponentInChildren<RawImage>()!.transform;
        _t.Step(Dt, 1 + Frames(0.25));
        if (startAlpha > 0f) Assert.Equal(1f, group.alpha);
        else Assert.InRange(group.alpha, 0.4f, 0.6f); // halfway through the fade-in
        _t.Step(Dt, Frames(0.75)); // the hold (and the scale tween) is over
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(new Vector3(2f * factor, 3f * factor, 1f), image.localScale);
    }

    [Fact]
    public void ALoadStillRunningWhenTheLastScreenEnds_ComesInWhenItCompletes()
    {
        _nextReady = false;
        BuildChain();
        _t.RunFor(4f);
        Assert.Equal("Chain", Scene);
        Assert.True(_last.sceneLoad!.allowSceneActivation);
        Assert.False(_last.sceneLoad.isDone);
        _nextReady = true;
        _t.Step(Dt);
        Assert.Equal("Next", Scene);
        Assert.True(_last.sceneLoad.isDone);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }
}
