namespace Starburn.Engine;

/// <summary>
/// A rasterised glyph in a font atlas: where its bitmap is on which page, and where the bitmap sits
/// relative to the pen on the baseline.
/// </summary>
public readonly struct FontGlyph
{
    public FontGlyph(int page, int x, int y, int width, int height, int offsetX, int offsetY)
    {
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    /// <summary>The atlas page (texture) holding the bitmap.</summary>
    public int Page { get; }

    /// <summary>The bitmap's top-left pixel on the page (rows counted from the top).</summary>
    public int X { get; }
    public int Y { get; }

    /// <summary>The bitmap's size in pixels; zero for blank glyphs such as the space.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>From the pen to the bitmap's left edge, in pixels.</summary>
    public int OffsetX { get; }

    /// <summary>From the baseline down to the bitmap's top edge, in pixels (negative: above the baseline).</summary>
    public int OffsetY { get; }
}
