using static StbTrueTypeSharp.StbTrueType;

namespace Starburn.Engine;

/// <summary>
/// A TrueType/OpenType font (TrueType or CFF outlines) read with stb_truetype. Sizes are em sizes
/// in pixels. Measuring (advances, kerning, line metrics) and drawing (the per-size glyph atlases)
/// use the same numbers, so a measured width is the drawn width. Main thread only.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The largest pixel size an atlas is made for.</summary>
    public const int MaxAtlasSize = 1024;

    private readonly stbtt_fontinfo _info;
    private readonly int _unitsPerEm;
    private readonly int _ascent, _descent, _lineGap;
    private readonly Dictionary<int, int> _glyphOfCodepoint = new();
    private readonly Dictionary<int, int> _advanceOfGlyph = new();
    private readonly Dictionary<long, int> _kerning = new();
    private readonly Dictionary<int, FontAtlas> _atlases = new();

    /// <summary>Reads a font file (the first face of a collection).</summary>
    public static Font Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new Font(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    public unsafe Font(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.name = name;
        int offset;
        fixed (byte* p = data)
        {
            bool plausible = data.Length >= 12 && (stbtt__isfont(p) != 0 || (p[0] == 't' && p[1] == 't' && p[2] == 'c' && p[3] == 'f'));
            offset = plausible ? stbtt_GetFontOffsetForIndex(p, 0) : -1;
        }
        if (offset < 0) throw new InvalidDataException($"'{name}' is not a TrueType or OpenType font");
        _info = CreateFont(data, offset) ?? throw new InvalidDataException($"'{name}' could not be read as a font");
        _unitsPerEm = (int)MathF.Round(1f / stbtt_ScaleForMappingEmToPixels(_info, 1f));
        int asc, desc, gap;
        stbtt_GetFontVMetrics(_info, &asc, &desc, &gap);
        _ascent = asc;
        _descent = desc;
        _lineGap = gap;
    }

    public int unitsPerEm => _unitsPerEm;

    /// <summary>Pixels per font unit at a pixel size.</summary>
    public float GetScale(int size) => size <= 0 ? 0f : size / (float)_unitsPerEm;

    /// <summary>Height of the tallest glyphs above the baseline.</summary>
    public float GetAscent(int size) => _ascent * GetScale(size);

    /// <summary>Depth below the baseline (negative).</summary>
    public float GetDescent(int size) => _descent * GetScale(size);

    /// <summary>Distance between two baselines.</summary>
    public float GetLineHeight(int size) => (_ascent - _descent + _lineGap) * GetScale(size);

    /// <summary>True when the font has a glyph of its own for the code point (not the missing-glyph box).</summary>
    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>How far the pen moves after the code point, in pixels.</summary>
    public float GetAdvance(int codepoint, int size) => AdvanceUnits(GlyphOf(codepoint)) * GetScale(size);

    /// <summary>The kerning adjustment between two code points (usually negative), in pixels.</summary>
    public float GetKerning(int left, int right, int size) => KerningUnits(GlyphOf(left), GlyphOf(right)) * GetScale(size);

    /// <summary>The width of the widest line of <paramref name="text"/> (lines split at '\n'), as it is drawn.</summary>
    public float MeasureWidth(string? text, int size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return 0f;
        float widest = 0f, x = 0f;
        int previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0f;
                previous = -1;
                continue;
            }
            if (cp == '\r') continue;
            x = Advance(x, previous, cp, size);
            previous = cp;
        }
        return MathF.Max(widest, x);
    }

    /// <summary>The pen after drawing <paramref name="codepoint"/> that follows <paramref name="previous"/> (-1: none).</summary>
    internal float Advance(float pen, int previous, int codepoint, int size)
    {
        if (previous >= 0) pen += GetKerning(previous, codepoint, size);
        return pen + GetAdvance(codepoint, size);
    }

    /// <summary>The atlas of glyphs at a pixel size (1 to <see cref="MaxAtlasSize"/>).</summary>
    public FontAtlas GetAtlas(int size)
    {
        if (size is < 1 or > MaxAtlasSize) throw new ArgumentOutOfRangeException(nameof(size), $"font atlases are made for sizes 1 to {MaxAtlasSize}");
        if (!_atlases.TryGetValue(size, out var atlas))
        {
            atlas = new FontAtlas(this, size);
            _atlases[size] = atlas;
        }
        return atlas;
    }

    /// <summary>The glyph's coverage bitmap (one byte a pixel, rows top down) and its offset from the pen.</summary>
    internal unsafe byte[]? Rasterize(int codepoint, int size, out int width, out int height, out int offsetX, out int offsetY)
    {
        int glyph = GlyphOf(codepoint);
        float scale = GetScale(size);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        width = x1 - x0;
        height = y1 - y0;
        offsetX = x0;
        offsetY = y0;
        if (width <= 0 || height <= 0 || stbtt_IsGlyphEmpty(_info, glyph) != 0)
        {
            width = height = 0;
            return null;
        }
        var bitmap = new byte[width * height];
        fixed (byte* p = bitmap) stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        return bitmap;
    }

    private int GlyphOf(int codepoint)
    {
        if (!_glyphOfCodepoint.TryGetValue(codepoint, out int g))
        {
            g = codepoint is < 0 or > 0x10FFFF ? 0 : stbtt_FindGlyphIndex(_info, codepoint);
            _glyphOfCodepoint[codepoint] = g;
        }
        return g;
    }

    private unsafe int AdvanceUnits(int glyph)
    {
        if (!_advanceOfGlyph.TryGetValue(glyph, out int adv))
        {
            int a, lsb;
            stbtt_GetGlyphHMetrics(_info, glyph, &a, &lsb);
            adv = a;
            _advanceOfGlyph[glyph] = adv;
        }
        return adv;
    }

    private int KerningUnits(int left, int right)
    {
        long key = ((long)left << 32) | (uint)right;
        if (!_kerning.TryGetValue(key, out int k))
        {
            k = stbtt_GetGlyphKernAdvance(_info, left, right);
            _kerning[key] = k;
        }
        return k;
    }
}
