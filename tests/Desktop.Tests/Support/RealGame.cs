using Raylib_cs;
using Starburn.Game.Content;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Backend;
using Transform = Starburn.Engine.Transform;

namespace Starburn.Desktop.Tests;

/// <summary>
/// The real game in the fixture's window, opened at its first scene with a seed of its own, driven with
/// chosen frame times and the test mouse. Disposing removes everything it made (the objects kept across
/// scene loads too) and goes back to the test scene, so the other window tests find the window as they expect.
/// </summary>
internal sealed class RealGame : IDisposable
{
    public const float Frame = 1f / 64f;

    /// <summary>Frames allowed for a mouse event to come back from the window system.</summary>
    private const int EventFrames = 20;

    private readonly string _shots;
    private readonly LogCapture _log;
    private readonly int _logStart;
    private bool _pressed;

    public GameHost Host { get; }
    public EngineLoop Loop => Host.Loop;
    public Letterbox Box => Host.Letterbox;

    /// <summary>
    /// Screenshots go to the fixture's temp folder (deleted with it), or to STARBURN_SHOTS when that names
    /// a folder to keep them in.
    /// </summary>
    /// <param name="services">The game's outside services; by default a recording backend that accepts every call, and
    /// a reachability probe of a loopback page, so no window test reaches the network.</param>
    public RealGame(GameHost host, WindowFixture fixture, int seed, GameServices? services = null)
    {
        Host = host;
        _log = fixture.Log;
        _logStart = _log.Entries.Count;
        _shots = Environment.GetEnvironmentVariable("STARBURN_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(fixture.DataFolder, "shots");
        Directory.CreateDirectory(_shots);
        RestoreWindowSize();
        GameScenes.Register(host.Loop, services ?? new GameServices
        {
            Backend = new RecordingBackendClient(host.Loop, RecordingBackendClient.Accept),
            ReachabilityProbeAddress = LoopbackPage.Shared.Address,
        });
        host.Loop.Random = new SeededRandom(seed);
        host.Loop.LoadScene(GameScenes.First);
        // The content is prepared on worker threads while the splash chain plays; the test waits for it so
        // the chain hands over at its end. Then the loading overlay lifts and the save data loads.
        host.RunFrames(2, Frame); // the preparation starts once the first frame is out
        Assert.True(SpinWait.SpinUntil(() => GameContent.IsReady, TimeSpan.FromMinutes(2)), "the game's content was never ready");
        int chain = (int)MathF.Ceiling((SplashScene.Length + 1f) / Frame);
        for (int i = 0; i < chain && SceneManager.GetActiveScene().name != GameScenes.Main; i++) host.RunFrame(Frame);
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().name);
        int lift = (int)MathF.Ceiling((LoadingScreenBuilder.FadeDelay + LoadingScreenBuilder.FadeDuration + 0.5f) / Frame);
        for (int i = 0; i < lift && OverlayUp; i++) host.RunFrame(Frame);
        Assert.False(OverlayUp, "the loading overlay never lifted");
        host.RunFrames(4, Frame);
    }

    /// <summary>True while the loading overlay's camera is on (it goes off once the overlay has faded out).</summary>
    public static bool OverlayUp => EngineObject.FindObjectOfType<LoadingScreenController>()?.GetComponent<Camera>() is { enabled: true };

    /// <summary>The errors and exceptions logged since the game was opened.</summary>
    public IEnumerable<string> Errors => _log.Entries.Skip(_logStart)
        .Where(e => e.Level is LogType.Error or LogType.Exception or LogType.Assert).Select(e => $"{e.Level}: {e.Message}");

