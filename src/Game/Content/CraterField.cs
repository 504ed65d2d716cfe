using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Round craters scattered on a sphere, with lit and shadowed walls baked into the albedo.</summary>
internal sealed class CraterField
{
    private readonly Vector3[] _centres;
    private readonly Vector3[] _east;
    private readonly Vector3[] _north;
    private readonly float[] _radii;
    private readonly float[] _cosReach;
    private readonly float[] _depth;

    // Craters sorted into a coarse grid over the cube around the sphere, so a point only tests the few near it.
    private const int Grid = 8;
    private readonly int[][] _cells = new int[Grid * Grid * Grid][];

    public CraterField(int count, float minRadius, float maxRadius, float depth, ulong seed)
    {
        var rng = new ContentRandom(seed);
        _centres = new Vector3[count];
        _east = new Vector3[count];
        _north = new Vector3[count];
        _radii = new float[count];
        _cosReach = new float[count];
        _depth = new float[count];
        for (int i = 0; i < count; i++)
        {
            var c = rng.OnSphere();
            _centres[i] = c;
            var e = Vector3.Cross(Vector3.UnitY, c);
            e = e.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(e);
            _east[i] = e;
            _north[i] = Vector3.Cross(c, e);
            // Many small craters, few large ones.
            float t = rng.NextFloat();
            _radii[i] = minRadius + (maxRadius - minRadius) * t * t * t;
            _cosReach[i] = MathF.Cos(_radii[i] * 1.5f);
            _depth[i] = depth * rng.Range(0.6f, 1.1f);
        }
        var lists = new List<int>[_cells.Length];
        for (int i = 0; i < count; i++)
        {
            float reach = _radii[i] * 1.5f;
            var lo = _centres[i] - new Vector3(reach);
            var hi = _centres[i] + new Vector3(reach);
            for (int z = CellOf(lo.Z); z <= CellOf(hi.Z); z++)
            {
                for (int y = CellOf(lo.Y); y <= CellOf(hi.Y); y++)
                {
                    for (int x = CellOf(lo.X); x <= CellOf(hi.X); x++)
                        (lists[(z * Grid + y) * Grid + x] ??= []).Add(i);
                }
            }
        }
        for (int c = 0; c < _cells.Length; c++) _cells[c] = lists[c]?.ToArray() ?? [];
    }

    private static int CellOf(float v) => Math.Clamp((int)((v + 1f) * 0.5f * Grid), 0, Grid - 1);

    /// <summary>Brightness change at a point of the unit sphere (roughly -0.3 to 0.3).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Relief(Vector3 p)
    {
        float sum = 0f;
        foreach (int i in _cells[(CellOf(p.Z) * Grid + CellOf(p.Y)) * Grid + CellOf(p.X)])
        {
            float cos = Vector3.Dot(p, _centres[i]);
            if (cos < _cosReach[i]) continue;
            var o = p - _centres[i];
            float a = _radii[i];
            float ox = Vector3.Dot(o, _east[i]) / a, oy = Vector3.Dot(o, _north[i]) / a;
            float d = MathF.Sqrt(ox * ox + oy * oy);
            if (d >= 1.5f) continue;
            // Light comes from the upper left: the inner wall facing it is the lower right one.
            float facing = d > 1e-4f ? (-ox * -0.7071f + -oy * 0.7071f) / d : 0f;
            float k = _depth[i];
            if (d < 1f)
            {
                float wall = Canvas.Smooth(0.35f, 1f, d);
                sum += k * (-0.35f + 0.9f * facing * wall);
            }
            else
            {
                float rim = 1f - Canvas.Smooth(1f, 1.5f, d);
                sum += k * rim * (0.25f - 0.55f * facing);
            }
        }
        return sum;
    }
}
