/*
 * Keeps a table of live voices beside a log of events. StartVoice enters a voice, SetVoiceVolume
 * updates it and StopVoice removes it, while Record copies clip name, volume and loop flag from
 * the table into each event. Volume, pause and stop calls for a voice not in the table leave no
 * event.
 */
namespace Starburn.Testing;

/// <summary>A device for tests: records every call with the clip's name, the volume and the frame number.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioDeviceEvent> _events = new();
    private readonly Dictionary<int, (string Clip, float Volume, bool Loop)> _playing = new();

    public IReadOnlyList<AudioDeviceEvent> Events => _events;

    public bool IsDisposed { get; private set; }

    /// <summary>Clip names of the voices started and not yet stopped, in start order.</summary>
    public IReadOnlyList<string> Playing => _playing.OrderBy(p => p.Key).Select(p => p.Value.Clip).ToArray();

    public IEnumerable<AudioDeviceEvent> OfKind(AudioDeviceEventKind kind) => _events.Where(e => e.Kind == kind);

    public void Clear() => _events.Clear();

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        // Starting a number that is still live replaces its entry and logs no Stop.
        _playing[voice] = (clip.name, volume, loop);
        Record(AudioDeviceEventKind.Start, voice);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_playing.TryGetValue(voice, out var v)) return;
        // Stored before recording, so a voice started at 1 and set to 0.5 logs 0.5.
        _playing[voice] = v with { Volume = volume };
        Record(AudioDeviceEventKind.Volume, voice);
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (_playing.ContainsKey(voice)) Record(paused ? AudioDeviceEventKind.Pause : AudioDeviceEventKind.Resume, voice);
    }

    public void StopVoice(int voice)
    {
        if (!_playing.ContainsKey(voice)) return;
        // Recorded before the removal, because Record looks the voice up and would throw once its
        // entry is gone.
        Record(AudioDeviceEventKind.Stop, voice);
        _playing.Remove(voice);
    }

    public void Dispose() => IsDisposed = true;

    private void Record(AudioDeviceEventKind kind, int voice)
    {
        var v = _playing[voice];
        _events.Add(new AudioDeviceEvent(kind, voice, v.Clip, v.Volume, v.Loop, EngineLoop.Current?.Time.FrameCount ?? 0));
    }
}
