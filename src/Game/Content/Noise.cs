/*
 * Turns coordinates and a seed into smooth, repeatable noise. Two tables are filled once when the
 * class is initialised and only read afterwards: one scrambles lattice coordinates, the other
 * gives a lattice point its value. The Value methods hash the corners around a sample and blend
 * them, and the Fbm methods add up several calls to Value at rising frequency and falling
 * strength.
 */
using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// Value noise on an integer lattice through a fixed permutation table (made by our own seeded generator),
/// so it repeats exactly and costs a few table reads a sample. The lattice repeats every 256 units,
/// far beyond the frequencies the art uses.
/// </summary>
internal static class Noise
{
    private static readonly int[] Perm = BuildPerm();
    private static readonly float[] Values = BuildValues();

    /// <summary>
    /// Shuffles 0 to 255 with a fixed seed, then stores the result twice in a row. Lookups add a
    /// table entry to a coordinate, at most 255 + 255 = 510, so the second copy saves a mask.
    /// </summary>
    private static int[] BuildPerm()
    {
        var rng = new ContentRandom(0x5EED_2026UL);
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        for (int i = 255; i > 0; i--)
        {
            // The upper bound is i + 1 so that an entry may stay where it is. Changing the seed or
            // the order of draws changes all art built on this noise.
            int j = rng.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        var doubled = new int[512];
        for (int i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    private static float[] BuildValues()
    {
        var rng = new ContentRandom(0xA11CE_2026UL);
        var v = new float[256];
        for (int i = 0; i < 256; i++) v[i] = rng.Signed();
        return v;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a visible crease.
    /// </summary>
    private static float Fade(float t) => t * t * (3f - 2f * t);

    /// <summary>Smooth noise in [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, float z, int seed)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y), fz = MathF.Floor(z);
        // The seed shifts the lattice, so seeds that differ by a multiple of 256 give the same
        // noise. Masking also wraps negative cells: with seed 0, x = -0.25 lies in cell 255 at
        // fraction 0.75.
        int ix = ((int)fx + seed * 57) & 255, iy = ((int)fy + seed * 113) & 255, iz = ((int)fz + seed * 199) & 255;
        float tx = Fade(x - fx), ty = Fade(y - fy), tz = Fade(z - fz);
        var p = Perm;
        var val = Values;
        int a = p[ix], b = p[(ix + 1) & 255];
        int iy1 = (iy + 1) & 255, iz1 = (iz + 1) & 255;
        // The hash is chained: x picks an entry, y is added and looked up again, then z.
        // Neighbours are masked first, so cell 255 joins cell 0.
        int aa = p[a + iy], ab = p[a + iy1], ba = p[b + iy], bb = p[b + iy1];
        float c000 = val[p[aa + iz]], c100 = val[p[ba + iz]], c010 = val[p[ab + iz]], c110 = val[p[bb + iz]];
        float c001 = val[p[aa + iz1]], c101 = val[p[ba + iz1]], c011 = val[p[ab + iz1]], c111 = val[p[bb + iz1]];
        float x00 = c000 + (c100 - c000) * tx, x10 = c010 + (c110 - c010) * tx;
        float x01 = c001 + (c101 - c001) * tx, x11 = c011 + (c111 - c011) * tx;
        float y0 = x00 + (x10 - x00) * ty, y1 = x01 + (x11 - x01) * ty;
        return y0 + (y1 - y0) * tz;
    }

    /// <summary>2D smooth noise in [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = ((int)fx + seed * 57) & 255, iy = ((int)fy + seed * 113) & 255;
        float tx = Fade(x - fx), ty = Fade(y - fy);
        var p = Perm;
        var val = Values;
        int a = p[ix], b = p[(ix + 1) & 255];
        int iy1 = (iy + 1) & 255;
        float c00 = val[p[a + iy]], c10 = val[p[b + iy]], c01 = val[p[a + iy1]], c11 = val[p[b + iy1]];
        float top = c00 + (c10 - c00) * tx, bottom = c01 + (c11 - c01) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal sum of octaves, roughly in [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(Vector3 p, int octaves, int seed, float lacunarity = 2.03f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            // The seed moves by 7 per octave, so octaves read different parts of the lattice.
            sum += amp * Value(p.X, p.Y, p.Z, seed + o * 7);
            norm += amp;
            amp *= gain;
            p *= lacunarity;
        }
        // Dividing by the summed strengths keeps the range of a single Value: three octaves at
        // gain 0.5 are divided by 1.75. At least one octave is needed, as none would give 0 / 0,
        // which is NaN.
        return sum / norm;
    }

    /// <summary>
    /// Works as the 3D form does, on the 2D lattice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float y, int octaves, int seed, float lacunarity = 2.03f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, seed + o * 7);
            norm += amp;
            amp *= gain;
            x *= lacunarity;
            y *= lacunarity;
        }
        return sum / norm;
    }
}
