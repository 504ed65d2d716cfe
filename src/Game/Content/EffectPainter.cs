using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>White particle and glow textures, tinted by whatever draws them.</summary>
internal static class EffectPainter
{
    private static readonly Vector3 White = Vector3.One;

    /// <summary>A soft blob with a denser centre, for additive flames.</summary>
    public static Canvas Flame() => Radial(64, (_, _, r2) =>
    {
        if (r2 >= 1f) return 0f;
        float edge = (1f - r2) * (1f - r2);
        return (0.55f * MathF.Exp(-r2 * 3f) + 0.45f * MathF.Exp(-r2 * 14f)) * edge;
    });

    /// <summary>A bright point with four thin rays.</summary>
    public static Canvas Spark() => Radial(32, (dx, dy, r2) =>
    {
        float fade = MathF.Max(0f, 1f - MathF.Sqrt(r2));
        float core = MathF.Exp(-r2 * 40f);
        float halo = MathF.Exp(-r2 * 8f) * 0.35f;
        float rays = (MathF.Exp(-dy * dy * 900f) + MathF.Exp(-dx * dx * 900f)) * fade * fade * 0.8f;
        return Math.Clamp(core + halo + rays, 0f, 1f) * fade;
    });

    /// <summary>A round glow falling smoothly to nothing at its edge.</summary>
    public static Canvas Glow() => Radial(128, (_, _, r2) => r2 >= 1f ? 0f : MathF.Exp(-r2 * 4f) * (1f - r2));

    /// <summary>
    /// A white square of <paramref name="size"/> pixels whose alpha at each pixel centre is
    /// <paramref name="alpha"/>(dx, dy, dx² + dy²), with dx and dy running from -1 to 1 across the square.
    /// An alpha of 0 or less leaves the pixel clear.
    /// </summary>
    private static Canvas Radial(int size, Func<float, float, float, float> alpha)
    {
        var cv = new Canvas(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                cv.Over(x, y, White, alpha(dx, dy, dx * dx + dy * dy));
            }
        }
        return cv;
    }
}
