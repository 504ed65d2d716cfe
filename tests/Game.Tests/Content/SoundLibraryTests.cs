using Starburn.Game.Content;

namespace Starburn.Game.Tests.Content;

public class SoundLibraryTests
{
    private static readonly SoundLibrary Sounds = GameSounds.Get();

    public static TheoryData<string> OneShots => new() { "crumble", "charging", "weapon_flame", "ready_blip", "button_click", "planet_explosion_1", "planet_explosion_2", "planet_explosion_3" };

    private static AudioClip Clip(string name) => Sounds.All.Single(c => c.name == name);

    [Fact]
    public void EverySound_IsMonoAt44100_NormalisedAndWithoutOffset()
    {
        Assert.Equal(9, Sounds.All.Count);
        Assert.Equal(3, Sounds.PlanetExplosions.Count);
        foreach (var clip in Sounds.All)
        {
            Assert.Equal(1, clip.channels);
            Assert.Equal(44100, clip.frequency);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            double mean = clip.Samples.Average(s => (double)s);
            Assert.True(Math.Abs(mean) < 1e-3, $"{clip.name}: offset {mean}");
        }
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShots_StartAndEndInSilence(string name)
    {
        var s = Clip(name).Samples;
        Assert.True(MathF.Abs(s[0]) < 1e-3f, $"starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"ends at {s[^1]}");
        // And rise smoothly: no full-scale jump in the first or last few samples.
        for (int i = 1; i < 8; i++)
        {
            Assert.True(MathF.Abs(s[i] - s[i - 1]) < 0.2f);
            Assert.True(MathF.Abs(s[^i] - s[^(i + 1)]) < 0.2f);
        }
    }

    [Fact]
    public void TheEngineLoop_HasNoStepThatStandsOutAnywhereAroundIt()
    {
        // Played as a loop, the joint (wherever the cross-fade put it, and the wrap from the last
        // sample to the first) must be no rougher than the sound itself.
        var s = Sounds.EngineLoop.Samples;
        int n = s.Length;
        var steps = new float[n];
        for (int i = 0; i < n; i++) steps[i] = MathF.Abs(s[(i + 1) % n] - s[i]);
        float wrap = steps[n - 1];
        Array.Sort(steps);
        float usual = steps[(int)(n * 0.999)];
        Assert.True(steps[^1] <= 2f * usual, $"largest step {steps[^1]} vs {usual}");
        Assert.True(wrap <= usual, $"wrap step {wrap} vs {usual}");
        // It starts on a zero crossing, so the first play does not click either.
        Assert.True(MathF.Abs(s[0]) <= usual);
    }

    [Fact]
    public void Lengths_FitTheirUse_AndTheExplosionsDiffer()
    {
        Assert.InRange(Sounds.WeaponFlame.length, 1.6f, 2.6f);
        Assert.InRange(Sounds.ReadyBlip.length, 0.05f, 0.3f);
        Assert.InRange(Sounds.ButtonClick.length, 0.02f, 0.15f);
        Assert.InRange(Sounds.EngineLoop.length, 1f, 4f);
        var e = Sounds.PlanetExplosions;
        Assert.NotEqual(e[0].Samples.Length, e[1].Samples.Length);
        Assert.False(e[0].Samples.AsSpan(0, 44100).SequenceEqual(e[2].Samples.AsSpan(0, 44100)));
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(c => c.name).Distinct().Count());
    }

    [Fact]
    public void TheChargingTone_Rises()
    {
        // Count zero crossings in the first and last quarter: a rising tone crosses far more often late.
        var s = Sounds.Charging.Samples;
        int q = s.Length / 4;
        static int Crossings(ReadOnlySpan<float> x)
        {
            int n = 0;
            for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0f) != (x[i] < 0f)) n++;
            return n;
        }
        Assert.True(Crossings(s.AsSpan(s.Length - q, q)) > 2 * Crossings(s.AsSpan(0, q)));
    }
}
