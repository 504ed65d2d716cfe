namespace Starburn.Engine;

/// <summary>
/// Plays clips on its scene object: one main clip (Play/Stop/Pause) and any number of overlapping
/// one-shots. Sound runs on real time, whatever the time scale. Disabling or destroying the source
/// stops all its sounds; a disabled or inactive source plays nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    [NonSerialized] private AudioVoice? _main;

    public AudioClip? clip { get; set; }

    /// <summary>Read when the main clip starts.</summary>
    public bool loop { get; set; }

    /// <summary>Plays the clip whenever the source is enabled (on by default).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Clamped to [0, 1]; also scales the one-shots, at once for those already playing.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            Module?.RefreshVolume(this);
        }
    }

    /// <summary>Playback speed, clamped to [0, 3]; read when a sound starts.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Silences the source while keeping its sounds running.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            Module?.RefreshVolume(this);
        }
    }

    /// <summary>True while the main clip plays (not while it is paused).</summary>
    public bool isPlaying => _main is { Ended: false, Paused: false };

    /// <summary>Position of the main clip in seconds; 0 when it does not play.</summary>
    public float time => _main is { Ended: false } m ? (float)m.Position : 0f;

    private static AudioModule? Module => EngineLoop.Current?.FindModule<AudioModule>();

    private static AudioModule RequireModule() => EngineLoop.RequireCurrent().GetModule<AudioModule>();

    /// <summary>Starts the clip from the beginning, cutting off the main clip if it plays. One-shots go on.</summary>
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        var module = RequireModule();
        if (_main is not null) module.Stop(_main);
        _main = module.Start(this, clip, 1f, loop, oneShot: false);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        _main = null;
        Module?.StopAll(this);
    }

    public void Pause() => Module?.SetPaused(this, true);

    public void UnPause() => Module?.SetPaused(this, false);

    /// <summary>Plays a clip once on top of whatever this source plays, even the same clip again.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || !isActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        RequireModule().Start(this, clip, scale, loop: false, oneShot: true);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void OnRemovedInternal() => Stop();
}
