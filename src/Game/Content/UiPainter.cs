/*
 * Draws the interface art pixel by pixel onto fresh canvases, which the caller receives. Each
 * painter measures signed distances from the pixel's centre to a few shapes, turns them into
 * soft-edged coverage and layers colours from back to front, so the order of the Over and Add
 * calls decides what hides what. Rows run downwards, so small y is the top. The pause and play
 * icons share Icon and differ only in the distance function they pass; FireIcon builds its shapes
 * with Flame.
 */
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Panels, buttons, the charge gauge and the page icons.</summary>
internal static class UiPainter
{
    private static Vector3 H(uint rgb) => Canvas.Hex(rgb);

    /// <summary>A dark glassy panel with a thin bright border; corners fit inside the nine-slice border.</summary>
    public static Canvas Panel()
    {
        const int size = 128;
        const float radius = 32f;
        var cv = new Canvas(size, size);
        var topCol = H(0x18224A); var bottomCol = H(0x0A0F26); var border = H(0x63BEFF);
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The half-size stops 2 pixels short of the canvas edge, leaving room for the
                // softened outline.
                float d = Shapes.RoundedRect(x + 0.5f, y + 0.5f, c, c, c - 2f, c - 2f, radius);
                float cov = Canvas.Coverage(d);
                if (cov <= 0f) continue;
                float t = y / (float)size;
                cv.Over(x, y, Vector3.Lerp(topCol, bottomCol, t), cov * 0.92f);
                // A glow that starts at the edge and fades inwards, dropping to 1/e for each 5
                // pixels of depth.
                cv.Add(x, y, border, MathF.Exp(-MathF.Max(0f, -d) / 5f) * 0.12f);
                // Taking the absolute value turns the filled shape into a line: it is centred 1.5
                // pixels inside the edge and runs from d = -2.7 to -0.3. Its strength drops from
                // 0.9 at the top to 0.5 at the bottom.
                cv.Over(x, y, border, Canvas.Coverage(MathF.Abs(d + 1.5f) - 1.2f) * (0.9f - 0.4f * t));
            }
        }
        return cv;
    }

    /// <summary>A warm rounded button with a glossy top and a darker lower lip.</summary>
    public static Canvas Button()
    {
        const int w = 256, h = 96;
        const float radius = 40f;
        var cv = new Canvas(w, h);
        var top = H(0xFFBE4D); var bottom = H(0xF0582A); var lip = H(0xA8320F); var line = H(0xFFE2A0);
        float cx = w * 0.5f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Soft shadow under the button.
                float sd = Shapes.RoundedRect(px, py, cx, 50f, cx - 4f, 42f, radius);
                // Drawn only outside the shadow's own shape, fading with distance, and painted
                // first so the lip and face cover it.
                cv.Over(x, y, H(0x05060F), MathF.Exp(-MathF.Max(sd, 0f) / 2.5f) * 0.35f * (sd > 0f ? 1f : 0f));
                // The lip's lower edge is at 48 + 42 = 90 and the face's at 44 + 40 = 84, so 6
                // pixels of lip show below the face.
                float lipD = Shapes.RoundedRect(px, py, cx, 48f, cx - 6f, 42f, radius);
                cv.Over(x, y, lip, Canvas.Coverage(lipD));
                float d = Shapes.RoundedRect(px, py, cx, 44f, cx - 6f, 40f, radius);
                float cov = Canvas.Coverage(d);
                // This skip has to follow the shadow and the lip, which both reach beyond the
                // face.
                if (cov <= 0f) continue;
                float t = Math.Clamp((py - 4f) / 80f, 0f, 1f);
                cv.Over(x, y, Vector3.Lerp(top, bottom, t), cov);
                float gloss = Shapes.RoundedRect(px, py, cx, 24f, cx - 20f, 14f, 14f);
                // Halving the distance makes the coverage ramp twice as wide, giving the gloss a
                // softer edge.
                cv.Over(x, y, Vector3.One, Canvas.Coverage(gloss * 0.5f) * 0.18f);
                cv.Over(x, y, line, Canvas.Coverage(MathF.Abs(d + 1.5f) - 0.9f) * 0.55f * (1f - t));
            }
        }
        return cv;
    }

    /// <summary>The charge ring: hot orange with a brighter inner edge, or its dim track.</summary>
    public static Canvas GaugeRing(bool track)
    {
        const int size = 192;
        const float radius = 80f, half = 9f;
        var cv = new Canvas(size, size);
        float c = size * 0.5f;
        var outer = H(0xFF5A1C); var inner = H(0xFFD45A);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                // Distance to a band around the circle: r = 80 gives -9, while r = 71 and r = 89
                // give 0 at its two edges.
                float d = MathF.Abs(r - radius) - half;
                if (track)
                {
                    // Subtracting 2 widens the track by 2 pixels on each side, so it frames a ring
                    // drawn over it.
                    cv.Over(x, y, H(0x121A34), Canvas.Coverage(d - 2f) * 0.85f);
                    cv.Over(x, y, H(0x3C5590), Canvas.Coverage(MathF.Abs(d - 1f) - 0.8f) * 0.8f);
                }
                else
                {
                    // Runs from 0 at the outer edge, r = 89, to 1 at the inner edge, r = 71.
                    float t = Math.Clamp((radius + half - r) / (2f * half), 0f, 1f);
                    // The glow is limited to d > 0 so that it does not brighten the ring itself.
                    cv.Add(x, y, outer, MathF.Exp(-MathF.Max(d, 0f) / 4f) * 0.5f * (d > 0f ? 1f : 0f));
                    cv.Over(x, y, Vector3.Lerp(outer, inner, t), Canvas.Coverage(d));
                }
            }
        }
        return cv;
    }

    /// <summary>The charge bar, warming from left to right, or its track.</summary>
    public static Canvas GaugeBar(bool track)
    {
        const int w = 256, h = 32;
        var cv = new Canvas(w, h);
        var left = H(0xFF4A1C); var right = H(0xFFD040);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d = Shapes.RoundedRect(px, py, w * 0.5f, h * 0.5f, w * 0.5f - 2f, h * 0.5f - 2f, 12f);
                if (track)
                {
                    cv.Over(x, y, H(0x121A34), Canvas.Coverage(d) * 0.85f);
                    cv.Over(x, y, H(0x3C5590), Canvas.Coverage(MathF.Abs(d + 1f) - 0.8f) * 0.8f);
                }
                else
                {
                    var col = Vector3.Lerp(left, right, px / w);
                    // The falling edges, 12 then 6, put the highlight on the upper rows, where up
                    // to 35% white is mixed in.
                    col = Vector3.Lerp(col, Vector3.One, Canvas.Smooth(12f, 6f, py) * 0.35f);
                    cv.Over(x, y, col, Canvas.Coverage(d));
                }
            }
        }
        return cv;
    }

    /// <summary>
    /// The smaller of two distances gives the union of the shapes. The bars span x = 24 to 44 and
    /// 52 to 72, leaving an 8-pixel gap centred on the icon.
    /// </summary>
    public static Canvas PauseIcon() => Icon((x, y) =>
        MathF.Min(Shapes.RoundedRect(x, y, 34f, 48f, 10f, 28f, 5f), Shapes.RoundedRect(x, y, 62f, 48f, 10f, 28f, 5f)));

    /// <summary>
    /// Rounding grows the triangle by 5 pixels, so its left side lies at x = 27 and its tip at 79.
    /// </summary>
    public static Canvas PlayIcon() => Icon((x, y) =>
        Shapes.Triangle(x, y, new Vector2(32f, 22f), new Vector2(32f, 74f), new Vector2(74f, 48f), 5f));

    private static Canvas Icon(Func<float, float, float> shape)
    {
        const int size = 96;
        var cv = new Canvas(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = shape(x + 0.5f, y + 0.5f);
                // Sampling 3 pixels higher moves the shadow 3 pixels down, since y - 2.5 is the
                // centre y + 0.5 less 3; the 1.5 makes it slightly larger than the shape.
                cv.Over(x, y, H(0x05060F), Canvas.Coverage(shape(x + 0.5f, y - 2.5f) - 1.5f) * 0.35f);
                cv.Over(x, y, Vector3.One, Canvas.Coverage(d));
            }
        }
        return cv;
    }

    /// <summary>A flame: red outside, yellow within, a white-hot heart.</summary>
    public static Canvas FireIcon()
    {
        const int size = 96;
        var cv = new Canvas(size, size);
        var red = H(0xF0401A); var orange = H(0xFF9A2A); var yellow = H(0xFFE46A);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float outer = Flame(px, py, 48f, 62f, 26f, 62f);
                float mid = Flame(px, py, 50f, 68f, 17f, 40f);
                float heart = Flame(px, py, 50f, 74f, 9f, 20f);
                cv.Over(x, y, H(0x05060F), Canvas.Coverage(Flame(px, py - 3f, 48f, 62f, 26f, 62f) - 1.5f) * 0.35f);
                // The share of red is 0.7 at py = 20, only 0.1 at 40 and 0.3 at 80, so the tip is
                // reddest and the middle most orange.
                cv.Over(x, y, Vector3.Lerp(orange, red, Math.Clamp((py - 20f) / 60f, 0f, 1f) * 0.3f + 0.7f * Canvas.Smooth(40f, 20f, py)), Canvas.Coverage(outer));
                cv.Over(x, y, Vector3.Lerp(yellow, orange, 0.3f), Canvas.Coverage(mid));
                cv.Over(x, y, Vector3.Lerp(Vector3.One, yellow, 0.4f), Canvas.Coverage(heart));
            }
        }
        return cv;
    }

    /// <summary>A teardrop: a round base at (cx, cy) of radius r, drawn out into a flickering tip above it.</summary>
    private static float Flame(float x, float y, float cx, float cy, float r, float height)
    {
        float up = cy - y;  // distance above the base's centre
        // At the centre's height the width below equals r and the bend is 0, so the round base and
        // the tapering part meet without a step.
        if (up <= 0f) return Shapes.Circle(x, y, cx, cy, r);
        float t = Math.Clamp(up / height, 0f, 1f);
        // Narrows from r at the base to nothing at t = 1, where the tip ends.
        float width = r * MathF.Sqrt(1f - t) * (1f - 0.35f * t);
        float bend = MathF.Sin(t * 3.2f) * r * 0.25f * t;
        // This is the horizontal distance only, so it overstates the true distance where the side
        // slopes.
        float side = MathF.Abs(x - cx - bend) - width;
        // Above the tip the vertical distance takes over, which stops a thin line from continuing
        // upwards.
        return up > height ? MathF.Max(side, up - height) : side;
    }

    /// <summary>
    /// With identical pixels throughout, it shows the same solid white however it is stretched.
    /// </summary>
    public static Canvas White()
    {
        var cv = new Canvas(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) cv.Over(x, y, Vector3.One, 1f);
        return cv;
    }
}
