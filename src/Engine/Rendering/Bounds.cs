/*
 * Stores a box as centre and half-size, from which full size and corners are computed on each
 * read, so changing either field moves both corners.
 */
namespace Starburn.Engine;

/// <summary>An axis-aligned box in world units.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        // Halved without a sign check: a negative size component puts min above max on that axis.
        extents = size * 0.5f;
    }

    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>The box spanning two corners given in any order.</summary>
    public static Bounds FromMinMax(Vector3 a, Vector3 b)
    {
        // Sorting per axis keeps the size non-negative: corners (4,0,0) and (0,2,0) give centre
        // (2,1,0), extents (2,1,0).
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>
    /// Exact comparison without tolerance, so boxes differing only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
