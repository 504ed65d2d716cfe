namespace Starburn.Engine;

/// <summary>
/// Owns every playing voice: starts them on the device, follows their position on real frame time (so
/// sound ignores the time scale), ends non-looping ones after their clip's length, and forwards
/// volume, pause and stop changes. The device is silent until the host sets a real one.
/// </summary>
public sealed class AudioModule : EngineModule
{
    private readonly List<AudioVoice> _voices = new();
    private IAudioDevice _device = new SilentAudioDevice();
    private int _nextVoiceId = 1;

    /// <summary>
    /// The output; the module owns it and disposes it when it is replaced or the loop ends. Voices
    /// playing on a replaced device are stopped there and not carried over.
    /// </summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device)) return;
            foreach (var v in _voices)
            {
                if (v.Ended) continue;
                v.Ended = true;
                Call(d => d.StopVoice(v.Id));
            }
            _voices.Clear();
            var old = _device;
            _device = value;
            try { old.Dispose(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    /// <summary>Opens a device; when that fails, logs one warning and plays silently instead.</summary>
    public void UseDeviceOrSilent(Func<IAudioDevice> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        IAudioDevice? device;
        string? reason = null;
        try { device = open(); }
        catch (Exception e)
        {
            device = null;
            reason = e.Message;
        }
        if (device is null)
        {
            EngineLog.LogWarning(reason is null
                ? "No audio device could be opened; the game runs without sound"
                : $"No audio device could be opened ({reason}); the game runs without sound");
            device = new SilentAudioDevice();
        }
        Device = device;
    }

    /// <summary>Voices still playing or paused.</summary>
    public int VoiceCount => _voices.Count(v => !v.Ended);

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var voice = new AudioVoice
        {
            Id = _nextVoiceId++,
            Source = source,
            Clip = clip,
            VolumeScale = volumeScale,
            Pitch = source.pitch,
            Loop = loop,
            OneShot = oneShot,
            StartFrame = Loop.Time.FrameCount,
        };
        voice.SentVolume = EffectiveVolume(voice);
        _voices.Add(voice);
        Call(d => d.StartVoice(voice.Id, clip, voice.SentVolume, voice.Pitch, loop));
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.Ended) return;
        voice.Ended = true;
        Call(d => d.StopVoice(voice.Id));
    }

    internal void StopAll(AudioSource source)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source)) Stop(v);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
        {
            if (v.Ended || v.Paused == paused || !ReferenceEquals(v.Source, source)) continue;
            v.Paused = paused;
            Call(d => d.SetVoicePaused(v.Id, paused));
        }
    }

    internal void RefreshVolume(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Ended || !ReferenceEquals(v.Source, source)) continue;
            float volume = EffectiveVolume(v);
            if (volume == v.SentVolume) continue;
            v.SentVolume = volume;
            Call(d => d.SetVoiceVolume(v.Id, volume));
        }
    }

    private static float EffectiveVolume(AudioVoice v)
    {
        if (v.Source.mute) return 0f;
        float volume = v.Source.volume * v.VolumeScale;
        return float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
    }

    protected internal override void AfterLateUpdate(float realDt)
    {
        int frame = Loop.Time.FrameCount;
        foreach (var v in _voices)
        {
            if (v.Ended) continue;
            if (!v.Source.IsAlive())
            {
                Stop(v);
                continue;
            }
            // a sound started this frame has not played any of this frame's time yet
            if (v.Paused || v.StartFrame == frame) continue;
            v.Position += realDt * v.Pitch;
            double length = v.Clip.length;
            if (v.Loop)
            {
                if (length > 0 && v.Position >= length) v.Position %= length;
            }
            else if (v.Position >= length)
            {
                Stop(v);
            }
        }
        _voices.RemoveAll(static v => v.Ended);
    }

    protected internal override void Shutdown()
    {
        foreach (var v in _voices) Stop(v);
        _voices.Clear();
        try { _device.Dispose(); }
        catch (Exception e) { EngineLog.LogException(e); }
        _device = new SilentAudioDevice();
    }

    // A failing device must not take the game down; the sound's timing is kept either way.
    private void Call(Action<IAudioDevice> call)
    {
        try { call(_device); }
        catch (Exception e) { EngineLog.LogException(e); }
    }
}
