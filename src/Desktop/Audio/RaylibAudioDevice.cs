using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>
/// The sound card, through raylib's audio. Each clip is converted once to 16-bit PCM; a voice that plays
/// once is an alias of the clip's sound, so any number of them overlap, even of the same clip; a looping
/// voice is a stream over the clip that wraps round without a gap. Construction throws when no output
/// opens, so the host can fall back to silence. One device per process, used from the window's thread;
/// <see cref="Update"/> must run once a frame to keep the looping streams fed.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int WavHeaderSize = 44;

    private static readonly byte[] WavFileType = ".wav\0"u8.ToArray();
    private static bool s_open;

    private sealed class ClipData
    {
        public Sound Sound;

        /// <summary>The clip as a 16-bit WAV file in native memory; looping streams read it while they play.</summary>
        public byte* Wav;
        public int WavLength;
    }

    private sealed class Voice
    {
        public required ClipData Clip;
        public bool Looping;
        public Sound Alias;
        public Music Stream;
        public bool Paused;
        public float Volume;

        /// <summary>A voice at pitch 0 stands still: it is kept silent rather than played at some other speed.</summary>
        public bool Still;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private bool _disposed;

    public RaylibAudioDevice()
    {
        if (s_open) throw new InvalidOperationException("a sound output is already open in this process");
        // Without a sound card the system's sound library writes some thirty lines of its own to the
        // terminal before the open fails, and raylib adds a warning; the game's one warning says all a
        // player needs. So what is written while the output opens goes to the log as debug detail.
        var capture = NativeErrorCapture.Start();
        bool ready;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(GameHost.NativeLogLevel);
            foreach (var line in capture.Stop()) EngineLog.Write(LogType.Debug, $"Sound output: {line}");
        }
        if (!ready) throw new InvalidOperationException("the sound output could not be opened");
        s_open = true;
    }

    /// <summary>Voices started and not yet stopped or finished.</summary>
    internal int VoiceCount => _voices.Count;

    /// <summary>True while the voice is sounding (started, not paused, not finished).</summary>
    internal bool IsVoicePlaying(int voice)
    {
        if (_disposed || !_voices.TryGetValue(voice, out var v) || v.Paused) return false;
        return v.Looping ? Raylib.IsMusicStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Alias);
    }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed) return;
        StopVoice(voice);
        if (clip.samples == 0) return;

        var data = GetClipData(clip);
        var v = new Voice { Clip = data, Looping = loop, Volume = volume, Still = !(pitch > 0f) };
        if (loop)
        {
            fixed (byte* type = WavFileType) v.Stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            if (!Raylib.IsMusicValid(v.Stream)) throw new InvalidOperationException($"the clip '{clip.name}' could not be streamed");
            v.Stream.Looping = true;
            if (!v.Still) Raylib.SetMusicPitch(v.Stream, pitch);
            Raylib.SetMusicVolume(v.Stream, Audible(v));
            Raylib.PlayMusicStream(v.Stream);
            Raylib.UpdateMusicStream(v.Stream);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(data.Sound);
            if (!Raylib.IsSoundValid(v.Alias)) throw new InvalidOperationException($"the clip '{clip.name}' could not be played");
            if (!v.Still) Raylib.SetSoundPitch(v.Alias, pitch);
            Raylib.SetSoundVolume(v.Alias, Audible(v));
            Raylib.PlaySound(v.Alias);
        }
        _voices.Add(voice, v);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_disposed || !_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.Looping) Raylib.SetMusicVolume(v.Stream, Audible(v));
        else Raylib.SetSoundVolume(v.Alias, Audible(v));
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (_disposed || !_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.Looping)
        {
            if (paused) Raylib.PauseMusicStream(v.Stream);
            else Raylib.ResumeMusicStream(v.Stream);
        }
        else
        {
            if (paused) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    public void StopVoice(int voice)
    {
        if (_disposed || !_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    /// <summary>Keeps the looping streams fed and frees the one-shots that have played out. Once a frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (v.Looping) Raylib.UpdateMusicStream(v.Stream);
            else if (!Raylib.IsSoundPlaying(v.Alias)) _finished.Add(id);
        }
        for (int i = 0; i < _finished.Count; i++)
            if (_voices.Remove(_finished[i], out var v)) Release(v);
        _finished.Clear();
    }

    private static float Audible(Voice v) => v.Still ? 0f : v.Volume;

    private static void Release(Voice v)
    {
        if (v.Looping)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    private ClipData GetClipData(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        data = new ClipData();
        data.WavLength = WavHeaderSize + clip.samples * clip.channels * sizeof(short);
        data.Wav = (byte*)NativeMemory.Alloc((nuint)data.WavLength);
        try
        {
            WriteWav(clip, new Span<byte>(data.Wav, data.WavLength));
            Wave wave;
            fixed (byte* type = WavFileType) wave = Raylib.LoadWaveFromMemory((sbyte*)type, data.Wav, data.WavLength);
            try
            {
                if (!Raylib.IsWaveValid(wave)) throw new InvalidOperationException($"the clip '{clip.name}' could not be converted");
                data.Sound = Raylib.LoadSoundFromWave(wave);
            }
            finally { Raylib.UnloadWave(wave); }
            if (!Raylib.IsSoundValid(data.Sound)) throw new InvalidOperationException($"the clip '{clip.name}' could not be loaded");
        }
        catch
        {
            NativeMemory.Free(data.Wav);
            throw;
        }
        _clips.Add(clip, data);
        return data;
    }

    /// <summary>A 16-bit PCM WAV file of the clip; samples beyond [-1, 1] are clipped and NaN is silence.</summary>
    private static void WriteWav(AudioClip clip, Span<byte> file)
    {
        int channels = clip.channels, rate = clip.frequency;
        int dataSize = file.Length - WavHeaderSize;
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], file.Length - 8);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], rate * channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)(channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataSize);
        var pcm = file[WavHeaderSize..];
        var samples = clip.Samples;
        int count = clip.samples * channels;
        for (int i = 0; i < count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], ToPcm16(samples[i]));
    }

    internal static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    /// <summary>Stops every voice, frees the clips and closes the sound output.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var data in _clips.Values)
        {
            Raylib.UnloadSound(data.Sound);
            NativeMemory.Free(data.Wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        s_open = false;
    }
}
