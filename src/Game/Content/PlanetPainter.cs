/*
 * Renders a planet's turning frames into one atlas texture and, for planets that can break, cuts
 * frame 0 into shards stored in the same texture. Prepare does the work shared by all frames: the
 * surface map, the per-pixel disc geometry, the halo and ring canvases, and the tables for edge
 * colours and row spans. WriteFrame then only shifts the map sideways and composes back, disc and
 * front. Colours are premultiplied on canvases and while composing, but straight-alpha once packed
 * into a uint.
 */
using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// Draws a planet as a lit sphere whose surface map scrolls from frame to frame, with haze, corona or
/// rings around it, and cuts its first frame into hot-edged shards.
/// </summary>
internal static class PlanetPainter
{
    /// <summary>
    /// Sprites, shard offsets and the disc radius all use this one scale, so shards line up with
    /// the frames. A radius of 80 pixels becomes 0.8 units.
    /// </summary>
    private const float PixelsPerUnit = 100f;

    /// <summary>Light from the upper left, a little in front.</summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.62f, 0.5f, 0.62f));

    /// <summary>
    /// What one disc pixel needs in any frame, worked out once by Geometry. Index is the pixel's
    /// place in a frame of the style's width, not in the atlas.
    /// </summary>
    private struct DiscPixel
    {
        public int Index;
        /// <summary>
        /// U and V are a position on the surface map in map pixels, with U negative on the left
        /// half until WriteFrame adds its phase. Shade multiplies the surface colour, Rim scales
        /// the added atmosphere colour, and Coverage is the antialiased alpha.
        /// </summary>
        public float U, V, Shade, Rim, Coverage;
    }

    /// <summary>What stays the same from frame to frame: the layers around the disc and its geometry.</summary>
    private sealed class Layers
    {
        public required PlanetStyle Style;
        public required float[] Map;
        public required DiscPixel[] Disc;
        public required Canvas Back;
        /// <summary>
        /// Holds the half of the rings nearer the viewer; null when the style has no rings, which
        /// lets WriteFrame skip that layer.
        /// </summary>
        public Canvas? Front;

        /// <summary>Clear pixels next to visible ones, with the visible pixel whose colour they take.</summary>
        public required (int Clear, int From)[] Bleed;

        /// <summary>Per row, the columns [From, To) outside which the frame is clear.</summary>
        public required (int From, int To)[] Spans;
    }

    /// <summary>
    /// Composes frame 0 into its own buffer first, because the shards cut from it must be added to
    /// the atlas before the atlas can be built. A map passed in replaces the one built from the
    /// style and must have the size the style asks for.
    /// </summary>
    public static PlanetArt Paint(PlanetStyle style, float[]? map = null)
    {
        var layers = Prepare(style, map);
        int w = style.TextureWidth, h = style.TextureHeight, frameCount = style.Frames;
        var first = new uint[w * h];
        WriteFrame(layers, 0, frameCount, first, w, 0);
        var shards = Shatter(style, CanvasOf(first, w, h));

        var atlas = new Atlas();
        // Frames are reserved before shards are added, and the code below relies on that order:
        // rects 0 to frameCount - 1 are frames, and shard i is at frameCount + i.
        for (int f = 0; f < frameCount; f++) atlas.Reserve(w, h);
        foreach (var s in shards) atlas.Add(s.Canvas);
        // The width passed equals four frames with 4 pixels between and around them.
        var (tex, rects) = atlas.Build("planet_" + style.Name, 4 * (w + 4) + 4);
        WriteFrames(layers, frameCount, tex, rects, first);

        var center = new Vector2(0.5f, 0.5f);
        var frameSprites = new Sprite[frameCount];
        for (int i = 0; i < frameCount; i++)
            frameSprites[i] = new Sprite($"{style.Name}_{i:00}", tex, rects[i], center, PixelsPerUnit);
        var fragments = new PlanetFragment[shards.Count];
        for (int i = 0; i < shards.Count; i++)
        {
            var sprite = new Sprite($"{style.Name}_shard_{i}", tex, rects[frameCount + i], center, PixelsPerUnit);
            // Shatter measures offsets in pixels with y up, so only the scale has to change here.
            fragments[i] = new PlanetFragment(sprite, shards[i].Offset / PixelsPerUnit);
        }
        return new PlanetArt(style.Name, frameSprites, fragments, style.RadiusPx / PixelsPerUnit, tex);
    }

