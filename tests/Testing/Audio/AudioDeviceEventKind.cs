/*
 * Tells recorded voice calls apart; SetVoicePaused yields Pause or Resume.
 */
namespace Starburn.Testing;

public enum AudioDeviceEventKind
{
    Start,
    Volume,
    Pause,
    Resume,
    Stop,
}
