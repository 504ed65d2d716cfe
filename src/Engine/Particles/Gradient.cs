namespace Starburn.Engine;

/// <summary>Colour and alpha blended linearly between a few keys over [0, 1].</summary>
[Serializable]
public sealed class Gradient
{
    private GradientKey[] _keys = { new(0f, Color.white), new(1f, Color.white) };

    public Gradient()
    {
    }

    public Gradient(params GradientKey[] keys) => this.keys = keys;

    /// <summary>The keys, kept sorted by time. Before the first key the first colour holds, after the last the last.</summary>
    public GradientKey[] keys
    {
        get => _keys;
        set
        {
            var copy = (GradientKey[])(value ?? Array.Empty<GradientKey>()).Clone();
            Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
            _keys = copy;
        }
    }

    /// <summary>The colour at t; white without keys.</summary>
    public Color Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return Color.white;
        if (!(t > k[0].time)) return k[0].color; // also NaN
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                float f = span > 0f ? (t - k[i - 1].time) / span : 1f;
                return Color.Lerp(k[i - 1].color, k[i].color, f);
            }
        }
        return k[^1].color;
    }
}
