using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// A float RGBA drawing surface with premultiplied alpha, so layers compose with plain sums. Turned
/// into texture pixels at the end, with the colour of edge pixels bled into their transparent
/// neighbours so bilinear filtering leaves no dark fringe.
/// </summary>
internal sealed class Canvas
{
    public readonly int Width;
    public readonly int Height;

    /// <summary>Premultiplied r, g, b, a per pixel, row 0 at the top.</summary>
    public readonly float[] Px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Px = new float[width * height * 4];
    }

    public static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public float AlphaAt(int x, int y) => Px[(y * Width + x) * 4 + 3];

    /// <summary>Straight colour with alpha, drawn over what is there.</summary>
    public void Over(int x, int y, Vector3 rgb, float a)
    {
        if (a <= 0f || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        if (a > 1f) a = 1f;
        int i = (y * Width + x) * 4;
        float k = 1f - a;
        Px[i] = rgb.X * a + Px[i] * k;
        Px[i + 1] = rgb.Y * a + Px[i + 1] * k;
        Px[i + 2] = rgb.Z * a + Px[i + 2] * k;
        Px[i + 3] = a + Px[i + 3] * k;
    }

    /// <summary>Straight colour drawn behind what is there.</summary>
    public void Under(int x, int y, Vector3 rgb, float a)
    {
        if (a <= 0f || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        if (a > 1f) a = 1f;
        int i = (y * Width + x) * 4;
        float k = (1f - Px[i + 3]) * a;
        Px[i] += rgb.X * k;
        Px[i + 1] += rgb.Y * k;
        Px[i + 2] += rgb.Z * k;
        Px[i + 3] += k;
    }

    /// <summary>Light added on top (glows); alpha grows with it so it shows over transparency too.</summary>
    public void Add(int x, int y, Vector3 rgb, float a)
    {
        if (a <= 0f || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Px[i] += rgb.X * a;
        Px[i + 1] += rgb.Y * a;
        Px[i + 2] += rgb.Z * a;
        Px[i + 3] = MathF.Min(1f, Px[i + 3] + a * MathF.Max(rgb.X, MathF.Max(rgb.Y, rgb.Z)));
    }

    /// <summary>Draws another canvas over this one at an offset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Canvas src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                int s = (y * src.Width + x) * 4;
                float a = src.Px[s + 3];
                if (a <= 0f) continue;
                int d = (ty * Width + tx) * 4;
                float k = 1f - a;
                Px[d] = src.Px[s] + Px[d] * k;
                Px[d + 1] = src.Px[s + 1] + Px[d + 1] * k;
                Px[d + 2] = src.Px[s + 2] + Px[d + 2] * k;
                Px[d + 3] = a + Px[d + 3] * k;
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(name, Width, Height);
        WriteTo(tex, 0, 0);
        tex.Apply();
        return tex;
    }

    /// <summary>Writes the pixels into a texture region (straight alpha, edges bled).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteTo(Texture2D tex, int dx, int dy)
    {
        const float clearAlpha = 0.5f / 255f;
        var pixels = tex.Pixels;
        var px = Px;
        int w = Width, h = Height;
        for (int y = 0; y < h; y++)
        {
            int row = (y + dy) * tex.width + dx;
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                float a = px[i + 3];
                if (a >= clearAlpha)
                {
                    float inv = 1f / a;
                    pixels[row + x] = Pack(px[i] * inv, px[i + 1] * inv, px[i + 2] * inv, a);
                    continue;
                }
                // A clear pixel takes the colour of its visible neighbours, so filtering fades to that
                // colour instead of to black. Most clear pixels have none and stay zero.
                float r = 0f, g = 0f, b = 0f, wsum = 0f;
                for (int oy = -1; oy <= 1; oy++)
                {
                    int ny = y + oy;
                    if ((uint)ny >= (uint)h) continue;
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int nx = x + ox;
                        if ((uint)nx >= (uint)w) continue;
                        int j = (ny * w + nx) * 4;
                        float na = px[j + 3];
                        if (na < clearAlpha) continue;
                        r += px[j]; g += px[j + 1]; b += px[j + 2]; wsum += na;
                    }
                }
                pixels[row + x] = wsum > 0f ? Pack(r / wsum, g / wsum, b / wsum, 0f) : 0u;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(float r, float g, float b, float a) => (Byte(r) << 24) | (Byte(g) << 16) | (Byte(b) << 8) | Byte(a);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Byte(float v) => v <= 0f ? 0u : v >= 1f ? 255u : (uint)(v * 255f + 0.5f);

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Coverage of a shape from its signed distance in pixels (negative inside).</summary>
    public static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);
}
