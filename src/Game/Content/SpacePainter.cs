/*
 * Paints the backdrop into a float RGB buffer and packs it into an opaque texture at the end.
 * Starfield first computes a coarse nebula grid, enlarges it over a vertical gradient, then has
 * Star add light for each star. Working in floats lets overlapping light exceed 1 until Byte clips
 * it. The nebula comes from fixed noise seeds and the stars from one generator, so the order of
 * its draws decides where every star lands.
 */
using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>The full-screen background: deep space, faint nebulae and three layers of stars.</summary>
internal static class SpacePainter
{
    public const int Width = 720, Height = 1280;

    private static Vector3 H(uint rgb) => Canvas.Hex(rgb);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Starfield(string name)
    {
        // The seed does not depend on the name argument, which only labels the texture.
        var rng = new ContentRandom(ContentRandom.SeedOf("starfield"));
        var col = new float[Width * Height * 3];
        var top = H(0x02030A); var bottom = H(0x090A22);

        // Nebulae: soft, so drawn at a quarter of the size and scaled up.
        const int q = 4;
        // The enlarging step reads one cell to the right and below. The last pixel column, 719,
        // falls in cell 179 and needs 180, so the grid must be larger than 720 / 4 = 180.
        int nw = Width / q + 2, nh = Height / q + 2;
        var neb = new Vector3[nw * nh];
        var violet = H(0x5A2A8A); var teal = H(0x145E7E); var rose = H(0x8A2A5A);
        for (int y = 0; y < nh; y++)
        {
            for (int x = 0; x < nw; x++)
            {
                float u = x * q / 260f, v = y * q / 260f;
                // Two noise fields push the sampling point of a third about, which bends plain
                // blobs into wisps.
                float wx = Noise.Fbm(u, v, 3, 301) * 1.6f, wy = Noise.Fbm(u + 7.3f, v, 3, 302) * 1.6f;
                float n = Noise.Fbm(u + wx, v + wy, 5, 303);
                float mask = Canvas.Smooth(-0.05f, 0.45f, Noise.Fbm(u * 0.6f + 3f, v * 0.6f, 3, 304));
                float hue = Noise.Fbm(u * 0.8f - 5f, v * 0.8f, 2, 305) * 0.5f + 0.5f;
                // Rose enters only above a hue of 0.6; at 0.8 its weight is 0.4.
                var tint = Vector3.Lerp(Vector3.Lerp(teal, violet, hue * 1.4f), rose, MathF.Max(0f, hue - 0.6f) * 2f);
                // A diagonal band where the clouds gather.
                float band = MathF.Exp(-MathF.Pow((y * q - 0.9f * x * q - 380f) / 420f, 2f));
                // Away from the band the clouds keep 35% of their strength rather than vanishing.
                float k = Canvas.Smooth(-0.1f, 0.6f, n) * mask * (0.35f + 0.65f * band);
                neb[y * nw + x] = tint * (k * 0.7f);
            }
        }
        for (int y = 0; y < Height; y++)
        {
            // Bilinear enlargement: row 5 gives 1.25, so it mixes grid rows 1 and 2 with a quarter
            // of the weight on row 2.
            float fy = y / (float)q;
            int y0 = (int)fy;
            float ty = fy - y0;
            var bg = Vector3.Lerp(top, bottom, y / (float)Height);
            for (int x = 0; x < Width; x++)
            {
                float fx = x / (float)q;
                int x0 = (int)fx;
                float tx = fx - x0;
                var a = Vector3.Lerp(neb[y0 * nw + x0], neb[y0 * nw + x0 + 1], tx);
                var b = Vector3.Lerp(neb[(y0 + 1) * nw + x0], neb[(y0 + 1) * nw + x0 + 1], tx);
                var c = bg + Vector3.Lerp(a, b, ty);
                int i = (y * Width + x) * 3;
                col[i] = c.X; col[i + 1] = c.Y; col[i + 2] = c.Z;
            }
        }

        Vector3[] tints = [H(0xFFFFFF), H(0xCFE0FF), H(0xFFF1D6), H(0xAFC8FF), H(0xFFE0C0)];
        // Far: many faint pin-points; middle: fewer, brighter; near: a few with a glow and rays.
        for (int i = 0; i < 2600; i++) Star(col, rng.Range(0f, Width), rng.Range(0f, Height), rng.Range(0.45f, 0.8f), rng.Range(0.15f, 0.55f), tints[rng.Range(0, tints.Length)], false);
        // Arguments are evaluated left to right, so swapping them or changing a count moves every
        // star drawn later.
        for (int i = 0; i < 320; i++) Star(col, rng.Range(0f, Width), rng.Range(0f, Height), rng.Range(0.8f, 1.3f), rng.Range(0.5f, 0.95f), tints[rng.Range(0, tints.Length)], false);
        for (int i = 0; i < 26; i++) Star(col, rng.Range(0f, Width), rng.Range(0f, Height), rng.Range(1.3f, 2f), rng.Range(0.85f, 1f), tints[rng.Range(0, tints.Length)], true);

        // Opaque, so packed straight into the texture.
        var tex = new Texture2D(name, Width, Height);
        for (int i = 0; i < Width * Height; i++)
            tex.Pixels[i] = (Byte(col[i * 3]) << 24) | (Byte(col[i * 3 + 1]) << 16) | (Byte(col[i * 3 + 2]) << 8) | 0xFFu;
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Only the upper end is clipped, so v must not be negative. Adding 0.5 rounds to the nearest
    /// step: 0.5 becomes 128.
    /// </summary>
    private static uint Byte(float v) => v >= 1f ? 255u : (uint)(v * 255f + 0.5f);

    private static void Star(float[] col, float sx, float sy, float radius, float bright, Vector3 tint, bool flare)
    {
        // At three radii a plain star has faded to e^-9, far below one colour step, so the
        // square's edge cannot be seen.
        int reach = flare ? 14 : (int)MathF.Ceiling(radius * 3f);
        for (int y = (int)sy - reach; y <= (int)sy + reach; y++)
        {
            // The cast turns a negative row into a huge number, so one comparison rejects both
            // sides of the image.
            if ((uint)y >= Height) continue;
            for (int x = (int)sx - reach; x <= (int)sx + reach; x++)
            {
                if ((uint)x >= Width) continue;
                float dx = x + 0.5f - sx, dy = y + 0.5f - sy;
                float r2 = dx * dx + dy * dy;
                float v = bright * MathF.Exp(-r2 / (radius * radius));
                if (flare)
                {
                    v += bright * 0.25f * MathF.Exp(-r2 / 30f);
                    // Falls to zero at 14 pixels, so the rays end before the square does.
                    float fade = MathF.Max(0f, 1f - MathF.Sqrt(r2) / reach);
                    // The term narrow in dx makes the vertical ray, the one narrow in dy the
                    // horizontal ray.
                    v += bright * 0.5f * fade * fade * (MathF.Exp(-dx * dx * 2.5f) + MathF.Exp(-dy * dy * 2.5f));
                }
                int i = (y * Width + x) * 3;
                col[i] += tint.X * v; col[i + 1] += tint.Y * v; col[i + 2] += tint.Z * v;
            }
        }
    }
}
