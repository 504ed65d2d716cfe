namespace Starburn.Engine;

/// <summary>
/// The glyphs of one font at one pixel size, rasterised on first use into texture pages (white, with
/// the glyph's coverage in alpha). A page that fills up is followed by another; pages never move
/// their glyphs, so a texture once uploaded only ever gains pixels.
/// </summary>
public sealed class FontAtlas
{
    private const int Padding = 1;

    private readonly Font _font;
    private readonly List<Texture2D> _pages = new();
    private readonly Dictionary<int, FontGlyph> _glyphs = new();
    private readonly int _pageSize;
    private int _penX, _penY, _rowHeight;

    internal FontAtlas(Font font, int size)
    {
        _font = font;
        this.size = size;
        // Room for about sixty-four glyphs a page at this size.
        int cell = (int)MathF.Ceiling(font.GetLineHeight(size)) + Padding * 2;
        _pageSize = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(cell * 8)), 256, 2048);
    }

    /// <summary>The pixel size (em size) of the glyphs.</summary>
    public int size { get; }

    public IReadOnlyList<Texture2D> pages => _pages;

    public int glyphCount => _glyphs.Count;

    /// <summary>The glyph for a code point, rasterised now if this atlas has not drawn it yet.</summary>
    public FontGlyph GetGlyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        var bitmap = _font.Rasterize(codepoint, size, out int w, out int h, out int ox, out int oy);
        if (w <= 0 || h <= 0 || bitmap is null)
        {
            g = new FontGlyph(0, 0, 0, 0, 0, ox, oy);
            _glyphs[codepoint] = g;
            return g;
        }
        int stride = w;
        // A glyph larger than a page is cut to the page: only an absurd size gets there.
        w = Math.Min(w, _pageSize - Padding * 2);
        h = Math.Min(h, _pageSize - Padding * 2);
        if (_pages.Count == 0) NewPage();
        if (_penX + w + Padding > _pageSize)
        {
            _penX = Padding;
            _penY += _rowHeight + Padding;
            _rowHeight = 0;
        }
        if (_penY + h + Padding > _pageSize) NewPage();
        var page = _pages[^1];
        for (int row = 0; row < h; row++)
        {
            int dst = (_penY + row) * page.width + _penX;
            int src = row * stride;
            for (int col = 0; col < w; col++)
                page.Pixels[dst + col] = 0xFFFFFF00u | bitmap[src + col];
        }
        page.Apply();
        g = new FontGlyph(_pages.Count - 1, _penX, _penY, w, h, ox, oy);
        _glyphs[codepoint] = g;
        _penX += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return g;
    }

    private void NewPage()
    {
        var page = new Texture2D($"{_font.name} {size}px page {_pages.Count}", _pageSize, _pageSize) { Smooth = true };
        Array.Fill(page.Pixels, 0xFFFFFF00u);
        _pages.Add(page);
        _penX = Padding;
        _penY = Padding;
        _rowHeight = 0;
    }
}
