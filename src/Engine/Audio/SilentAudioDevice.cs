namespace Starburn.Engine;

/// <summary>A device that plays nothing: the default, and the fallback when no sound output opens.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop) { }
    public void SetVoiceVolume(int voice, float volume) { }
    public void SetVoicePaused(int voice, bool paused) { }
    public void StopVoice(int voice) { }
    public void Dispose() { }
}
