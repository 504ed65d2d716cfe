using System.Text;

namespace Starburn.Engine;

/// <summary>
/// Lines and pen positions of a text in a rect, from the font's advances and kerning: the one place
/// that decides where each glyph goes, for drawing and for the preferred sizes alike.
/// </summary>
internal sealed class TextLayout
{
    internal readonly struct PlacedGlyph
    {
        public PlacedGlyph(int codepoint, float x, float baseline)
        {
            Codepoint = codepoint;
            X = x;
            Baseline = baseline;
        }

        public int Codepoint { get; }

        /// <summary>The pen position on the line, in the rect's space.</summary>
        public float X { get; }
        public float Baseline { get; }
    }

    private readonly List<int> _codepoints = new();
    private readonly List<(int Start, int End)> _lines = new();

    public List<PlacedGlyph> Glyphs { get; } = new();

    /// <summary>Width of each shown line.</summary>
    public List<float> LineWidths { get; } = new();

    /// <summary>Height of the shown block: the first line's height plus a pitch for each further line.</summary>
    public float Height { get; private set; }

    public float Width { get; private set; }

    /// <summary>
    /// The shown block in the rect's space: from the leftmost line's start to the rightmost line's end, and
    /// from the first line's top to the last line's bottom (each line a whole line height, ascent to descent).
    /// </summary>
    public Rect Bounds { get; private set; }

    /// <summary>Number of lines before any truncation.</summary>
    public int TotalLines { get; private set; }

