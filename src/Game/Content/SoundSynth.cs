/*
 * Holds the sample rate and the steps that turn a raw array into a finished clip. The methods
 * taking an array change it in place, so the caller's data is overwritten and OneShot's clip is
 * made from that same array. Grains adds to what is already there, so it belongs before OneShot.
 */
using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Finishing steps shared by the generated sounds.</summary>
internal static class SoundSynth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static void RemoveDc(float[] s)
    {
        double sum = 0;
        foreach (float v in s) sum += v;
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    /// <summary>Raised-cosine fades that reach exactly zero at both ends.</summary>
    public static void Fade(float[] s, float inSeconds, float outSeconds)
    {
        // At least one sample each, so a tiny fade cannot divide by zero and the end samples still
        // become zero.
        int fi = Math.Max(1, Samples(inSeconds)), fo = Math.Max(1, Samples(outSeconds));
        for (int i = 0; i < fi && i < s.Length; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fi);
        for (int i = 0; i < fo && i < s.Length; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fo);
    }

    public static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        // A silent array has no peak to scale by and stays as it is.
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>A one-shot's finish: no offset, soft ends, a set peak.</summary>
    public static AudioClip OneShot(string name, float[] s, float peak, float fadeIn = 0.002f, float fadeOut = 0.03f)
    {
        // Fading shifts the mean again, so the offset is removed twice; the second removal lifts
        // the ends off zero, so they are faded again. Scaling comes last because it keeps zeros at
        // zero.
        RemoveDc(s);
        Fade(s, fadeIn, fadeOut);
        RemoveDc(s);
        Fade(s, fadeIn, fadeOut);
        Normalise(s, peak);
        return new AudioClip(name, s, 1, Rate);
    }

    /// <summary>Bursts of filtered noise scattered in time: crumbling rock, debris, crackle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Grains(float[] s, ContentRandom rng, int count, float from, float to, float minHz, float maxHz,
        float minLength, float maxLength, float gain, float timeSkew = 2f)
    {
        var f = new Biquad(Rate);
        for (int g = 0; g < count; g++)
        {
            // A skew of 2 crowds grains towards the start: a draw of 0.5 lands a quarter of the
            // way along.
            float t = from + (to - from) * MathF.Pow(rng.NextFloat(), timeSkew);
            int start = Samples(t);
            int len = Samples(rng.Range(minLength, maxLength));
            f.Bandpass(rng.Range(minHz, maxHz), rng.Range(1.5f, 4f));
            float amp = gain * rng.Range(0.3f, 1f) * (1f - 0.7f * (t - from) / MathF.Max(1e-3f, to - from));
            // Each grain decays to about e^-5, under 1%, by its last sample.
            float decay = 5f / len;
            for (int i = 0; i < len && start + i < s.Length; i++)
                s[start + i] += f.Process(rng.Signed()) * amp * MathF.Exp(-i * decay) * MathF.Min(1f, i / 40f);
        }
    }
}
