namespace Starburn.Engine;

/// <summary>Per-loop application facts and the host-facing flags (target frame rate, sleep timeout, quit request).</summary>
public sealed class ApplicationState
{
    public string PersistentDataPath { get; internal set; } = "";
    public string AssetsPath { get; internal set; } = "";
    public SystemLanguage SystemLanguage { get; set; }
    public string DeviceName { get; set; } = "";
    public string DeviceUniqueId { get; set; } = "";
    public int TargetFrameRate { get; set; } = -1;
    public int SleepTimeout { get; set; } = SleepTimeoutSystemSetting;
    public bool IsFocused { get; internal set; } = true;
    public bool IsPaused { get; internal set; }
    public bool QuitRequested { get; internal set; }

    /// <summary>The last resolution a behaviour asked for (the desktop window sizes itself and ignores it).</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; internal set; }

    /// <summary>The size of the native screen that resolution requests scale from.</summary>
    public int NativeWidth { get; set; } = EngineLoop.VirtualWidth;
    public int NativeHeight { get; set; } = EngineLoop.VirtualHeight;

    /// <summary>True where the host window sizes itself, so resolution requests are recorded but not applied.</summary>
    public bool HostSizesWindow { get; set; } = true;

    public const int SleepTimeoutNever = -1;
    public const int SleepTimeoutSystemSetting = -2;
}
