using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>White particle and glow textures, tinted by whatever draws them.</summary>
internal static class EffectPainter
{
    private static readonly Vector3 White = Vector3.One;

    /// <summary>A soft blob with a denser centre, for additive flames.</summary>
    public static Canvas Flame()
    {
        const int size = 64;
        var cv = new Canvas(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                if (r2 >= 1f) continue;
                float edge = (1f - r2) * (1f - r2);
                float a = (0.55f * MathF.Exp(-r2 * 3f) + 0.45f * MathF.Exp(-r2 * 14f)) * edge;
                cv.Over(x, y, White, a);
            }
        }
        return cv;
    }

    /// <summary>A bright point with four thin rays.</summary>
    public static Canvas Spark()
    {
        const int size = 32;
        var cv = new Canvas(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                float fade = MathF.Max(0f, 1f - MathF.Sqrt(r2));
                float core = MathF.Exp(-r2 * 40f);
                float halo = MathF.Exp(-r2 * 8f) * 0.35f;
                float rays = (MathF.Exp(-dy * dy * 900f) + MathF.Exp(-dx * dx * 900f)) * fade * fade * 0.8f;
                cv.Over(x, y, White, Math.Clamp(core + halo + rays, 0f, 1f) * fade);
            }
        }
        return cv;
    }

    /// <summary>A round glow falling smoothly to nothing at its edge.</summary>
    public static Canvas Glow()
    {
        const int size = 128;
        var cv = new Canvas(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                if (r2 >= 1f) continue;
                cv.Over(x, y, White, MathF.Exp(-r2 * 4f) * (1f - r2));
            }
        }
        return cv;
    }
}
