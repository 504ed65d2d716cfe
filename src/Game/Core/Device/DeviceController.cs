using System.Globalization;
using System.Text.RegularExpressions;
using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>Applies the device settings once, when it wakes: target frame rate, screen sleep and resolution scale.</summary>
public sealed partial class DeviceController : Behaviour
{
    private const int FallbackFrameRate = 30;

    internal FrameRate targetFPS = FrameRate._30;
    internal bool _screenNeverSleep;
    internal float _androidResolutionScaleFactor = 1.0f;

    protected override void Awake()
    {
        Application.targetFrameRate = FramesPerSecond(targetFPS);
        if (_screenNeverSleep) Screen.sleepTimeout = ApplicationState.SleepTimeoutNever;
        ApplyResolutionScale();
    }

    /// <summary>The number in the value's name (_120 gives 120); a value outside the list gives 30.</summary>
    internal static int FramesPerSecond(FrameRate rate)
    {
        if (!Enum.IsDefined(rate)) return FallbackFrameRate;
        var m = Digits().Match(rate.ToString());
        return m.Success ? int.Parse(m.Value, NumberStyles.None, CultureInfo.InvariantCulture) : FallbackFrameRate;
    }

    // Scaled from the native size every time, so a second wake (a reloaded scene) does not shrink the
    // screen again; where the desktop window sizes itself there is nothing to set.
    private void ApplyResolutionScale()
    {
        if (EngineLoop.RequireCurrent().App.HostSizesWindow) return;
        float factor = _androidResolutionScaleFactor;
        if (!float.IsFinite(factor) || factor <= 0f)
        {
            EngineLog.LogWarning(gameObject.name + ": resolution scale " + factor.ToString(CultureInfo.InvariantCulture) + " ignored", this);
            return;
        }
        int w = (int)MathF.Round(Screen.nativeWidth * factor, MidpointRounding.ToEven);
        int h = (int)MathF.Round(Screen.nativeHeight * factor, MidpointRounding.ToEven);
        Screen.SetResolution(w, h, true);
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
