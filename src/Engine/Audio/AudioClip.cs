/*
 * Wraps the caller's sample array, uncopied, with the format from which AudioModule times a
 * voice's end.
 */
namespace Starburn.Engine;

/// <summary>A sound as PCM samples made in code (floats in [-1, 1], interleaved when stereo).</summary>
public sealed class AudioClip : EngineObject
{
    public float[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>
    /// Counts per channel: 88200 stereo floats give 44100, and an odd leftover float is dropped.
    /// </summary>
    public int samples => Samples.Length / channels;

    /// <summary>
    /// Seconds at pitch 1; the cast avoids integer division, so 22050 / 44100 gives 0.5.
    /// </summary>
    public float length => samples / (float)frequency;
}