    public void Build(Font font, int size, string text, Rect rect, TextAnchor alignment,
        HorizontalWrapMode horizontal, VerticalWrapMode vertical, float lineSpacing)
    {
        Glyphs.Clear();
        LineWidths.Clear();
        _codepoints.Clear();
        _lines.Clear();
        Height = Width = 0f;
        Bounds = default;
        TotalLines = 0;
        if (size <= 0) return;

        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\r') _codepoints.Add(rune.Value);

        bool wrap = horizontal == HorizontalWrapMode.Wrap;
        int start = 0;
        for (int i = 0; i <= _codepoints.Count; i++)
        {
            if (i < _codepoints.Count && _codepoints[i] != '\n') continue;
            if (wrap) WrapParagraph(font, size, start, i, rect.width);
            else _lines.Add((start, i));
            start = i + 1;
        }
        TotalLines = _lines.Count;

        float lineHeight = font.GetLineHeight(size);
        float pitch = lineHeight * lineSpacing;
        int shown = _lines.Count;
        if (vertical == VerticalWrapMode.Truncate)
        {
            shown = 0;
            while (shown < _lines.Count && lineHeight + shown * pitch <= rect.height + 0.001f) shown++;
        }
        if (shown == 0) return;
        Height = lineHeight + (shown - 1) * pitch;

        int row = (int)alignment / 3, column = (int)alignment % 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + Height * 0.5f,
            _ => rect.yMin + Height,
        };
        float ascent = font.GetAscent(size);
        float left = float.MaxValue, right = float.MinValue;
        for (int l = 0; l < shown; l++)
        {
            var (s, e) = _lines[l];
            float width = LineWidth(font, size, s, e);
            LineWidths.Add(width);
            Width = MathF.Max(Width, width);
            float x = column switch
            {
                0 => rect.xMin,
                1 => rect.center.X - width * 0.5f,
                _ => rect.xMax - width,
            };
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
            float baseline = top - ascent - l * pitch;
            int previous = -1;
            float pen = 0f;
            for (int i = s; i < e; i++)
            {
                int cp = _codepoints[i];
                if (previous >= 0) pen += font.GetKerning(previous, cp, size);
                Glyphs.Add(new PlacedGlyph(cp, x + pen, baseline));
                pen += font.GetAdvance(cp, size);
                previous = cp;
            }
        }
        Bounds = Rect.MinMaxRect(left, top - Height, right, top);
    }

    private float LineWidth(Font font, int size, int start, int end)
    {
        float pen = 0f;
        int previous = -1;
        for (int i = start; i < end; i++)
        {
            pen = font.Advance(pen, previous, _codepoints[i], size);
            previous = _codepoints[i];
        }
        return pen;
    }

    /// <summary>
    /// Greedy line breaking of [start, end) to <paramref name="maxWidth"/>; every line keeps at least one
    /// character. A last line of one Chinese character (with its closing punctuation) takes another one down
    /// from the line above when it still fits: a lone "试。" under a full line reads as a mistake.
    /// </summary>
    private void WrapParagraph(Font font, int size, int start, int end, float maxWidth)
    {
        if (start == end)
        {
            _lines.Add((start, end));
            return;
        }
        int first = _lines.Count;
        BreakGreedily(font, size, start, end, maxWidth);
        if (_lines.Count - first >= 2) AvoidLoneLastCharacter(font, size, maxWidth);
    }

    private void BreakGreedily(Font font, int size, int start, int end, float maxWidth)
    {
        int pos = start;
        while (pos < end)
        {
            float pen = 0f;
            int previous = -1, k = pos, lastBreak = -1;
            while (k < end)
            {
                int cp = _codepoints[k];
                float next = font.Advance(pen, previous, cp, size);
                // Spaces may hang past the edge; they are dropped at the break.
                if (k > pos && next > maxWidth + 0.001f && cp != ' ') break;
                pen = next;
                previous = cp;
                k++;
                if (k < end && CanBreakBefore(k)) lastBreak = k;
            }
            int lineEnd = k >= end ? end : lastBreak > pos ? lastBreak : k;
            int trimmed = lineEnd;
            while (trimmed > pos && _codepoints[trimmed - 1] == ' ' && lineEnd < end) trimmed--;
            _lines.Add((pos, trimmed));
            pos = lineEnd;
            while (pos < end && _codepoints[pos] == ' ') pos++;
        }
    }

    private void AvoidLoneLastCharacter(Font font, int size, float maxWidth)
    {
        var (lastStart, lastEnd) = _lines[^1];
        var (previousStart, previousEnd) = _lines[^2];
        // Only a break between two characters, not one at a space.
        if (previousEnd != lastStart) return;
        int characters = 0;
        for (int i = lastStart; i < lastEnd; i++)
        {
            if (NoBreakBefore(_codepoints[i])) continue;
            if (!IsCjk(_codepoints[i])) return;
            characters++;
        }
        if (characters != 1) return;
        for (int b = lastStart - 1; b > previousStart; b--)
        {
            if (!CanBreakBefore(b)) continue;
            if (LineWidth(font, size, b, lastEnd) > maxWidth + 0.001f) return;
            _lines[^2] = (previousStart, b);
            _lines[^1] = (b, lastEnd);
            return;
        }
    }

    private bool CanBreakBefore(int i)
    {
        int before = _codepoints[i - 1], after = _codepoints[i];
        if (NoBreakAfter(before)) return false;
        if (before == ' ' && after != ' ') return true;
        if (NoBreakBefore(after)) return false;
        return IsCjk(before) || IsCjk(after);
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    // Closing punctuation stays on the line of the character before it: no line starts with it.
    private static bool NoBreakBefore(int cp) => cp switch
    {
        '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '〉' or '】' or '〕' or '〗' or '］' or '｝' => true,
        '”' or '’' or '…' or '·' or '～' => true,
        ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' => true,
        _ => false,
    };

    // Opening punctuation stays on the line of the character after it: no line ends with it.
    private static bool NoBreakAfter(int cp) => cp switch
    {
        '（' or '「' or '『' or '《' or '〈' or '【' or '〔' or '〖' or '［' or '｛' or '“' or '‘' => true,
        '(' or '[' or '{' => true,
        _ => false,
    };

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var g in Glyphs) sb.Append(char.ConvertFromUtf32(g.Codepoint));
        return sb.ToString();
    }
}
