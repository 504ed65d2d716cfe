/*
 * Checks what AudioSource and AudioModule ask of an audio device, without real sound. Each test
 * has its own loop with a RecordingAudioDevice set as the module's device; sources are played,
 * time is stepped by hand, and the recorded events and the list of playing clips are compared with
 * the expected ones. Step length and clip lengths are chosen so that every clip lasts a whole
 * number of frames, which lets the tests name the exact frame in which a sound ends.
 */
namespace Starburn.Engine.Tests.Audio;

/// <summary>Plays its source from Update, the way the game's behaviours start sounds.</summary>
public sealed class PlayFromUpdate : Behaviour
{
    [NonSerialized] public AudioSource? Target;

    protected internal override void Update()
    {
        // Clearing Target afterwards makes this a single start; otherwise each frame would restart
        // the clip.
        Target?.Play();
        Target = null;
    }
}

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A power of two, so sums of frames are exact in a float and times can be compared without a
    /// tolerance.
    /// </summary>
    private const float Frame = 1f / 64f;
    private readonly TestLoop _t = new();
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioModule _audio;

    public AudioSourceTests()
    {
        _audio = _t.Loop.GetModule<AudioModule>();
        _audio.Device = _device;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A mono clip of the given length at 64 samples a second, so lengths are whole frames.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 64)], 1, 64);

    private static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        // Keeps sources silent until a test calls Play, including when one is enabled again or
        // copied.
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    /// <summary>
    /// NaN needs a rule of its own, as Math.Clamp would let it through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_IsClampedToUnitRange_AndReachesThePlayingVoice(float set, float expected)
    {
        var s = Source(Clip("engine", 1f), loop: true);
        s.volume = 0.5f;
        s.Play();
        s.volume = set;
        Assert.Equal(expected, s.volume);
        // The last event has to carry the clamped value, so the change reached the voice already
        // playing and not only the property.
        Assert.Equal(expected, _device.Events[^1].Volume);
    }

    [Fact]
    public void Play_RestartsTheClip_OneShotsOverlapAndScaleWithTheSourceVolume()
    {
        var boom = Clip("boom", 1f);
        var s = Source(Clip("engine", 2f));
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(boom);
        s.PlayOneShot(boom, 0.5f); // the same clip again: both sound
        _t.Step(Frame, 10);
        Assert.Equal(10 * Frame, s.time);

        s.Play();
        Assert.Equal(0f, s.time);
        Assert.True(s.isPlaying);
        // Listed in order of starting: the restarted engine comes after the two booms, which go on
        // through the restart.
        Assert.Equal(new[] { "boom", "boom", "engine" }, _device.Playing);
        var starts = _device.OfKind(AudioDeviceEventKind.Start).ToArray();
        // Engine, boom, boom, engine: the second boom's own 0.5 is multiplied by the source's 0.8,
        // giving 0.4.
        Assert.Equal(new[] { 0.8f, 0.8f, 0.4f, 0.8f }, starts.Select(e => e.Volume));
        Assert.Equal(starts[0].Voice, _device.OfKind(AudioDeviceEventKind.Stop).Single().Voice);

        s.volume = 0.5f; // one-shots follow the source's volume
        // Every sounding voice is updated, keeping its own scale: 0.5 × 1, 0.5 × 0.5 = 0.25, then
        // the engine at 0.5.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.5f }, _device.OfKind(AudioDeviceEventKind.Volume).Select(e => e.Volume));
    }

    [Fact]
    public void NonLoopingSound_EndsAfterItsLengthInRealTime_EvenAtTimeScaleZero()
    {
        Time.timeScale = 0f;
        var s = Source(Clip("crumble", 0.5f));
        var looped = Source(Clip("bgm", 0.25f), loop: true);
        s.gameObject.AddComponent<PlayFromUpdate>().Target = s;
        _t.Step(Frame); // the crumble starts mid-frame: none of this frame's time counts for it
        int startFrame = Time.frameCount;
        // Started between steps, so the whole of the next frame counts for these two, unlike the
        // crumble.
        looped.Play();
        s.PlayOneShot(Clip("charge", 0.25f));

        // The crumble lasts 0.5 × 64 = 32 frames, so it still sounds after 31, while the charge,
        // at 16 frames, is already gone.
        _t.Step(Frame, 31);
        Assert.True(s.isPlaying);
        Assert.Equal(new[] { "crumble", "bgm" }, _device.Playing);
        _t.Step(Frame);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        var stops = _device.OfKind(AudioDeviceEventKind.Stop).ToArray();
        // The bgm has no stop event: a loop wraps round in the source without stopping its voice.
        Assert.Equal(new[] { ("charge", startFrame + 16), ("crumble", startFrame + 32) }, stops.Select(e => (e.ClipName, e.Frame)));
        Assert.True(looped.isPlaying);
        Assert.Equal(0f, looped.time); // wrapped round twice
    }

    [Fact]
    public void DisablingOrDestroying_StopsEverySound_AndADisabledSourcePlaysNothing()
    {
        var a = Source(Clip("engine", 5f), loop: true);
        a.Play();
        a.PlayOneShot(Clip("click", 1f));
        a.enabled = false;
        Assert.False(a.isPlaying);
        Assert.Empty(_device.Playing);

        // Asking a disabled source to play is ignored without an error, and nothing is kept back
        // to start later.
        a.Play();
        a.PlayOneShot(Clip("click", 1f));
        Assert.Empty(_device.Playing);

        a.playOnAwake = true;
        a.enabled = true; // plays its clip when enabled again
        Assert.Equal(new[] { "engine" }, _device.Playing);

        var b = Source(Clip("planet", 5f));
        b.Play();
        EngineObject.Destroy(b.gameObject);
        // The destroyed object's sound must be gone once this frame has run; the engine belongs to
        // the other source and goes on.
        _t.Step(Frame);
        Assert.Equal(new[] { "engine" }, _device.Playing);
    }

    [Fact]
    public void Instantiate_CopiesTheSettings_NotTheSoundThatPlays()
    {
        var s = Source(Clip("engine", 5f), loop: true);
        s.volume = 0.3f;
        s.Play();
        var copy = EngineObject.Instantiate(s);
        Assert.False(copy.isPlaying);
        Assert.Equal((0.3f, true, "engine"), (copy.volume, copy.loop, copy.clip!.name));
        // The copy has no voice of its own, so stopping it must not reach the original's.
        copy.Stop();
        Assert.True(s.isPlaying);
        Assert.Equal(new[] { "engine" }, _device.Playing);
    }

    [Fact]
    public void PauseMuteAndShutdown_ReachTheDevice()
    {
        var s = Source(Clip("engine", 1f));
        s.Play();
        _t.Step(Frame, 4);
        s.Pause();
        Assert.False(s.isPlaying);
        // 100 frames exceed the clip's 64, so it would have ended had the pause not stopped its
        // clock; afterwards the time is still 4 frames.
        _t.Step(Frame, 100); // a paused clip does not run out
        s.UnPause();
        Assert.True(s.isPlaying);
        Assert.Equal(4 * Frame, s.time);
        // Muting sends volume 0 and unmuting sends the old volume again; the voice is neither
        // stopped nor restarted.
        s.mute = true;
        s.mute = false;

        Assert.Equal(
            new[] { AudioDeviceEventKind.Start, AudioDeviceEventKind.Pause, AudioDeviceEventKind.Resume, AudioDeviceEventKind.Volume, AudioDeviceEventKind.Volume },
            _device.Events.Select(e => e.Kind));
        Assert.Equal(new[] { 0f, 1f }, _device.OfKind(AudioDeviceEventKind.Volume).Select(e => e.Volume));

        // Ending the loop stops the voices and disposes the device, so the module owns the device
        // it was given.
        _t.Loop.Dispose();
        Assert.Empty(_device.Playing);
        Assert.True(_device.IsDisposed);
    }

    [Fact]
    public void NoDevice_FallsBackToSilence_WithOneWarning()
    {
        // A device that cannot be opened is a warning, not an error, and the exception does not
        // reach the caller. The device used before is disposed.
        _audio.UseDeviceOrSilent(() => throw new InvalidOperationException("no output"));
        Assert.IsType<SilentAudioDevice>(_audio.Device);
        Assert.Single(_t.Log.Messages(LogType.Warning));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
        Assert.True(_device.IsDisposed);

        var s = Source(Clip("engine", 0.25f));
        s.Play();
        _t.Step(Frame, 16);
        Assert.False(s.isPlaying); // timing goes on without a device

        var opened = new RecordingAudioDevice();
        _audio.UseDeviceOrSilent(() => opened);
        Assert.Same(opened, _audio.Device);
        // Still the one warning from the failed attempt: a successful opening adds none.
        Assert.Single(_t.Log.Messages(LogType.Warning));
    }
}
