/*
 * Labels voice changes, with pausing and resuming as separate kinds though SetVoicePaused covers
 * both.
 */
namespace Starburn.Engine;

public enum AudioDeviceEventKind
{
    Start,
    Volume,
    Pause,
    Resume,
    Stop,
}
