namespace Starburn.Desktop.Tests;

/// <summary>
/// A test that plays through the real sound output: it needs a display and a sound device, so it only
/// runs when STARBURN_AUDIO_TESTS=1 says the machine has one (any device will do, even a null one).
/// </summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display: run under xvfb-run";
        else if (Environment.GetEnvironmentVariable("STARBURN_AUDIO_TESTS") != "1") Skip = "no sound output declared: set STARBURN_AUDIO_TESTS=1";
    }
}
