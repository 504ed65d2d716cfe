using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>The player's ship: a glowing core in an armoured ring, and the nozzle its eight motors share.</summary>
internal static class PlayerPainter
{
    /// <summary>Distance of each nozzle's centre from the body's centre, in pixels.</summary>
    public const float EngineRingPx = 38f;

    private static Vector3 H(uint rgb) => Canvas.Hex(rgb);

    public static Canvas Body()
    {
        const int size = 104;
        const float c = size * 0.5f;
        var cv = new Canvas(size, size);
        var hullDark = H(0x1E2636); var hullLight = H(0x7D8DA6); var rimLight = H(0xBFEFFF);
        var energy = H(0x3FD8FF); var coreMid = H(0x7FF3FF); var coreDeep = H(0x1466C8);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px - c, dy = py - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dy, dx);
                // Light from the upper left (negative x, negative y in pixel rows).
                float lit = r > 0f ? (-dx - dy) / (r * 1.4142f) : 0f;

                // Outer aura.
                float aura = MathF.Exp(-MathF.Pow(MathF.Max(0f, r - 30f) / 10f, 2f)) * (r > 30f ? 0.45f : 0f);
                cv.Over(x, y, energy, aura);

                // Armoured ring with eight sockets where the motors sit.
                float ring = MathF.Max(r - 33f, 21f - r);
                float cov = Canvas.Coverage(ring);
                if (cov > 0f)
                {
                    float t = (r - 21f) / 12f;
                    float bevel = MathF.Sin(t * MathF.PI);
                    var col = Vector3.Lerp(hullDark, hullLight, Math.Clamp(0.35f + 0.45f * lit * bevel + 0.15f * bevel, 0f, 1f));
                    float seg = MathF.Abs(MathF.Sin(ang * 4f + MathF.PI / 2f));
                    if (seg < 0.06f) col *= 0.55f;  // panel seams between the motor mounts
                    float sock = MathF.Cos((ang - MathF.PI) * 4f);
                    if (sock > 0.96f && t > 0.45f) col = Vector3.Lerp(col, H(0x0C1018), 0.7f);
                    cv.Over(x, y, col, cov);
                    float rim = Canvas.Coverage(MathF.Abs(r - 32.2f) - 0.6f) * Math.Clamp(0.25f + 0.75f * lit, 0f, 1f);
                    cv.Over(x, y, rimLight, rim * 0.8f);
                }

                // Energy ring inside the armour.
                float band = Canvas.Coverage(MathF.Abs(r - 19f) - 2.2f);
                if (band > 0f) cv.Over(x, y, Vector3.Lerp(energy, H(0xFFFFFF), 0.25f), band);
                cv.Add(x, y, energy, MathF.Exp(-MathF.Pow((r - 19f) / 3.5f, 2f)) * 0.35f);

                // The core: white-hot centre through cyan to deep blue at its edge.
                float coreCov = Canvas.Coverage(r - 16f);
                if (coreCov > 0f)
                {
                    float t = r / 16f;
                    var col = t < 0.45f ? Vector3.Lerp(H(0xFFFFFF), coreMid, t / 0.45f) : Vector3.Lerp(coreMid, coreDeep, (t - 0.45f) / 0.55f);
                    cv.Over(x, y, col, coreCov);
                    float specular = MathF.Exp(-((px - c + 6f) * (px - c + 6f) + (py - c + 6f) * (py - c + 6f)) / 10f);
                    cv.Add(x, y, H(0xFFFFFF), specular * 0.6f);
                }
            }
        }
        return cv;
    }

    /// <summary>A bell nozzle, its mouth at the top of the sprite, glowing faintly inside.</summary>
    public static Canvas Engine()
    {
        const int w = 26, h = 30;
        var cv = new Canvas(w, h);
        var dark = H(0x232B3B); var light = H(0x97A6BE); var heat = H(0xFF7A2A);
        float cx = w * 0.5f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The bell widens from the base (bottom) to the mouth (top).
                float t = Math.Clamp((h - 2f - py) / (h - 6f), 0f, 1f);
                float half = 5f + 6.5f * t * t;
                float sx = MathF.Abs(px - cx) - half;
                float sy = MathF.Max(4f - py, py - (h - 2f));
                float d = MathF.Max(sx, sy);
                float cov = Canvas.Coverage(d);
                if (cov <= 0f) continue;
                float across = (px - cx) / half;
                var col = Vector3.Lerp(dark, light, Math.Clamp(0.55f - 0.45f * across + 0.1f * t, 0f, 1f));
                // Darker bands mark the joints of the bell.
                if (MathF.Abs(py - 13f) < 0.8f || MathF.Abs(py - 21f) < 0.8f) col *= 0.7f;
                cv.Over(x, y, col, cov);
            }
        }
        // The mouth: a dark opening with a hot rim.
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float e = MathF.Sqrt(MathF.Pow((px - cx) / 10.5f, 2f) + MathF.Pow((py - 5f) / 3f, 2f));
                float open = Canvas.Coverage((e - 1f) * 3f);
                cv.Over(x, y, Vector3.Lerp(H(0x120A08), heat, 0.35f * (1f - e)), open);
                float rim = Canvas.Coverage(MathF.Abs(e - 1f) * 3f - 0.7f);
                cv.Over(x, y, Vector3.Lerp(light, heat, 0.35f), rim * 0.9f);
            }
        }
        return cv;
    }
}
