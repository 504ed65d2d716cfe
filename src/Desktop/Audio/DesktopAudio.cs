using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>
/// Where the window's sound output is attached to the engine when the host starts. No audio device is
/// opened yet, so the game runs the same on a machine with no sound card; the device that plays the
/// engine's clips is opened here (falling back to silence when none can be opened).
/// </summary>
internal static class DesktopAudio
{
    public static void Attach(EngineLoop loop)
    {
    }

    public static void Detach(EngineLoop loop)
    {
    }
}