    public void RunFor(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/> of game frames; true when it came.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames && !condition(); i++) Host.RunFrame(Frame);
        return condition();
    }

    /// <summary>The window as drawn now (drawn again, not stepped), also saved as NAME.png.</summary>
    public CapturedImage Shot(string name)
    {
        var image = Host.CaptureWindow();
        image.SavePng(Path.Combine(_shots, name + ".png"));
        return image;
    }

    /// <summary>The virtual-screen point of a world point, through the main camera.</summary>
    public static Vector2 WorldToVirtual(Vector3 world)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("the scene has no main camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Puts the mouse over a virtual-screen point and lets the game see it there.</summary>
    public void MoveMouse(Vector2 virtualPoint)
    {
        var box = Box;
        int x = (int)MathF.Round(box.X + virtualPoint.X * box.Scale);
        int y = (int)MathF.Round(box.Y + (box.VirtualHeight - virtualPoint.Y) * box.Scale);
        Raylib.SetMousePosition(x, y);
        Host.RunFrame(Frame);
    }

    /// <summary>
    /// Presses the left button and steps until the game holds the pointer: the window library reads the
    /// press at the end of one frame and the host hands it on at the start of the next.
    /// </summary>
    public void Press()
    {
        VirtualMouse.Press();
        _pressed = true;
        for (int i = 0; i < EventFrames && !Loop.Pointer.Held; i++) Host.RunFrame(Frame);
        Assert.True(Loop.Pointer.Held, "the game never saw the mouse button go down");
    }

    /// <summary>Releases the left button and steps until the game has seen the pointer lift.</summary>
    public void Release()
    {
        VirtualMouse.Release();
        _pressed = false;
        for (int i = 0; i < EventFrames && Loop.Pointer.Held; i++) Host.RunFrame(Frame);
        Assert.False(Loop.Pointer.Held, "the game never saw the mouse button come up");
    }

    /// <summary>A click over a virtual-screen point: held for one game frame, released in the next.</summary>
    public void Click(Vector2 virtualPoint)
    {
        MoveMouse(virtualPoint);
        VirtualMouse.Press();
        _pressed = true;
        // As soon as the window library has the press, let go: the next step holds, the one after lifts.
        for (int i = 0; i < EventFrames && !Raylib.IsMouseButtonDown(MouseButton.Left); i++) Host.RunFrame(Frame);
        Assert.True(Raylib.IsMouseButtonDown(MouseButton.Left), "the window never saw the mouse button go down");
        VirtualMouse.Release();
        _pressed = false;
        Host.RunFrame(Frame);
        Assert.True(Loop.Pointer.Held && Loop.Pointer.PressedThisFrame, "the game should hold the pointer for the frame after the press");
        for (int i = 0; i < EventFrames && Raylib.IsMouseButtonDown(MouseButton.Left); i++) Host.RunFrame(Frame);
        Host.RunFrame(Frame);
        Assert.False(Loop.Pointer.Held, "the game never saw the mouse button come up");
    }

    /// <summary>
    /// A click shorter than a frame over a virtual-screen point: the press and the release reach the window
    /// together. Steps until the game has seen the pointer lift and returns the changes it saw, in order.
    /// </summary>
    public List<(bool Down, Vector2 Position)> InstantClick(Vector2 virtualPoint)
    {
        MoveMouse(virtualPoint);
        VirtualMouse.Click();
        var seen = new List<(bool Down, Vector2 Position)>();
        for (int i = 0; i < EventFrames && (seen.Count == 0 || seen[^1].Down); i++)
        {
            Host.RunFrame(Frame);
            if (Loop.Pointer.PressedThisFrame) seen.Add((true, Loop.Pointer.Position));
            if (Loop.Pointer.ReleasedThisFrame) seen.Add((false, Loop.Pointer.Position));
        }
        return seen;
    }

    private void RestoreWindowSize()
    {
        if (Raylib.GetScreenWidth() == GameHost.InitialWindowWidth && Raylib.GetScreenHeight() == GameHost.InitialWindowHeight) return;
        Raylib.SetWindowSize(GameHost.InitialWindowWidth, GameHost.InitialWindowHeight);
        for (int i = 0; i < 20 && (Raylib.GetScreenWidth() != GameHost.InitialWindowWidth || Raylib.GetScreenHeight() != GameHost.InitialWindowHeight); i++)
            Host.RunFrame(Frame);
    }

    public void Dispose()
    {
        if (_pressed) VirtualMouse.Release();
        // The loaded scene and the one of objects kept across loads (the game's managers).
        var scenes = EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject.scene).OfType<Scene>().Distinct().ToList();
        foreach (var scene in scenes)
        {
            foreach (var root in scene.GetRootGameObjects())
                if (root.IsAlive()) EngineObject.DestroyImmediate(root);
        }

        Time.timeScale = 1f;
        Host.Loop.LoadScene(TestScene.Name);
        Host.RunFrames(2, Frame);
    }
}
