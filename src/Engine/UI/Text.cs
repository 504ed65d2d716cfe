namespace Starburn.Engine;

/// <summary>
/// A plain text (no markup) in a font at an integer pixel size, laid out in the rect: wrapped or not,
/// aligned by <see cref="alignment"/>. Its preferred sizes come from the same layout the drawing uses.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private float _lineSpacing = 1f;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private LayoutKey _layoutKey;
    [NonSerialized] private TextLayout? _measure;
    [NonSerialized] private LayoutKey _measureKey;
    [NonSerialized] private (string? Text, Font? Font, int Size, float Width) _preferredWidth;

    private record struct LayoutKey(string? Text, Font? Font, int Size, Rect Rect, TextAnchor Alignment,
        HorizontalWrapMode Horizontal, VerticalWrapMode Vertical, float LineSpacing);

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Font? font
    {
        get => _font;
        set => _font = value;
    }

    /// <summary>The em size in pixels of the virtual screen.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = value;
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => _horizontalOverflow = value;
    }

    /// <summary>Overflow by default, so a text whose rect is a little short still shows.</summary>
    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => _verticalOverflow = value;
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>The width of the widest line, unwrapped: the sum of the font's advances and kerning.</summary>
    public float preferredWidth
    {
        get
        {
            var font = UsableFont;
            if (font is null) return 0f;
            var cached = _preferredWidth;
            if (ReferenceEquals(cached.Text, _text) && ReferenceEquals(cached.Font, font) && cached.Size == _fontSize) return cached.Width;
            float w = font.MeasureWidth(_text, _fontSize);
            _preferredWidth = (_text, font, _fontSize, w);
            return w;
        }
    }

    /// <summary>The height of all lines, wrapped to the current width when wrapping is on.</summary>
    public float preferredHeight
    {
        get
        {
            var font = UsableFont;
            if (font is null) return 0f;
            var r = rectTransform?.rect ?? default;
            var key = new LayoutKey(_text, font, _fontSize, r, _alignment, _horizontalOverflow, VerticalWrapMode.Overflow, _lineSpacing);
            if (_measure is null || _measureKey != key)
            {
                _measure ??= new TextLayout();
                _measure.Build(font, _fontSize, _text, r, _alignment, _horizontalOverflow, VerticalWrapMode.Overflow, _lineSpacing);
                _measureKey = key;
            }
            return _measure.Height;
        }
    }

    private Font? UsableFont => _font.IsAlive() ? _font : null;

    /// <summary>The layout in <paramref name="rect"/>, rebuilt only when something it depends on changed.</summary>
    internal TextLayout? GetLayout(Rect rect)
    {
        var font = UsableFont;
        if (font is null || _fontSize <= 0 || _fontSize > Font.MaxAtlasSize) return null;
        var key = new LayoutKey(_text, font, _fontSize, rect, _alignment, _horizontalOverflow, _verticalOverflow, _lineSpacing);
        if (_layout is not null && _layoutKey == key) return _layout;
        _layout ??= new TextLayout();
        _layout.Build(font, _fontSize, _text, rect, _alignment, _horizontalOverflow, _verticalOverflow, _lineSpacing);
        _layoutKey = key;
        return _layout;
    }

    internal override void Populate(UiDrawList list, Rect rect, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f || _text.Length == 0) return;
        var layout = GetLayout(rect);
        if (layout is null) return;
        var atlas = _font!.GetAtlas(_fontSize);
        int start = list.VertexCount;
        foreach (var g in layout.Glyphs)
        {
            if (g.Codepoint == ' ') continue;
            var glyph = atlas.GetGlyph(g.Codepoint);
            if (glyph.Width == 0) continue;
            var page = atlas.pages[glyph.Page];
            float left = g.X + glyph.OffsetX;
            float top = g.Baseline - glyph.OffsetY;
            var quad = new Rect(left, top - glyph.Height, glyph.Width, glyph.Height);
            var uvTl = new Vector2(glyph.X / (float)page.width, glyph.Y / (float)page.height);
            var uvBr = new Vector2((glyph.X + glyph.Width) / (float)page.width, (glyph.Y + glyph.Height) / (float)page.height);
            list.AddRect(page, quad, uvTl, uvBr, color);
        }
        list.AddText(this, rect, layout.Bounds, layout.LineWidths.Count, layout.TotalLines, start);
    }
}
