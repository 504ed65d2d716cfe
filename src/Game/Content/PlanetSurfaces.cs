/*
 * Builds the functions that colour the planets, the Sun and the Moon. Calling a factory method
 * does the one-time work, such as decoding colours, building a crater field and fixing the
 * directions of spots, and returns a lambda that captures the results and derives a colour from
 * the point alone. Inside each lambda, noise chooses a base colour and later layers are blended
 * over it, so statement order decides what covers what. Points must have unit length, because p.Y
 * is read as the sine of latitude and features are placed by distance from unit vectors.
 */
using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>The surface colour of each body, as a function of the point on its unit sphere (y = north).</summary>
internal static class PlanetSurfaces
{
    /// <summary>
    /// Clamping lets callers pass weights built from noise that overshoot: a weight of 1.2 gives
    /// exactly b, and -0.1 gives exactly a, so no colour is extrapolated past its two ends.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    private static Vector3 H(uint rgb) => Canvas.Hex(rgb);

    /// <summary>Latitude in [-1, 1] (sine of it), bent by noise so bands wobble.</summary>
    private static float Band(Vector3 p, float wobble, int seed) =>
        p.Y + wobble * Noise.Fbm(p * 3.1f, 3, seed);

    public static Func<Vector3, Vector3> Sun()
    {
        var mid = H(0xFF9A22); var bright = H(0xFFE08A); var spotCol = H(0x8A2A06);
        // The attribute makes the JIT optimise the lambda fully on its first call instead of
        // starting in a quick, slow-running tier; the noise work here is repeated for every point
        // sampled.
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float gran = Noise.Fbm(p * 12f, 3, 11);
            float cells = Noise.Fbm(p * 3f, 3, 12);
            // The latitude test skips the spot noise nearer the poles. Its 0.6 matches the outer
            // limit of the fade; change both together, or the spots may end in a hard line.
            float spot = MathF.Abs(p.Y) < 0.6f
                ? Canvas.Smooth(0.4f, 0.52f, Noise.Fbm(p * 2.4f + new Vector3(5f), 3, 13)) * Canvas.Smooth(0.6f, 0.2f, MathF.Abs(p.Y))
                : 0f;
            var c = Mix(mid, bright, 0.45f + 0.45f * gran + 0.5f * cells);
            return Mix(c, spotCol, spot * 0.8f);
        };
    }

    public static Func<Vector3, Vector3> Mercury()
    {
        // Built here and captured, so all points coloured by one returned function share the same
        // craters.
        var craters = new CraterField(90, 0.03f, 0.32f, 0.32f, 21);
        var dark = H(0x5C5450); var light = H(0xA59B91);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float n = Noise.Fbm(p * 3f, 4, 22);
            var c = Mix(dark, light, 0.55f + 0.8f * n);
            // Relief scales brightness around 1, so a relief of 0 leaves the ground colour
            // unchanged.
            return c * (1f + craters.Relief(p));
        };
    }

    public static Func<Vector3, Vector3> Venus()
    {
        var a = H(0xF2D9A0); var b = H(0xC99A55); var c2 = H(0xFFF0C8);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Scaling Y by 5 against 1.6 makes the noise vary faster across latitudes than along
            // them, which draws the clouds out into belts.
            var q = new Vector3(p.X * 1.6f, p.Y * 5f, p.Z * 1.6f);
            float warp = Noise.Fbm(p * 2.2f, 3, 31);
            float swirl = Noise.Fbm(q + new Vector3(warp * 2.2f), 4, 32);
            var c = Mix(b, a, 0.55f + 1.1f * swirl);
            return Mix(c, c2, Canvas.Smooth(0.15f, 0.55f, Noise.Fbm(p * 4f + new Vector3(warp), 3, 33)) * 0.6f);
        };
    }

    public static Func<Vector3, Vector3> Earth()
    {
        var deep = H(0x0A2A6E); var shallow = H(0x1F6FB0); var green = H(0x2E7A34); var forest = H(0x1D5127);
        var desert = H(0xB59660); var mountain = H(0x6E5F4A); var ice = H(0xF2F7FF);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Zero is sea level: land needs noise of at least 0.02, and the same h then sets sea
            // depth or mountain cover.
            float h = Noise.Fbm(p * 1.6f, 5, 41) - 0.02f;
            float lat = MathF.Abs(p.Y);
            Vector3 c;
            if (h < 0f)
            {
                c = Mix(deep, shallow, Canvas.Smooth(-0.22f, 0f, h));
            }
            else
            {
                // Dryness peaks at latitude 0.3 in either hemisphere. With zero noise it is 0.315
                // there, past the full-desert edge of 0.3, but 0.045 at the equator, below the
                // 0.05 where desert begins.
                float dry = Noise.Fbm(p * 2.5f, 3, 42) + (0.35f - MathF.Abs(lat - 0.3f)) * 0.9f;
                c = Mix(forest, green, Noise.Value(p.X * 6f, p.Y * 6f, p.Z * 6f, 43) + 0.5f);
                c = Mix(c, desert, Canvas.Smooth(0.05f, 0.3f, dry));
                c = Mix(c, mountain, Canvas.Smooth(0.22f, 0.42f, h));
            }
            // This only saves noise calls. The ice ramp starts at 0.84 with zero noise, and noise
            // would have to fall to -1.5 to bring it down to 0.75.
            if (lat > 0.75f)
            {
                float capEdge = 0.86f + 0.06f * Noise.Fbm(p * 5f, 3, 44);
                c = Mix(c, ice, Canvas.Smooth(capEdge - 0.02f, capEdge + 0.03f, lat));
            }
            float warp = Noise.Fbm(p * 2f, 2, 45) * 1.5f;
            float cloud = Noise.Fbm(new Vector3(p.X * 2.6f + warp, p.Y * 4.2f + warp, p.Z * 2.6f + warp), 4, 46);
            // Clouds go on last so that they also cover the ice; the 0.92 cap lets a little ground
            // show through.
            return Mix(c, H(0xFFFFFF), Canvas.Smooth(0.05f, 0.42f, cloud) * 0.92f);
        };
    }

    public static Func<Vector3, Vector3> Mars()
    {
        var craters = new CraterField(40, 0.03f, 0.22f, 0.22f, 51);
        var rust = H(0xC1552A); var dark = H(0x6B2A17); var dust = H(0xE08A55); var ice = H(0xFBEEE6);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float n = Noise.Fbm(p * 2.2f, 4, 52);
            var c = Mix(rust, dust, 0.5f + n);
            c = Mix(c, dark, Canvas.Smooth(0.08f, 0.3f, Noise.Fbm(p * 1.7f + new Vector3(3f), 4, 53)));
            // Craters are shaded before the ice is laid, so relief does not darken the cap.
            c *= 1f + craters.Relief(p);
            float capEdge = 0.9f + 0.04f * Noise.Fbm(p * 6f, 2, 54);
            return Mix(c, ice, Canvas.Smooth(capEdge - 0.02f, capEdge + 0.02f, MathF.Abs(p.Y)));
        };
    }

    public static Func<Vector3, Vector3> Jupiter()
    {
        Vector3[] palette = [H(0xF1E3C8), H(0xC98E5E), H(0xE9D4B0), H(0x9C6440), H(0xF6EBD6), H(0xB87A4E), H(0xDDBF96)];
        var spotCol = H(0xC4532E);
        var spot = Vector3.Normalize(new Vector3(0.5f, -0.36f, 0.78f));
        // East and north tangents at the spot's centre. The cross product needs a centre away from
        // the poles; spotN needs no normalising because it comes from two perpendicular unit
        // vectors.
        var spotE = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, spot));
        var spotN = Vector3.Cross(spot, spotE);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Latitude becomes a position in the palette. With no wobble the equator gives 3.5, a
            // blend of entries 3 and 4; the north pole gives 10, which the clamps hold at entry 6.
            float b = Band(p, 0.05f, 61) * 6.5f + 3.5f;
            int i0 = Math.Clamp((int)MathF.Floor(b), 0, palette.Length - 1);
            int i1 = Math.Min(i0 + 1, palette.Length - 1);
            float t = Canvas.Smooth(0.25f, 0.75f, b - MathF.Floor(b));
            var c = Mix(palette[i0], palette[i1], t);
            c *= 0.92f + 0.16f * Noise.Fbm(new Vector3(p.X * 6f, p.Y * 30f, p.Z * 6f), 3, 62);
            var o = p - spot;
            // Offsets are divided by the half-widths of an ellipse, so d is 1 on its edge: 0.1
            // east of centre gives sx 0.5 and d 0.25, well inside the core.
            float sx = Vector3.Dot(o, spotE) / 0.2f, sy = Vector3.Dot(o, spotN) / 0.11f;
            float d = sx * sx + sy * sy;
            // The pale ring peaks at d = 1.1 and has faded to about 0.01 at 1.6, so stopping here
            // leaves no visible edge.
            if (d < 1.6f)
            {
                float core = 1f - Canvas.Smooth(0.55f, 1f, d);
                float ring = MathF.Exp(-(d - 1.1f) * (d - 1.1f) * 18f);
                c = Mix(c, spotCol, core * 0.95f);
                c = Mix(c, H(0xF4E2C6), ring * 0.6f);
            }
            return c;
        };
    }

    public static Func<Vector3, Vector3> Saturn()
    {
        Vector3[] palette = [H(0xD9C08A), H(0xEBD9AE), H(0xC9A66E), H(0xF0E2BE), H(0xD4B47E), H(0xE6D3A6)];
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float b = Band(p, 0.025f, 71) * 5.5f + 3f;
            int i0 = Math.Clamp((int)MathF.Floor(b), 0, palette.Length - 1);
            int i1 = Math.Min(i0 + 1, palette.Length - 1);
            var c = Mix(palette[i0], palette[i1], Canvas.Smooth(0.2f, 0.8f, b - MathF.Floor(b)));
            c *= 0.95f + 0.1f * Noise.Fbm(new Vector3(p.X * 5f, p.Y * 28f, p.Z * 5f), 3, 72);
            // The signed p.Y confines this tint to the north.
            return Mix(c, H(0xA8B6A0), Canvas.Smooth(0.8f, 0.97f, p.Y) * 0.6f);
        };
    }

    public static Func<Vector3, Vector3> Uranus()
    {
        var a = H(0x9FE3EA); var b = H(0x7CCAD6); var pole = H(0xC6F2F2);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // The sine turns latitude into repeating bands, about three and a half cycles from
            // pole to pole.
            float band = MathF.Sin(Band(p, 0.02f, 81) * 11f);
            var c = Mix(b, a, 0.5f + 0.25f * band + 0.3f * Noise.Fbm(p * 3f, 3, 82));
            return Mix(c, pole, Canvas.Smooth(0.55f, 0.95f, p.Y) * 0.55f);
        };
    }

    public static Func<Vector3, Vector3> Neptune()
    {
        var deep = H(0x1B3FA8); var mid = H(0x3468D6); var light = H(0x6F9BEF); var cloud = H(0xE8F0FF);
        var spot = Vector3.Normalize(new Vector3(-0.3f, -0.3f, 0.9f));
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float band = MathF.Sin(Band(p, 0.06f, 91) * 9f);
            var c = Mix(deep, mid, 0.55f + 0.35f * band);
            c = Mix(c, light, Canvas.Smooth(0.2f, 0.6f, Noise.Fbm(new Vector3(p.X * 3f, p.Y * 9f, p.Z * 3f), 4, 92)) * 0.5f);
            float streak = Noise.Fbm(new Vector3(p.X * 4f, p.Y * 26f, p.Z * 4f), 4, 93);
            c = Mix(c, cloud, Canvas.Smooth(0.35f, 0.6f, streak) * 0.85f);
            // Distance in spot radii; the spot is blended after the cloud streaks and so covers
            // them.
            float d = Vector3.Distance(p, spot) / 0.16f;
            return Mix(c, H(0x0D1F5C), (1f - Canvas.Smooth(0.6f, 1f, d)) * 0.85f);
        };
    }

    public static Func<Vector3, Vector3> Pluto()
    {
        var craters = new CraterField(30, 0.03f, 0.18f, 0.2f, 101);
        var beige = H(0xC9AE8E); var dark = H(0x6A4334); var bright = H(0xF3EBE0);
        var heartA = Vector3.Normalize(new Vector3(-0.18f, 0.18f, 0.97f));
        var heartB = Vector3.Normalize(new Vector3(0.18f, 0.18f, 0.97f));
        var heartTip = Vector3.Normalize(new Vector3(0f, -0.32f, 0.95f));
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float n = Noise.Fbm(p * 2.6f, 4, 102);
            // The latitude term favours dark ground in the south: it adds 0.16 at the south pole
            // and takes away 0.24 at the north.
            var c = Mix(beige, dark, Canvas.Smooth(0.02f, 0.3f, n + 0.2f * (-p.Y - 0.2f)));
            // Taking the smaller scaled distance joins the circles into one shape. A point 0.12
            // from heartA scores 0.5, inside the 0.85 where the bright fill starts to fade; noise
            // then roughens the outline.
            float lobes = MathF.Min(Vector3.Distance(p, heartA), Vector3.Distance(p, heartB)) / 0.24f;
            float tip = Vector3.Distance(p, heartTip) / 0.3f;
            float heart = MathF.Min(lobes, tip) + 0.25f * Noise.Fbm(p * 7f, 3, 103);
            c = Mix(c, bright, 1f - Canvas.Smooth(0.85f, 1.05f, heart));
            return c * (1f + craters.Relief(p));
        };
    }

    public static Func<Vector3, Vector3> Moon()
    {
        var craters = new CraterField(110, 0.025f, 0.28f, 0.3f, 111);
        var highland = H(0xBDBAB4); var mare = H(0x5E5D60);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float m = Noise.Fbm(p * 1.8f, 4, 112);
            var c = Mix(highland, mare, Canvas.Smooth(0.02f, 0.18f, m));
            c *= 0.92f + 0.16f * Noise.Fbm(p * 9f, 2, 113);
            return c * (1f + craters.Relief(p));
        };
    }
}
