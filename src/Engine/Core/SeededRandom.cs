/*
 * Draws repeatable pseudo-random numbers from one seeded generator; each draw advances its state,
 * so the order of calls shapes later results.
 */
namespace Starburn.Engine;

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    /// <summary>
    /// Next() tops out at int.MaxValue - 1, so both 0 and 1 can come out.
    /// </summary>
    public float Value => (float)Math.Min(1.0, _random.Next() / (double)(int.MaxValue - 1));

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
