namespace Starburn.Desktop;

/// <summary>
/// Where the virtual screen sits in the window: scaled uniformly to fit, centred, with black bars on the
/// two sides that are left over. Window coordinates have the origin top-left and y down (as the window
/// system reports the mouse); virtual coordinates have the origin bottom-left and y up.
/// </summary>
public readonly struct Letterbox
{
    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }

    /// <summary>Window pixels per virtual pixel.</summary>
    public float Scale { get; }

    /// <summary>The drawn area in window coordinates (top-left corner and size).</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>True for a window with no area (minimised on some systems): nothing is drawn or mapped.</summary>
    public bool IsEmpty => Scale <= 0f;

    private Letterbox(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            Scale = X = Y = Width = Height = 0f;
            return;
        }
        Scale = MathF.Min((float)windowWidth / virtualWidth, (float)windowHeight / virtualHeight);
        Width = virtualWidth * Scale;
        Height = virtualHeight * Scale;
        X = (windowWidth - Width) * 0.5f;
        Y = (windowHeight - Height) * 0.5f;
    }

    public static Letterbox Fit(int windowWidth, int windowHeight,
        int virtualWidth = Engine.EngineLoop.VirtualWidth, int virtualHeight = Engine.EngineLoop.VirtualHeight)
    {
        if (virtualWidth <= 0 || virtualHeight <= 0) throw new ArgumentOutOfRangeException(nameof(virtualWidth), "the virtual screen needs a positive size");
        return new Letterbox(windowWidth, windowHeight, virtualWidth, virtualHeight);
    }

    /// <summary>
    /// Maps a window point to virtual pixels (bottom-left origin, y up). A point over the black bars is
    /// clamped to the nearest edge of the virtual screen, as a finger can never touch outside it.
    /// </summary>
    public Vector2 WindowToVirtual(Vector2 window)
    {
        if (IsEmpty) return new Vector2(VirtualWidth * 0.5f, VirtualHeight * 0.5f);
        float x = (window.X - X) / Scale;
        float yDown = (window.Y - Y) / Scale;
        return new Vector2(Math.Clamp(x, 0f, VirtualWidth), Math.Clamp(VirtualHeight - yDown, 0f, VirtualHeight));
    }
}
