namespace Starburn.Engine;

/// <summary>
/// A texture as pixel data made in code: RGBA, 8 bits a channel, rows from the top down. The desktop
/// renderer uploads it once and caches it.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public int width { get; }
    public int height { get; }

    /// <summary>Pixels packed as 0xRRGGBBAA, row-major, row 0 at the top.</summary>
    public uint[] Pixels { get; }

    /// <summary>Bilinear when true (smooth art); nearest when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped when the pixels change so the renderer uploads again.</summary>
    public int Version { get; private set; }

    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = new uint[width * height];
    }

    public uint GetPixel(int x, int y) => Pixels[y * width + x];

    public void SetPixel(int x, int y, uint rgba) => Pixels[y * width + x] = rgba;

    public void SetPixel(int x, int y, Color c) => Pixels[y * width + x] = c.ToRgba32();

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;
}