    /// <summary>Frames only, for bodies that are never cracked (the menu's Earth and Moon).</summary>
    public static Sprite[] PaintSprites(PlanetStyle style, float[]? map = null)
    {
        // No buffer for frame 0 is needed without shards; passing null below makes WriteFrames
        // compose each frame straight into the texture.
        var layers = Prepare(style, map);
        int w = style.TextureWidth, h = style.TextureHeight, frameCount = style.Frames;
        var atlas = new Atlas();
        for (int f = 0; f < frameCount; f++) atlas.Reserve(w, h);
        var (tex, rects) = atlas.Build("planet_" + style.Name, Math.Min(frameCount, 4) * (w + 4) + 4);
        WriteFrames(layers, frameCount, tex, rects, null);
        var sprites = new Sprite[frameCount];
        for (int i = 0; i < frameCount; i++)
            sprites[i] = new Sprite(frameCount == 1 ? style.Name : $"{style.Name}_{i:00}", tex, rects[i], new Vector2(0.5f, 0.5f), PixelsPerUnit);
        return sprites;
    }

    /// <summary>
    /// Fills the reserved frame rects and then applies the texture. When frame 0 has already been
    /// composed it is copied row by row, as the atlas rows are longer than the frame's.
    /// </summary>
    private static void WriteFrames(Layers layers, int frameCount, Texture2D tex, (int X, int Y, int Width, int Height)[] rects, uint[]? first)
    {
        int w = layers.Style.TextureWidth, h = layers.Style.TextureHeight;
        for (int f = 0; f < frameCount; f++)
        {
            var r = rects[f];
            if (f == 0 && first is not null)
            {
                for (int y = 0; y < h; y++) Array.Copy(first, y * w, tex.Pixels, (r.Y + y) * tex.width + r.X, w);
            }
            else
            {
                // The offset is the index of the rect's first pixel in the atlas, and the stride
                // is the atlas width.
                WriteFrame(layers, f, frameCount, tex.Pixels, tex.width, r.Y * tex.width + r.X);
            }
        }
        tex.Apply();
    }

    /// <summary>
    /// Builds the layers in dependency order: the disc, halo and rings must be finished before
    /// BleedPairs, which combines their alpha.
    /// </summary>
    private static Layers Prepare(PlanetStyle style, float[]? sharedMap)
    {
        int w = style.TextureWidth, h = style.TextureHeight;
        int mw = style.MapWidth, mh = mw / 2;
        float[] map = sharedMap ?? BuildMap(style);
        // The map holds three floats per pixel and is half as high as it is wide. Sample indexes
        // it from the style's width alone, so another size would read wrong pixels or run past the
        // end.
        if (map.Length != mw * mh * 3) throw new ArgumentException("surface map of another size", nameof(sharedMap));
        var disc = Geometry(style);
        var back = new Canvas(w, h);
        Canvas? front = null;
        // The halo goes down before the rings, so the far half of the rings covers it.
        PaintHalo(style, back);
        if (style.Rings is not null)
        {
            front = new Canvas(w, h);
            PaintRings(style, style.Rings, back, front);
        }
        var (bleed, spans) = BleedPairs(w, h, back, disc, front);
        return new Layers { Style = style, Map = map, Disc = disc, Back = back, Front = front, Bleed = bleed, Spans = spans };
    }

    /// <summary>
    /// Half of one 8-bit step. An alpha below this packs to 0, and one at or above it packs to at
    /// least 1.
    /// </summary>
    private const float Clear = 0.5f / 255f;

