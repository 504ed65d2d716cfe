using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>
/// Owns the window and the engine loop: each frame it reads the mouse and the window state, steps the
/// loop and draws the scene. The mouse button reaches the game one change a frame, from the button events
/// themselves where they can be seen (see <see cref="PointerFeed"/>), so a click shorter than a frame is
/// still a press and then a release. <see cref="Run"/> is the game's main loop; tests drive frames one by one
/// with chosen frame times. One host at a time per process, used from the thread that created it.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string Title = "Starburn";
    public const int InitialWindowWidth = 540;
    public const int InitialWindowHeight = 960;

    /// <summary>The frame rate used when the game asks for none (-1 or 0).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>What raylib itself reports on the terminal: warnings and worse.</summary>
    internal const TraceLogLevel NativeLogLevel = TraceLogLevel.Warning;

    private static GameHost? s_open;

    private readonly WindowLifecycle _lifecycle;
    private readonly PointerFeed _feed = new();
    private readonly X11ButtonEvents? _buttonEvents;
    private RaylibAudioDevice? _audio;
    private Vector2 _pointerPosition = new(EngineLoop.VirtualWidth * 0.5f, EngineLoop.VirtualHeight * 0.5f);
    private int _appliedFrameRate;
    private bool _disposed;
    private volatile bool _closeSignalled;

    private readonly Action<GameHost>? _afterFrame;

    /// <summary>The <see cref="Stopwatch"/> timestamp taken as soon as the window was open.</summary>
    public long WindowOpenedTimestamp { get; }

    public EngineLoop Loop { get; }
    public TextureCache Textures { get; }
    public ScreenRenderer Renderer { get; }

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        if (s_open is not null) throw new InvalidOperationException("a game window is already open in this process");

        Raylib.SetTraceLogLevel(NativeLogLevel);
        // Resizable; the high-DPI flag is left off on purpose so a scaled desktop does not double the
        // window: sizes and mouse positions stay in the same units.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(InitialWindowWidth, InitialWindowHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        WindowOpenedTimestamp = Stopwatch.GetTimestamp();
        s_open = this;
        _afterFrame = options.AfterFrame;
        try
        {
            _buttonEvents = X11ButtonEvents.TryAttach();
            // Only the window's close button closes the game; a stray Escape must not end a run.
            Raylib.SetExitKey(KeyboardKey.Null);
            // The game's first language follows the desktop's locale unless the options name one.
            options.Engine.SystemLanguage ??= DeviceInfo.DetectSystemLanguage(options.EnvironmentVariable);
            Loop = new EngineLoop(options.Engine);
            // No sound card (a server, CI) is not a reason to stop: the game then runs silently.
            Loop.GetModule<AudioModule>().UseDeviceOrSilent(() => _audio = new RaylibAudioDevice());
            Textures = new TextureCache();
            Renderer = new ScreenRenderer(Loop, Textures);
            _lifecycle = new WindowLifecycle(Loop);
            options.RegisterScenes?.Invoke(Loop);
            if (options.FirstScene is { } first) Loop.LoadScene(first);
            ApplyFrameRate();
        }
        catch
        {
            Renderer?.Dispose();
            Textures?.Dispose();
            Loop?.Dispose();
            _buttonEvents?.Dispose();
            Raylib.CloseWindow();
            s_open = null;
            throw;
        }
    }

    /// <summary>The current window size and where the virtual screen sits in it.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>True when the window's close button was used or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || Loop.App.QuitRequested;

    /// <summary>
    /// The game's main loop: frames with the measured frame time until the window should close, then
    /// closes it. An interrupt or terminate signal closes it the same way, so the game still gets its
    /// closing pause and quit.
    /// </summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnCloseSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnCloseSignal);
        try
        {
            while (!ShouldClose && !_closeSignalled)
            {
                double now = clock.Elapsed.TotalSeconds;
                RunFrame((float)(now - last));
                last = now;
            }
        }
        finally { Dispose(); }
    }

    /// <summary>
    /// One frame: window state and pointer in, a loop step of the given real time (the loop clamps it),
    /// then the drawing. A real time above <see cref="WindowLifecycle.StallSeconds"/> is a stall, which
    /// the game hears of as a trip to the background.
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _lifecycle.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), deltaSeconds);
        ReadPointer();
        Loop.Step(deltaSeconds);
        _audio?.Update();
        ApplyFrameRate();
        Draw(captureWindow: false);
        _afterFrame?.Invoke(this);
    }

    public void RunFrames(int count, float deltaSeconds = 1f / DefaultFrameRate)
    {
        for (int i = 0; i < count; i++) RunFrame(deltaSeconds);
    }

    /// <summary>The virtual screen as last drawn, row 0 at the top.</summary>
    public CapturedImage ReadVirtualScreen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Renderer.ReadVirtualScreen();
    }

    /// <summary>Draws the current scene again (without stepping) and returns the whole window's pixels, row 0 at the top.</summary>
    public CapturedImage CaptureWindow()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Draw(captureWindow: true)!;
    }

    /// <summary>Writes a PNG of the whole window, bars included.</summary>
    public void SaveScreenshot(string path) => CaptureWindow().SavePng(path);

    // Runs on the runtime's signal thread: it only raises a flag that the main loop reads.
    private void OnCloseSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeSignalled = true;
    }

    private void ReadPointer()
    {
        var box = Letterbox;
        _buttonEvents?.DrainInto(_feed);
        var (held, at) = _feed.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        if (box.IsEmpty) held = false;
        else _pointerPosition = box.WindowToVirtual(at);
        Loop.Pointer.Set(held, _pointerPosition);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Loop.Pointer.AddScroll(wheel);
    }

    private void ApplyFrameRate()
    {
        int wanted = Loop.App.TargetFrameRate > 0 ? Loop.App.TargetFrameRate : DefaultFrameRate;
        if (wanted == _appliedFrameRate) return;
        Raylib.SetTargetFPS(wanted);
        _appliedFrameRate = wanted;
    }

    private CapturedImage? Draw(bool captureWindow)
    {
        Renderer.DrawVirtualScreen();
        CapturedImage? captured = null;
        Raylib.BeginDrawing();
        try
        {
            Renderer.Present(Letterbox);
            if (captureWindow)
            {
                // Read the back buffer before it is swapped away.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                try { captured = CapturedImage.FromImage(image); }
                finally { Raylib.UnloadImage(image); }
            }
        }
        finally { Raylib.EndDrawing(); }
        Textures.ReleaseDestroyed();
        return captured;
    }

    /// <summary>Sends the closing pause and quit, shuts the loop down and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _lifecycle.Closing();
            // The loop's audio module closes the sound output with the rest.
            Loop.Dispose();
        }
        finally
        {
            Renderer.Dispose();
            Textures.Dispose();
            _buttonEvents?.Dispose();
            Raylib.CloseWindow();
            s_open = null;
        }
    }
}
