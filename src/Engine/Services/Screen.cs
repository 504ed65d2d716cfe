namespace Starburn.Engine;

/// <summary>The virtual screen (720 x 1280 portrait) and the device's screen settings.</summary>
public static class Screen
{
    private static ApplicationState State => EngineLoop.RequireCurrent().App;

    public static int width => EngineLoop.VirtualWidth;
    public static int height => EngineLoop.VirtualHeight;

    public static int sleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }

    /// <summary>The native screen size in pixels, from which resolution requests are scaled.</summary>
    public static int nativeWidth => State.NativeWidth;
    public static int nativeHeight => State.NativeHeight;

    public static void SetResolution(int w, int h, bool fullScreen) => State.RequestedResolution = (w, h, fullScreen);
}