    /// <summary>
    /// Works out the combined alpha of the three layers once for all frames. That is enough because
    /// turning the planet changes only the colours of the disc, never its coverage.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ((int, int)[], (int, int)[]) BleedPairs(int w, int h, Canvas back, DiscPixel[] disc, Canvas? front)
    {
        var alpha = new float[w * h];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = back.Px[i * 4 + 3];
        // The same "over" steps in the same order as in WriteFrame: back, disc, front. The two
        // must agree, or the pairs and spans would not fit the pixels written.
        foreach (var d in disc) alpha[d.Index] = d.Coverage + alpha[d.Index] * (1f - d.Coverage);
        if (front is not null)
            for (int i = 0; i < alpha.Length; i++) alpha[i] = front.Px[i * 4 + 3] + alpha[i] * (1f - front.Px[i * 4 + 3]);
        var pairs = new List<(int, int)>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (alpha[y * w + x] >= Clear) continue;
                int best = -1;
                float bestA = 0f;
                for (int oy = -1; oy <= 1; oy++)
                {
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int nx = x + ox, ny = y + oy;
                        if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                        float a = alpha[ny * w + nx];
                        // Of up to eight neighbours the most opaque wins, as its colour is the
                        // least affected by rounding at low alpha. On a tie the first one found
                        // stays.
                        if (a >= Clear && a > bestA) { bestA = a; best = ny * w + nx; }
                    }
                }
                if (best >= 0) pairs.Add((y * w + x, best));
            }
        }
        var spans = new (int, int)[h];
        for (int y = 0; y < h; y++)
        {
            int from = w, to = 0;
            for (int x = 0; x < w; x++)
            {
                if (alpha[y * w + x] <= 0f) continue;
                from = Math.Min(from, x);
                to = x + 1;
            }
            // A row with nothing in it becomes (0, 0), which makes WriteFrame clear its whole
            // width. The span counts any alpha above 0, not just Clear, so that no disc pixel
            // falls outside it.
            spans[y] = from < to ? (from, to) : (0, 0);
        }
        return (pairs.ToArray(), spans);
    }

    /// <summary>Composes one frame (back layer, turning disc, front layer) straight into packed pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteFrame(Layers layers, int f, int frameCount, uint[] dest, int stride, int offset)
    {
        // The destination is either a buffer of exactly one frame, with stride w and offset 0, or
        // the atlas. Positions in the layers are in frame coordinates and are converted to the
        // destination's stride. As f goes from 0 to frameCount the map shifts by one full width,
        // so the last frame leads back into the first.
        var style = layers.Style;
        int w = style.TextureWidth, h = style.TextureHeight;
        int mw = style.MapWidth, mh = mw / 2;
        // Shift so the sample position is never negative; Sample wraps the rest.
        float phase = 2f * mw - mw * f / (float)frameCount;
        var atm = style.Atmosphere;
        var back = layers.Back.Px;
        var front = layers.Front?.Px;
        var disc = layers.Disc;
        var map = layers.Map;
        int di = 0;
        for (int y = 0; y < h; y++)
        {
            int row = offset + y * stride;
            var (from, to) = layers.Spans[y];
            // The destination may hold anything, so the columns on both sides of the span are
            // cleared explicitly.
            dest.AsSpan(row, from).Clear();
            dest.AsSpan(row + to, w - to).Clear();
            for (int x = from; x < to; x++)
            {
                int i = y * w + x, p = i * 4;
                float r = back[p], g = back[p + 1], b = back[p + 2], a = back[p + 3];
                // The disc list is in row order, so one cursor walks it alongside the pixels. This
                // needs each disc pixel to lie inside its row's span; one that was skipped would
                // stall the cursor and lose the rest of the disc.
                if (di < disc.Length && disc[di].Index == i)
                {
                    ref readonly var d = ref disc[di++];
                    var col = Sample(map, mw, mh, d.U + phase, d.V) * d.Shade + atm * d.Rim;
                    float c = d.Coverage, k = 1f - c;
                    // The surface colour is multiplied by its coverage, while the back layer is
                    // already premultiplied, so its colour and alpha are only scaled by what the
                    // disc leaves open.
                    r = col.X * c + r * k; g = col.Y * c + g * k; b = col.Z * c + b * k; a = c + a * k;
                }
                if (front is not null)
                {
                    float fa = front[p + 3];
                    if (fa > 0f)
                    {
                        float k = 1f - fa;
                        r = front[p] + r * k; g = front[p + 1] + g * k; b = front[p + 2] + b * k; a = fa + a * k;
                    }
                }
                if (a >= Clear)
                {
                    // Dividing by alpha goes from premultiplied to straight colour. The test above
                    // keeps the divisor away from zero.
                    float inv = 1f / a;
                    dest[row + x] = Pack(r * inv, g * inv, b * inv, a);
                }
                else
                {
                    dest[row + x] = 0u;
                }
            }
        }
        // Runs after all rows, since it needs finished neighbours and the clearing above would
        // wipe what it writes. Sources are visible and targets are clear, so the order of the
        // pairs does not matter.
        foreach (var (clear, from) in layers.Bleed)
        {
            int cy = clear / w, fy = from / w;
            // Copies the colour but leaves alpha at 0. The pixel stays invisible, yet a filtered
            // read across the edge does not mix in black.
            dest[offset + cy * stride + clear - cy * w] = dest[offset + fy * stride + from - fy * w] & 0xFFFFFF00u;
        }
    }

    /// <summary>
    /// Red is in the top byte and alpha in the lowest, the layout that CanvasOf and the bleed mask
    /// expect.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(float r, float g, float b, float a) => (Byte(r) << 24) | (Byte(g) << 16) | (Byte(b) << 8) | Byte(a);

    /// <summary>
    /// Clamps, then rounds to nearest. Shade can exceed 1, so bright colours do reach the upper
    /// limit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Byte(float v) => v <= 0f ? 0u : v >= 1f ? 255u : (uint)(v * 255f + 0.5f);

    /// <summary>Packed straight-alpha pixels back into a premultiplied canvas.</summary>
    private static Canvas CanvasOf(uint[] pixels, int w, int h)
    {
        var c = new Canvas(w, h);
        for (int i = 0; i < pixels.Length; i++)
        {
            uint v = pixels[i];
            float a = (v & 0xFF) / 255f;
            c.Px[i * 4] = (v >> 24) / 255f * a;
            c.Px[i * 4 + 1] = ((v >> 16) & 0xFF) / 255f * a;
            c.Px[i * 4 + 2] = ((v >> 8) & 0xFF) / 255f * a;
            c.Px[i * 4 + 3] = a;
        }
        return c;
    }

    /// <summary>
    /// Calls the style's surface function once per map pixel with a point on the unit sphere, y
    /// being north. Row 0 is nearest the north pole. The result can be handed to Paint or
    /// PaintSprites for other styles of the same map width, which saves building it again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BuildMap(PlanetStyle style)
    {
        int mw = style.MapWidth, mh = mw / 2;
        var map = new float[mw * mh * 3];
        for (int v = 0; v < mh; v++)
        {
            float lat = MathF.PI * 0.5f - MathF.PI * (v + 0.5f) / mh;
            float cl = MathF.Cos(lat), sl = MathF.Sin(lat);
            for (int u = 0; u < mw; u++)
            {
                float lon = MathF.Tau * (u + 0.5f) / mw;
                // Longitude 0 faces the viewer along +z and grows towards +x. Geometry inverts
                // exactly this with Atan2(x, z) and Asin(y), so the two must change together.
                var p = new Vector3(cl * MathF.Sin(lon), sl, cl * MathF.Cos(lon));
                var c = style.Surface(p);
                int i = (v * mw + u) * 3;
                map[i] = c.X; map[i + 1] = c.Y; map[i + 2] = c.Z;
            }
        }
        return map;
    }


    /// <summary>
    /// Bilinear lookup in which columns wrap around the planet and rows stop at the poles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Sample(float[] map, int mw, int mh, float u, float v)
    {
        // u is non-negative and below a few map widths here.
        u -= 0.5f;
        // The cast cuts towards zero, which equals Floor only because u is not negative here.
        int u0 = (int)u;
        float tu = u - u0;
        float fv = MathF.Floor(v), tv = v - fv;
        while (u0 >= mw) u0 -= mw;
        int u1 = u0 + 1 == mw ? 0 : u0 + 1;
        // V runs from -0.5 to mh - 0.5, so it can fall half a row outside the map. At v = -0.3
        // both rows clamp to 0 and the blend has no effect.
        int v0 = Math.Clamp((int)fv, 0, mh - 1), v1 = Math.Clamp((int)fv + 1, 0, mh - 1);
        int a = (v0 * mw + u0) * 3, b = (v0 * mw + u1) * 3, c = (v1 * mw + u0) * 3, d = (v1 * mw + u1) * 3;
        float r = Bi(map[a], map[b], map[c], map[d], tu, tv);
        float g = Bi(map[a + 1], map[b + 1], map[c + 1], map[d + 1], tu, tv);
        float bl = Bi(map[a + 2], map[b + 2], map[c + 2], map[d + 2], tu, tv);
        return new Vector3(r, g, bl);
    }

    /// <summary>
    /// Blends a to b and c to d by tu, then the two results by tv.
    /// </summary>
    private static float Bi(float a, float b, float c, float d, float tu, float tv)
    {
        float top = a + (b - a) * tu, bottom = c + (d - c) * tu;
        return top + (bottom - top) * tv;
    }


    /// <summary>
    /// Projects each pixel of the disc back onto the sphere, giving its place on the map and its
    /// light. The list comes out row by row, left to right, which WriteFrame depends on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static DiscPixel[] Geometry(PlanetStyle style)
    {
        int w = style.TextureWidth, h = style.TextureHeight;
        float cx = w * 0.5f, cy = h * 0.5f, radius = style.RadiusPx;
        int mw = style.MapWidth, mh = mw / 2;
        float cr = MathF.Cos(style.Roll), sr = MathF.Sin(style.Roll);
        float cL = MathF.Cos(style.Lean), sL = MathF.Sin(style.Lean);
        var list = new List<DiscPixel>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = cy - (y + 0.5f);
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                float cov = Canvas.Coverage(dist - radius);
                if (cov <= 0f) continue;
                float nx = dx / radius, ny = dy / radius;
                float r2 = MathF.Min(nx * nx + ny * ny, 0.9999f);
                // Antialiased edge pixels can lie just outside the radius, where no point of the
                // sphere exists. They are pulled back to length 0.9999, which leaves nz at about
                // 0.014 instead of the root of a negative number.
                if (r2 > 0.9999f * 0.9999f) { float k = 0.9999f / MathF.Sqrt(nx * nx + ny * ny); nx *= k; ny *= k; r2 = nx * nx + ny * ny; }
                float nz = MathF.Sqrt(1f - r2);
                // Into the planet's frame: undo the roll, then the lean.
                float qx = nx * cr + ny * sr, qy = -nx * sr + ny * cr, qz = nz;
                // A positive lean tips the north pole towards the viewer. PaintRings derives its
                // pole from the same two angles, so a changed sign here would tear the rings off
                // the equator.
                float py = qy * cL + qz * sL, pz = -qy * sL + qz * cL;
                float lat = MathF.Asin(Math.Clamp(py, -1f, 1f));
                float lon = MathF.Atan2(qx, pz);
                float u = lon / MathF.Tau * mw;
                // The half is taken off here, whereas Sample takes it off u itself. The equator
                // lands on mh / 2 - 0.5, midway between the two middle rows.
                float v = (MathF.PI * 0.5f - lat) / MathF.PI * mh - 0.5f;

                float ndl = nx * Light.X + ny * Light.Y + nz * Light.Z;
                float shade, rim;
                if (style.Emissive)
                {
                    // Limb darkening, with the edge turning a deeper orange.
                    shade = 0.7f + 0.4f * MathF.Sqrt(nz);
                    rim = style.AtmosphereStrength * MathF.Pow(1f - nz, 3f);
                }
                else
                {
                    // Light reaches a little past the point where the surface turns away, to ndl =
                    // -0.18, which softens the line between day and night. Facing the light fully,
                    // lit is 1 and shade 1.05; on the dark side shade falls to the style's
                    // Ambient.
                    float lit = Canvas.Smooth(-0.18f, 0.35f, ndl) * (0.6f + 0.4f * MathF.Max(ndl, 0f));
                    shade = style.Ambient + (1.05f - style.Ambient) * lit;
                    float edge = 1f - nz;
                    // The haze grows with the square of the slant towards the edge and keeps 15
                    // percent of its strength on the dark side.
                    rim = style.AtmosphereStrength * edge * edge * (0.15f + 0.85f * Canvas.Smooth(-0.35f, 0.5f, ndl));
                }
                list.Add(new DiscPixel { Index = y * w + x, U = u, V = v, Shade = shade, Rim = rim, Coverage = cov });
            }
        }
        return list.ToArray();
    }


    /// <summary>
    /// Draws the glow around the disc on the back layer: a ray-streaked corona for emissive bodies,
    /// otherwise haze that is stronger on the lit side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintHalo(PlanetStyle style, Canvas back)
    {
        if (style.HaloPx <= 0f) return;
        int w = style.TextureWidth, h = style.TextureHeight;
        float cx = w * 0.5f, cy = h * 0.5f, radius = style.RadiusPx;
        var l2 = Vector2.Normalize(new Vector2(Light.X, Light.Y));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = cy - (y + 0.5f);
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                // The halo starts one pixel inside the disc, so the half-covered edge pixels blend
                // with haze and not with nothing. Radius 80 and HaloPx 10 cover distances 79 to
                // 89.
                float t = (dist - radius + 1f) / style.HaloPx;
                if (t < 0f || t >= 1f) continue;
                float fall = (1f - t) * (1f - t);
                if (style.Emissive)
                {
                    float ang = MathF.Atan2(dy, dx);
                    // The noise is sampled along a circle rather than by angle, so there is no
                    // seam where Atan2 jumps from π to -π. Distance moves slowly through the third
                    // axis, which stretches the streaks outward.
                    float rays = 0.75f + 0.25f * Noise.Value(MathF.Cos(ang) * 3f, MathF.Sin(ang) * 3f, dist * 0.02f, 77);
                    var col = Vector3.Lerp(new Vector3(1f, 0.9f, 0.55f), new Vector3(1f, 0.42f, 0.08f), MathF.Sqrt(t));
                    back.Over(x, y, col, 0.8f * fall * MathF.Max(rays, 0f));
                }
                else
                {
                    float side = dist > 0f ? (dx * l2.X + dy * l2.Y) / dist : 0f;
                    float a = style.AtmosphereStrength * 0.75f * fall * fall * (0.2f + 0.8f * Canvas.Smooth(-0.5f, 0.7f, side));
                    back.Over(x, y, style.Atmosphere, a);
                }
            }
        }
    }


    /// <summary>
    /// For each pixel, finds the point of the tilted ring plane behind it and colours it by its
    /// distance from the planet's centre. Lengths are in planet radii.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintRings(PlanetStyle style, RingStyle ring, Canvas back, Canvas front)
    {
        int w = style.TextureWidth, h = style.TextureHeight;
        float cx = w * 0.5f, cy = h * 0.5f, radius = style.RadiusPx;
        float cL = MathF.Cos(style.Lean), sL = MathF.Sin(style.Lean);
        // The ring plane is the equator: its normal is the pole after lean and roll.
        var pole = new Vector3(-MathF.Sin(style.Roll) * cL, MathF.Cos(style.Roll) * cL, sL);
        // Seen edge-on, the plane has no single depth per pixel and the division below would blow
        // up, so no rings are drawn.
        if (MathF.Abs(pole.Z) < 1e-3f) return;
        float soft = 1.2f / radius;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float sx = (x + 0.5f - cx) / radius, sy = (cy - (y + 0.5f)) / radius;
                // Solves p · pole = 0 for the depth. Positive z is nearer the viewer, and its sign
                // later picks the front or back canvas, which is how the disc hides only the far
                // half.
                float z = -(sx * pole.X + sy * pole.Y) / pole.Z;
                var p = new Vector3(sx, sy, z);
                float rho = p.Length();
                if (rho < ring.Inner - soft || rho > ring.Outer + soft) continue;
                float density = Canvas.Smooth(ring.Inner - soft, ring.Inner + 0.18f, rho) * (1f - Canvas.Smooth(ring.Outer - soft, ring.Outer + soft, rho));
                density *= 0.6f + 0.4f * (0.5f + 0.5f * Noise.Value(rho * 38f, 0.5f, 911));
                // Each gap is a centre and a half-width. Density drops to 6 percent in the middle:
                // for (1.78, 0.05) it is lowest within 0.02 of the centre and whole again from
                // 0.05.
                foreach (var (c, hw) in ring.Gaps)
                    density *= 0.06f + 0.94f * Canvas.Smooth(hw * 0.4f, hw, MathF.Abs(rho - c));
                if (density <= 0.002f) continue;
                float tone = 0.78f + 0.32f * (0.5f + 0.5f * Noise.Value(rho * 9f, 3.5f, 912));
                var col = ring.Colour * tone;
                // The planet's shadow falls on the far side of the rings.
                float along = Vector3.Dot(p, Light);
                // The point is in shadow when it lies on the side away from the light and within
                // one radius of the line through the planet along the light.
                if (along < 0f && (p - along * Light).LengthSquared() < 1f) col *= 0.22f;
                float a = ring.Opacity * density;
                if (z > 0f) front.Over(x, y, col, a);
                else back.Over(x, y, col, a);
            }
        }
    }

    /// <summary>
    /// Offset is the centre of the shard's box from the planet's centre, in pixels with y up.
    /// </summary>
    private readonly record struct Shard(Canvas Canvas, Vector2 Offset);


    /// <summary>
    /// Gives each visible pixel the number of one shard, heats the pixels along the cracks, then
    /// copies each number into a canvas of its own. As a pixel has one number and alpha is left
    /// alone, the shards add up to the whole frame, halo and rings included.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<Shard> Shatter(PlanetStyle style, Canvas whole)
    {
        int w = whole.Width, h = whole.Height;
        float cx = w * 0.5f, cy = h * 0.5f, radius = style.RadiusPx;
        // The seed comes from the name, so a planet cracks the same way on every run. The draws
        // below happen in a fixed order, and moving one changes the shapes.
        var rng = new ContentRandom(ContentRandom.SeedOf("shards/" + style.Name));
        int n = Math.Clamp(style.FragmentCount, 4, 7);
        // With 6 or 7 pieces one is a round core and takes number 0; the wedges follow it. Six
        // pieces are a core and 5 wedges, four are 4 wedges.
        int core = n >= 6 ? 1 : 0;
        int wedges = n - core;
        var bounds = new float[wedges + 1];
        float start = rng.NextFloat() * MathF.Tau, sum = 0f;
        var widths = new float[wedges];
        // Relative widths lie between 0.55 and 1.45. At worst, with 6 wedges, the narrowest gets
        // 0.55 / 7.8 of the circle, or 0.44 radians. Two neighbouring cracks can close in by at
        // most 2 × 0.2 = 0.4, so they do not cross; raising either factor can break that.
        for (int i = 0; i < wedges; i++) { widths[i] = 1f + 0.45f * rng.Signed(); sum += widths[i]; }
        bounds[0] = 0f;
        for (int i = 0; i < wedges; i++) bounds[i + 1] = bounds[i] + widths[i] / sum * MathF.Tau;
        int seed = (int)(rng.NextULong() & 0x7FFFFFFF);

        // Each crack wanders in angle as it runs outward, but crosses every radius once, so the
        // shards are whole pieces without stray islands.
        int maxR = (int)MathF.Ceiling(MathF.Sqrt(cx * cx + cy * cy)) + 2;
        // Crack angles are tabulated per whole pixel of radius, up to just past the frame's
        // corner. The wander is faded in from the centre, so the wedges still meet in a point
        // there.
        var crack = new float[wedges, maxR + 1];
        for (int k = 0; k < wedges; k++)
        {
            for (int ri = 0; ri <= maxR; ri++)
                crack[k, ri] = bounds[k] + 0.2f * Noise.Fbm(ri / radius * 4f, k * 17.3f, 3, seed) * Canvas.Smooth(0f, 0.3f * radius, ri);
        }

        float Crack(int k, float r)
        {
            // Stops one short of the last entry because the next one is read too.
            int ri = Math.Min((int)r, maxR - 1);
            return crack[k, ri] + (crack[k, ri + 1] - crack[k, ri]) * (r - ri);
        }

        var cell = new int[w * h];
        var edges = new float[wedges + 1];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (whole.AlphaAt(x, y) <= 0f) { cell[i] = -1; continue; }
                float dx = x + 0.5f - cx, dy = cy - (y + 0.5f);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (core == 1)
                {
                    // Sampling the noise by direction closes the core's outline without a seam. At
                    // the exact centre there is no direction, so (1, 0) stands in and avoids a
                    // division by zero.
                    float ux = r > 0f ? dx / r : 1f, uy = r > 0f ? dy / r : 0f;
                    float coreR = radius * (0.4f + 0.12f * Noise.Value(ux * 1.7f, uy * 1.7f, seed + 5));
                    if (r < coreR) { cell[i] = 0; continue; }
                }
                for (int k = 0; k < wedges; k++) edges[k] = Crack(k, r);
                // The angle is measured from crack 0. The remainder keeps its sign in C#, hence
                // the correction below: with start 5 and edges[0] 0, an angle of -3 gives -8, then
                // -1.72, then 4.57.
                float t = (MathF.Atan2(dy, dx) - start - edges[0]) % MathF.Tau;
                if (t < 0f) t += MathF.Tau;
                int wedge = 0;
                while (wedge < wedges - 1 && t >= edges[wedge + 1] - edges[0]) wedge++;
                cell[i] = core + wedge;
            }
        }

        // Hot edges along the cracks, inside the disc only.
        var hot = new Vector3(1f, 0.58f, 0.16f);
        // The heat goes onto a copy, so the canvas passed in stays unchanged.
        var cracked = new Canvas(w, h);
        Array.Copy(whole.Px, cracked.Px, whole.Px.Length);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int id = cell[y * w + x];
                if (id < 0) continue;
                float dx = x + 0.5f - cx, dy = cy - (y + 0.5f);
                // Stays a pixel inside the disc, so halo and rings are cut without a glowing edge.
                if (dx * dx + dy * dy > (radius - 1f) * (radius - 1f)) continue;
                // The distance, in square steps, to the nearest pixel of another shard; 3 means
                // none within 2. Both sides of a crack are heated, by 0.9 next to it and 0.4 one
                // pixel further.
                int near = 3;
                for (int oy = -2; oy <= 2 && near > 1; oy++)
                {
                    for (int ox = -2; ox <= 2; ox++)
                    {
                        int nx = x + ox, ny = y + oy;
                        if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                        int other = cell[ny * w + nx];
                        if (other < 0 || other == id) continue;
                        near = Math.Min(near, Math.Max(Math.Abs(ox), Math.Abs(oy)));
                    }
                }
                if (near > 2) continue;
                float g = near == 1 ? 0.9f : 0.4f;
                int p = (y * w + x) * 4;
                float a = cracked.Px[p + 3];
                // The hot colour is multiplied by alpha to match the premultiplied canvas. Alpha
                // itself is not touched.
                for (int ch = 0; ch < 3; ch++) cracked.Px[p + ch] += (hot[ch] * a - cracked.Px[p + ch]) * g;
            }
        }

        var shards = new List<Shard>();
        for (int id = 0; id < n; id++)
        {
            int x0 = w, y0 = h, x1 = -1, y1 = -1;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                    if (cell[y * w + x] == id) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
            }

            // A number that no pixel received gives no shard, so the list can be shorter than n
            // and its index need not equal the number.
            if (x1 < 0) continue;
            var c = new Canvas(x1 - x0 + 1, y1 - y0 + 1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    // Boxes of neighbouring shards overlap, so pixels of other shards are left
                    // clear.
                    if (cell[y * w + x] != id) continue;
                    int s = (y * w + x) * 4, d = ((y - y0) * c.Width + (x - x0)) * 4;
                    for (int ch = 0; ch < 4; ch++) c.Px[d + ch] = cracked.Px[s + ch];
                }
            }
            // In a 192 × 192 frame, a box at x 100 and y 20, 40 wide and 30 high, has its centre
            // at (120, 35), which gives the offset (24, 61).
            var offset = new Vector2(x0 + c.Width * 0.5f - cx, cy - (y0 + c.Height * 0.5f));
            shards.Add(new Shard(c, offset));
        }
        return shards;
    }
}
