/*
 * Generates the game's clips as float arrays and hands them to a SoundLibrary through Build. Each
 * method mixes oscillators, filtered noise and envelopes sample by sample, then lets SoundSynth
 * finish the array. The one-shots go through SoundSynth.OneShot, while EngineLoop does its own
 * finishing because end fades would leave a dip at the loop point. Methods that need noise seed a
 * generator from the clip's name, so extra draws in one sound leave the others alone, but a draw
 * added inside a method shifts the noise that follows it there.
 */
using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Synthesises every sound effect from seeded noise, oscillators and filters.</summary>
internal static class SoundBuilder
{
    private const int Rate = SoundSynth.Rate;

    public static SoundLibrary Build() => new(
        EngineLoop(), Crumble(), Charging(), WeaponFlame(), ReadyBlip(), ButtonClick(),
        [Explosion("planet_explosion_1", 1), Explosion("planet_explosion_2", 2), Explosion("planet_explosion_3", 3)]);

    private static ContentRandom Rng(string name) => new(ContentRandom.SeedOf("sound/" + name));

    /// <summary>
    /// Rumble, roar and hum. Every tone has a whole number of cycles in the loop, and the noise is
    /// cross-faded from its overrun into its start, so the end runs straight into the beginning.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip EngineLoop()
    {
        // The length is tied to the tones below: 7 Hz makes 14 cycles in it and 55 Hz makes 110. A
        // new length or pitch must keep each product whole, or the seam will click.
        const float seconds = 2f;
        int n = SoundSynth.Samples(seconds), over = SoundSynth.Samples(0.3f), warm = SoundSynth.Samples(0.1f);
        var rng = Rng("engine_loop");
        var noise = new float[n + over];
        var low = new Biquad(Rate); low.Lowpass(150f, 0.9f);
        var mid = new Biquad(Rate); mid.Bandpass(520f, 0.8f);
        var hiss = new Biquad(Rate); hiss.Highpass(3500f);
        float brown = 0f;
        // The samples below zero are thrown away. They only let the filters and the brown noise
        // settle, so the kept part does not begin with a start-up transient.
        for (int i = -warm; i < n + over; i++)
        {
            float w = rng.Signed();
            // A leaky running sum of the white noise, which favours low frequencies; the 0.985
            // leak stops it from wandering off.
            brown = brown * 0.985f + w * 0.12f;
            float v = low.Process(brown) * 2.2f + mid.Process(w) * 0.55f + hiss.Process(w) * 0.05f;
            if (i >= 0) noise[i] = v;
        }
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float v = noise[i];
            if (i < over)
            {
                float t = i / (float)over * MathF.PI * 0.5f;
                // At i = 0 this is noise[n] alone, the natural successor of the loop's last sample
                // noise[n - 1]. The squares of the sine and cosine weights add up to 1, so the
                // loudness of the two unrelated stretches holds steady; halfway, both weights are
                // 0.707.
                v = noise[i] * MathF.Sin(t) + noise[n + i] * MathF.Cos(t);
            }
            float time = i / (float)Rate;
            // 7 Hz flutter and 55/110/165 Hz hum: whole cycles in two seconds.
            float flutter = 0.85f + 0.15f * MathF.Sin(MathF.Tau * 7f * time);
            float hum = 0.16f * MathF.Sin(MathF.Tau * 55f * time) + 0.09f * MathF.Sin(MathF.Tau * 110f * time + 0.7f)
                + 0.05f * MathF.Sin(MathF.Tau * 165f * time + 1.9f);
            s[i] = v * flutter + hum;
        }
        SoundSynth.RemoveDc(s);
        SoundSynth.Normalise(s, 0.7f);
        // Start the loop on a rising zero crossing so the first play does not click.
        int best = 0;
        float bestStep = float.MaxValue;
        // Looks for the upward crossing with the smallest step. If there is none, best stays 0 and
        // the order is unchanged.
        for (int i = 1; i < n; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f && s[i] - s[i - 1] < bestStep) { bestStep = s[i] - s[i - 1]; best = i; }
        }
        var rotated = new float[n];
        // Rotating keeps the circular order, so the old seam simply moves into the middle of the
        // clip.
        for (int i = 0; i < n; i++) rotated[i] = s[(best + i) % n];
        return new AudioClip("engine_loop", rotated, 1, Rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Crumble()
    {
        int n = SoundSynth.Samples(1.4f);
        var rng = Rng("crumble");
        var s = new float[n];
        var low = new Biquad(Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // Retuning once in 32 samples saves work, and i = 0 passes the test, so the filter is
            // set before its first use. The cutoff slides from 500 Hz towards 120 Hz.
            if ((i & 31) == 0) low.Lowpass(500f - 380f * t, 0.8f);
            s[i] = low.Process(rng.Signed()) * 0.9f * MathF.Exp(-t * 3.2f) * MathF.Min(1f, i / 300f);
        }
        // Many short, bright grains make the grit; the next call adds fewer, longer and lower ones
        // as heavier lumps.
        SoundSynth.Grains(s, rng, 160, 0f, 1.2f, 250f, 2400f, 0.006f, 0.04f, 1.1f);
        SoundSynth.Grains(s, rng, 40, 0.05f, 1.1f, 90f, 300f, 0.03f, 0.09f, 1.4f);
        return SoundSynth.OneShot("crumble", s, 0.9f, 0.002f, 0.08f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Charging()
    {
        float seconds = 2.2f;
        int n = SoundSynth.Samples(seconds);
        var rng = Rng("charging");
        var s = new float[n];
        var shimmer = new Biquad(Rate);
        double phaseA = 0, phaseB = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // The exponent runs from 0 to 1, so the pitch climbs from 150 Hz to 150 * 7.5 = 1125
            // Hz. Halfway it is 0.35, about 304 Hz, which puts most of the rise late.
            float freq = 150f * MathF.Pow(7.5f, t * t * 0.6f + t * 0.4f);
            // Phase is summed in cycles because the pitch keeps changing; multiplying the current
            // pitch by the time would give the wrong note. The second voice is 0.6% sharp, so the
            // two beat slowly at first and faster as they rise.
            phaseA += freq / Rate;
            phaseB += freq * 1.006 / Rate;
            // Only the fraction of a cycle is kept for precision. The harmonics are whole
            // multiples, so dropping full cycles does not change their sines.
            float a = (float)(phaseA - Math.Floor(phaseA)), b = (float)(phaseB - Math.Floor(phaseB));
            float tone = 0f;
            for (int k = 1; k <= 6; k++) tone += MathF.Sin(MathF.Tau * k * a) / k + 0.6f * MathF.Sin(MathF.Tau * k * b) / k;
            float tremoloHz = 5f + 20f * t * t;
            float trem = 0.75f + 0.25f * MathF.Sin(MathF.Tau * tremoloHz * t * seconds);
            if ((i & 31) == 0) shimmer.Bandpass(freq * 3f, 6f);
            float env = Canvas.Smooth(0f, 0.2f, t) * (0.4f + 0.6f * t);
            s[i] = (tone * 0.3f + shimmer.Process(rng.Signed()) * 0.6f) * trem * env;
        }
        return SoundSynth.OneShot("charging", s, 0.85f, 0.01f, 0.06f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip WeaponFlame()
    {
        int n = SoundSynth.Samples(2.1f);
        var rng = Rng("weapon_flame");
        var s = new float[n];
        var roar = new Biquad(Rate);
        var body = new Biquad(Rate); body.Lowpass(180f, 1.1f);
        float brown = 0f, flutter = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Rate;
            float w = rng.Signed();
            brown = brown * 0.99f + w * 0.1f;
            // Smoothed noise that moves 0.2% of the way to a new random value per sample, a time
            // constant of about 500 samples or 11 ms. It sways both the roar's cutoff and the
            // overall level, so brightness and loudness waver together.
            flutter += (rng.Signed() - flutter) * 0.002f;
            if ((i & 31) == 0) roar.Lowpass(2600f * MathF.Exp(-time * 0.9f) + 700f + 500f * flutter, 0.9f);
            float attack = Canvas.Smooth(0f, 0.04f, time);
            // The release ends at 2.1 s, the clip's own length, so a longer clip needs this range
            // moved too.
            float release = 1f - Canvas.Smooth(1.55f, 2.1f, time);
            float swell = 1f + 0.5f * MathF.Exp(-time * 6f);
            s[i] = (roar.Process(w) * 0.9f + body.Process(brown) * 2.6f) * attack * release * swell * (0.85f + 0.3f * flutter);
        }
        // The last argument, 1, spreads the crackle evenly instead of crowding it towards the
        // start.
        SoundSynth.Grains(s, rng, 90, 0.02f, 1.7f, 1500f, 5000f, 0.002f, 0.008f, 0.35f, 1f);
        return SoundSynth.OneShot("weapon_flame", s, 0.9f, 0.003f, 0.05f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip ReadyBlip()
    {
        int n = SoundSynth.Samples(0.14f);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Rate;
            // The pitch glides from 1320 Hz up to 1760 Hz within the first 25 ms.
            float freq = 1320f + 440f * Canvas.Smooth(0f, 0.025f, time);
            phase += freq / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float tone = MathF.Sin(MathF.Tau * p) + 0.25f * MathF.Sin(MathF.Tau * 2f * p) + 0.08f * MathF.Sin(MathF.Tau * 3f * p);
            s[i] = tone * MathF.Exp(-time * 28f);
        }
        return SoundSynth.OneShot("ready_blip", s, 0.8f, 0.003f, 0.02f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip ButtonClick()
    {
        int n = SoundSynth.Samples(0.07f);
        var rng = Rng("button_click");
        var s = new float[n];
        var hp = new Biquad(Rate); hp.Bandpass(4200f, 1.2f);
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Rate;
            // Three layers with different decays: this tick falls to 1/e in about 2.4 ms, the
            // lower thock in 11 ms and the noise snap in 1.4 ms.
            float tick = MathF.Sin(MathF.Tau * 2300f * time) * MathF.Exp(-time * 420f);
            float thock = MathF.Sin(MathF.Tau * 340f * time) * MathF.Exp(-time * 90f);
            float snap = hp.Process(rng.Signed()) * MathF.Exp(-time * 700f);
            s[i] = tick * 0.5f + thock * 0.6f + snap * 0.8f;
        }
        return SoundSynth.OneShot("button_click", s, 0.8f, 0.0005f, 0.015f);
    }

    /// <summary>A falling boom under a blast of noise whose brightness dies away, then debris.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Explosion(string name, int variant)
    {
        float seconds = variant switch { 1 => 2.4f, 2 => 1.8f, _ => 2.2f };
        float boomHz = variant switch { 1 => 70f, 2 => 110f, _ => 85f };
        float darkness = variant switch { 1 => 3.5f, 2 => 2f, _ => 2.8f };
        int n = SoundSynth.Samples(seconds);
        var rng = Rng(name);
        var s = new float[n];
        var blast = new Biquad(Rate);
        var rumble = new Biquad(Rate); rumble.Lowpass(120f, 1f);
        double phase = 0;
        // Only variant 3 has a second blast; a negative time switches it off.
        float secondAt = variant == 3 ? 0.22f : -1f;
        for (int i = 0; i < n; i++)
        {
            float time = i / (float)Rate;
            float w = rng.Signed();
            float e = Burst(time);
            // Taking the larger envelope rather than the sum keeps the second blast from piling
            // onto the tail of the first.
            if (secondAt > 0f) e = MathF.Max(e, 0.8f * Burst(time - secondAt));
            float cutoff = 200f + 6000f * MathF.Exp(-time * darkness);
            if ((i & 31) == 0) blast.Lowpass(cutoff, 0.8f);
            // The boom sinks towards 45% of its starting pitch, so variant 1 falls from 70 Hz
            // towards 31.5 Hz.
            float freq = boomHz * (0.45f + 0.55f * MathF.Exp(-time * 5f));
            phase += freq / Rate;
            float boom = MathF.Sin(MathF.Tau * (float)(phase - Math.Floor(phase))) * MathF.Exp(-time * 2.4f) * Canvas.Smooth(0f, 0.008f, time);
            s[i] = blast.Process(w) * e * 1.1f + boom * 0.75f + rumble.Process(w) * 3f * MathF.Exp(-time * 1.3f);
        }
        SoundSynth.Grains(s, rng, variant == 2 ? 110 : 70, 0.08f, seconds * 0.8f, 400f, 3200f, 0.004f, 0.03f, 0.35f, 1.6f);
        return SoundSynth.OneShot(name, s, 0.92f, 0.001f, 0.12f);

        // Before the second blast its shifted time is negative, and the envelope must then be
        // silent.
        static float Burst(float t) => t < 0f ? 0f : Canvas.Smooth(0f, 0.006f, t) * MathF.Exp(-t * 2.6f) * (1f + 1.5f * MathF.Exp(-t * 14f));
    }
}
