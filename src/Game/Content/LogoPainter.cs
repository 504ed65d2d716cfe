/*
 * Paints two kinds of picture pixel by pixel onto new canvases: a wide title and a round studio
 * emblem with lettering beneath it. Both get stroke segments from StrokeFont.Layout, then ask
 * StrokeFont.Distance how far each pixel centre is from them and turn that distance into glow,
 * outline and fill. Layers go down from back to front within each pixel, so the order of the Add
 * and Over calls decides what covers what.
 */
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>The game's title in fiery letters (English and Chinese), and the small studio emblem for the splash screens.</summary>
internal static class LogoPainter
{
    private static Vector3 H(uint rgb) => Canvas.Hex(rgb);

    public static Canvas GameLogo() => FieryTitle("STARBURN", 80f, 9f);

    /// <summary>The title for Chinese players, in the same fiery letters.</summary>
    public static Canvas ChineseGameLogo() => FieryTitle("星火", 170f, 6f);

    /// <summary>
    /// Size is the letter height in pixels and stroke the half-thickness, subtracted from the
    /// distance so that d is negative inside a letter.
    /// </summary>
    private static Canvas FieryTitle(string title, float size, float stroke)
    {
        const int w = 720, h = 220;
        var cv = new Canvas(w, h);
        var (segs, width) = StrokeFont.Layout(title);
        // The layout width is in letter heights, hence the multiplication by size. The letter box
        // is centred: size 80 puts the baseline at 150 and the letter tops at 70.
        float x0 = (w - width * size) * 0.5f, baseY = h * 0.5f + size * 0.5f;
        var glow = H(0xFF6A1A); var outline = H(0x1B0B20);
        var top = H(0xFFF3A0); var mid = H(0xFFB02E); var low = H(0xE8401C);
        float cx = w * 0.5f, cy = h * 0.5f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // A faint burst of rays behind the title.
                float dx = (px - cx) / (w * 0.5f), dy = (py - cy) / (h * 0.5f);
                float rr = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dy, dx);
                float c2 = MathF.Cos(ang * 8f);
                c2 *= c2;
                float c4 = c2 * c2;
                // This is cos(8·ang) to the 12th power, which gives 16 narrow rays around the
                // centre. The fade is applied here and again in the Add below, so rays fall off
                // with the square.
                float rays = c4 * c4 * c4 * MathF.Max(0f, 1f - rr) * 0.35f;
                cv.Add(x, y, glow, rays * MathF.Max(0f, 1f - rr));
                cv.Add(x, y, glow, MathF.Exp(-rr * rr * 5f) * 0.18f);

                // Rows out of reach of the glow skip the costly distance search. At 26 pixels the
                // glow is down to about 0.012.
                if (py < baseY - size - stroke - 26f || py > baseY + stroke + 26f) continue;
                float d = StrokeFont.Distance(segs, px, py, x0, baseY, size) - stroke;
                if (d > 26f) continue;
                cv.Add(x, y, glow, MathF.Exp(-MathF.Max(d, 0f) / 7f) * 0.5f);
                // The outline reaches 5 pixels beyond the letter and is painted first; the fill
                // then covers its inner part and leaves a dark rim.
                cv.Over(x, y, outline, Canvas.Coverage(d - 5f));
                float fill = Canvas.Coverage(d);
                if (fill > 0f)
                {
                    // Runs from 0 at the top of the strokes to 1 at the bottom. For size 80 and
                    // stroke 9 that is y 61 to 159, with the middle colour at 110.
                    float t = Math.Clamp((py - (baseY - size - stroke)) / (size + 2f * stroke), 0f, 1f);
                    var c = t < 0.5f ? Vector3.Lerp(top, mid, t * 2f) : Vector3.Lerp(mid, low, (t - 0.5f) * 2f);
                    // A hot highlight along the upper edge of each stroke.
                    c = Vector3.Lerp(c, Vector3.One, Canvas.Smooth(-4f, -9f, d) * 0.35f * (1f - t));
                    cv.Over(x, y, c, fill);
                }
            }
        }
        return cv;
    }

    public static Canvas StudioLogo()
    {
        const int w = 420, h = 340;
        var cv = new Canvas(w, h);
        float cx = w * 0.5f, cy = 130f;
        var ring = H(0x8FE3FF); var star = H(0xFFE7A0); var glow = H(0xFF8A2A);
        var (segs, width) = StrokeFont.Layout("STARBURN GAMES");
        const float size = 26f;
        float tx = (w - width * size) * 0.5f, ty = 300f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px - cx, dy = py - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                cv.Add(x, y, glow, MathF.Exp(-r * r / (2f * 55f * 55f)) * 0.35f);
                // Negative within 5 pixels of radius 92, so the ring spans radii 87 to 97.
                float ringD = MathF.Abs(r - 92f) - 5f;
                cv.Over(x, y, ring, Canvas.Coverage(ringD));
                cv.Add(x, y, ring, MathF.Exp(-MathF.Max(ringD, 0f) / 5f) * 0.35f);
                // A four-pointed sparkle whose points reach the ring, over a smaller one turned by 45 degrees.
                float sd = Sparkle(dx, dy, 80f);
                // Rotates the offset by 45 degrees; 0.7071 is the square root of one half and
                // keeps its length.
                float ux = (dx + dy) * 0.7071f, uy = (dy - dx) * 0.7071f;
                float small = Sparkle(ux, uy, 42f);
                cv.Over(x, y, star, Canvas.Coverage(small) * 0.8f);
                cv.Over(x, y, Vector3.Lerp(Vector3.One, star, Math.Clamp(r / 70f, 0f, 1f)), Canvas.Coverage(sd));
                cv.Add(x, y, star, MathF.Exp(-MathF.Max(sd, 0f) / 6f) * 0.4f);

                // Rows away from the text get a huge distance, which fails the test below without
                // a search.
                float td = py < ty - size - 14f || py > ty + 14f ? float.MaxValue : StrokeFont.Distance(segs, px, py, tx, ty, size) - 2.6f;
                if (td < 12f)
                {
                    cv.Add(x, y, ring, MathF.Exp(-MathF.Max(td, 0f) / 3f) * 0.25f);
                    cv.Over(x, y, H(0xE8F6FF), Canvas.Coverage(td));
                }
            }
        }
        return cv;
    }

    /// <summary>Roughly the distance to a star with four sharp points of reach r (concave sides).</summary>
    private static float Sparkle(float dx, float dy, float r)
    {
        // On the outline s² equals r. For r = 80 that is (80, 0) on an axis but (20, 20) on the
        // diagonal, which pulls the sides inward.
        float s = MathF.Sqrt(MathF.Abs(dx)) + MathF.Sqrt(MathF.Abs(dy));
        return (s * s - r) * 0.5f;
    }
}
