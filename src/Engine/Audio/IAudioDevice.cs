namespace Starburn.Engine;

/// <summary>
/// Where sounds are heard. The audio module numbers the voices and keeps their timing; the device only
/// plays them. Stopping a voice that has already ended (or was never started) must do nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a voice from the beginning of the clip. Volume is already in [0, 1].</summary>
    void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void SetVoiceVolume(int voice, float volume);

    void SetVoicePaused(int voice, bool paused);

    void StopVoice(int voice);
}
