/*
 * Checks text from font metrics up to drawn vertices: advances and kerning, line breaking,
 * overflow, draw list records and glyph atlases. Label puts a text on a fresh canvas, and
 * WrappedLines turns its layout back into strings so the break rules can be compared. Most
 * expected numbers are computed from the font's own metrics instead of being written down. Two
 * tests also read the game's localization tables from the repository, so editing a translation can
 * make them fail.
 */
using System.Text.Json;

namespace Starburn.Engine.Tests.Text;

public sealed class TextTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Works out a width independently of the layout code: kerning is added before every character
    /// but the first, then the advance. Going by runes counts a surrogate pair as one character.
    /// The result is compared exactly, and float sums depend on their order, so reordering the
    /// additions could break the asserts.
    /// </summary>
    private static float SumOfAdvances(Font font, string s, int size)
    {
        float pen = 0f;
        int previous = -1;
        foreach (var r in s.EnumerateRunes())
        {
            if (previous >= 0) pen += font.GetKerning(previous, r.Value, size);
            pen += font.GetAdvance(r.Value, size);
            previous = r.Value;
        }
        return pen;
    }

    /// <summary>
    /// Makes a new canvas for every call. The overflow modes keep their defaults, which wrap at the
    /// box width and let extra lines run past its height.
    /// </summary>
    private Starburn.Engine.Text Label(string s, int size, float x, float y, float w, float h, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var canvas = Ui.Canvas();
        var text = UiTree.Box("label", canvas.transform, x, y, w, h).gameObject.AddComponent<Starburn.Engine.Text>();
        text.font = Ui.Font;
        text.fontSize = size;
        text.text = s;
        text.alignment = alignment;
        return text;
    }

    [Theory]
    [InlineData("AVATAR Wave, To", 32)]
    [InlineData("Resume", 75)]
    [InlineData("0123456789", 14)]
    [InlineData("，。！？（）", 40)]
    public void PreferredWidth_IsTheSumOfTheFontsAdvances(string s, int size)
    {
        var text = Label(s, size, 0, 0, 10, 10);
        float expected = SumOfAdvances(Ui.Font, s, size);
        Assert.True(expected > 0f);
        // The box is just 10 wide, so the preferred width must ignore wrapping.
        Assert.Equal(expected, text.preferredWidth);
        Assert.Equal(expected, Ui.Font.MeasureWidth(s, size));
        // For several lines the measure is that of the widest one, so the short lines around s
        // change nothing.
        Assert.Equal(expected, Ui.Font.MeasureWidth("x\n" + s + "\nx", size));
    }

    [Fact]
    public void Kerning_IsPartOfTheWidth()
    {
        var font = Ui.Font;
        Assert.True(font.GetKerning('A', 'V', 40) < 0f);
        // Both glyph advances are counted in full; the negative kerning alone makes the pair
        // narrower.
        Assert.True(font.MeasureWidth("AV", 40) < font.GetAdvance('A', 40) + font.GetAdvance('V', 40));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void DrawnGlyphs_SitAtThePenPositionsOfTheMeasure(TextAnchor alignment)
    {
        const string s = "To Wave";
        const int size = 40;
        var text = Label(s, size, 100, 200, 400, 100, alignment);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var list = _t.Loop.GetModule<UIModule>().BuildDrawList();
        var atlas = Ui.Font.GetAtlas(size);

        float width = text.preferredWidth;
        // The box spans x from 100 to 500 and y from 200 to 300, hence the centre at (300, 250).
        float lineX = alignment switch { TextAnchor.UpperLeft => 100f, TextAnchor.MiddleCenter => 300f - width / 2f, _ => 500f - width };
        // y grows upwards, so the top of a middle line lies half a line height above the centre,
        // and that of a lower line a full height above the box's bottom.
        float lineTop = alignment switch { TextAnchor.UpperLeft => 300f, TextAnchor.MiddleCenter => 250f + Ui.Font.GetLineHeight(size) / 2f, _ => 200f + Ui.Font.GetLineHeight(size) };
        float baseline = lineTop - Ui.Font.GetAscent(size);

        var vertices = list.Vertices;
        int quad = 0;
        float pen = 0f;
        int previous = -1;
        foreach (var r in s.EnumerateRunes())
        {
            if (previous >= 0) pen += Ui.Font.GetKerning(previous, r.Value, size);
            // A space moves the pen but yields no quad, so quad counts visible glyphs alone.
            if (r.Value != ' ')
            {
                var g = atlas.GetGlyph(r.Value);
                // A glyph takes six vertices, two triangles, and the first of them is its bottom
                // left corner.
                var bottomLeft = vertices[quad * 6].position;
                Assert.Equal(lineX + pen + g.OffsetX, bottomLeft.X, 3);
                // OffsetY runs downwards from the baseline to the glyph's top, so it is negative
                // for a top above it. With a baseline of 100, an offset of -28 and a height of 28,
                // the bottom is at 100.
                Assert.Equal(baseline - g.OffsetY - g.Height, bottomLeft.Y, 3);
                quad++;
            }
            pen += Ui.Font.GetAdvance(r.Value, size);
            previous = r.Value;
        }
        // Rules out vertices for the space or anything else on the canvas.
        Assert.Equal(quad * 6, list.VertexCount);
        Assert.Equal(width, pen);
        Assert.All(list.Batches, b => Assert.Same(atlas.pages[0], b.Texture));
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndBetweenCjkCharacters_PreferredHeightCountsTheLines()
    {
        var font = Ui.Font;
        const int size = 20;
        float wordWidth = font.MeasureWidth("three", size);
        var text = Label("one two three", size, 0, 0, wordWidth + 1f, 10);
        float line = font.GetLineHeight(size);
        // The box holds the longest word with 1 pixel to spare, and no two of the words fit side
        // by side, so each takes a line. The box height of 10 has no influence.
        Assert.Equal(3 * line, text.preferredHeight, 3);

        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(line, text.preferredHeight, 3);

        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.text = "开始游戏。暂停";
        // The extra half pixel keeps rounding from pushing the fourth character out.
        text.rectTransform!.sizeDelta = new Vector2(font.MeasureWidth("开始游戏", size) + 0.5f, 10);
        // Four characters fit, but a line may not start with the full stop: it goes down with the character before it.
        var layout = text.GetLayout(text.rectTransform.rect)!;
        Assert.Equal("开始游戏。暂停", layout.ToString());
        // The full stop would come fifth, so 戏 moves down with it and the lines hold three and
        // four characters.
        Assert.Equal(new[] { font.MeasureWidth("开始游", size), font.MeasureWidth("戏。暂停", size) }, layout.LineWidths);
    }

    /// <summary>The lines of <paramref name="s"/> wrapped at <paramref name="size"/> in a box <paramref name="ems"/> ideographs wide.</summary>
    private string[] WrappedLines(string s, int size, float ems)
    {
        // ems may be a fraction, such as 7.46; the half pixel lets a whole number of characters
        // fit despite rounding.
        float width = Ui.Font.GetAdvance('中', size) * ems + 0.5f;
        var text = Label(s, size, 0, 0, width, 10);
        var layout = text.GetLayout(text.rectTransform!.rect)!;
        // Glyphs of one line share a baseline, so grouping by it gives the lines back. GroupBy
        // keeps the order of first appearance, and an empty line, having no glyphs, yields no
        // entry.
        return layout.Glyphs.GroupBy(g => g.Baseline).Select(line => string.Concat(line.Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();
    }

    /// <summary>
    /// In the expected text | marks a line break. In the first row, 7 of the 9 characters would fit
    /// and leave 试。 alone; sending 重 down as well splits them 6 and 3.
    /// </summary>
    [Theory]
    // A last line of one character and its full stop takes another character down with it.
    [InlineData("请检查网络后重试。", 20, 7, "请检查网络后|重试。")]
    [InlineData("没有网络连接\n请检查网络后重试。", 75, 7.46f, "没有网络连接|请检查网络后|重试。")]
    [InlineData("飞船会飞向指针", 20, 6, "飞船会飞向|指针")]
    // Unless the line above has nothing to give.
    [InlineData("开始。", 20, 2, "开|始。")]
    // No line ends with opening punctuation, and none starts with closing punctuation.
    [InlineData("他说「开始」吧", 20, 3, "他说|「开|始」吧")]
    [InlineData("开始游戏。暂停", 20, 4, "开始游|戏。暂停")]
    [InlineData("点击（火焰）按钮", 20, 3, "点击|（火|焰）|按钮")]
    // Latin text breaks at its spaces, and a short last word stays as it is.
    [InlineData("go a b", 20, 2, "go a|b")]
    public void ChineseLinesBreak_WithPunctuationOnTheRightSide_AndNoLoneLastCharacter(string s, int size, float ems, string expected)
    {
        Assert.Equal(expected.Split('|'), WrappedLines(s, size, ems));
    }

    [Fact]
    public void EveryChineseTextOfTheTables_AtEveryWidth_KeepsThePunctuationRules()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "src", "Game", "Content", "Localization", "Localization_cn.json")));
        const string closing = "，。、！？：；）」』》〉】〕〗］｝”’…";
        const string opening = "（「『《〈【〔〖［｛“‘";
        // Faults are gathered instead of asserted one by one, so a single run reports every bad
        // break with its text and width.
        var faults = new List<string>();
        foreach (var item in doc.RootElement.GetProperty("items").EnumerateArray())
        {
            // Explicit line breaks are split off first, so the lines compared below are separated
            // by wrapping alone.
            foreach (var paragraph in item.GetProperty("value").GetString()!.Split('\n'))
            {
                for (int ems = 3; ems <= 14; ems++)
                {
                    var lines = WrappedLines(paragraph, 20, ems);
                    string where = $"\"{paragraph}\" at {ems} wide: {string.Join(" | ", lines)}";
                    // The first line is exempt, as its start is the paragraph's own and not a
                    // break. l[0] is valid because WrappedLines returns no empty lines.
                    if (lines.Skip(1).Any(l => closing.Contains(l[0]))) faults.Add(where + ": a line starts with closing punctuation");
                    // The last line is exempt, since no break follows it.
                    if (lines.SkipLast(1).Any(l => opening.Contains(l[^1]))) faults.Add(where + ": a line ends with opening punctuation");
                    // A better break exists when the line above can spare a character and the last line then still fits.
                    if (lines.Length >= 2 && lines[^2].Length >= 3 && lines[^1].Length + 1 <= ems
                        && lines[^1].Count(c => !closing.Contains(c)) == 1 && lines[^1][0] > 0x2E80)
                    {
                        // Reached for a last line such as 试。 with one character besides closing
                        // punctuation. The line above needs at least three, so that it keeps two
                        // after giving one away, and the test on the first character leaves out
                        // Latin words.
                        faults.Add(where + ": a lone last character");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheDrawListNotesEachText_WithItsBoxAndTheBlockItsLinesTake_OnTheScreen()
    {
        var font = Ui.Font;
        const int size = 20;
        float line = font.GetLineHeight(size);
        var canvas = Ui.Canvas();
        // Moved and scaled by its parent: both rects come out in screen pixels.
        var holder = UiTree.Box("holder", canvas.transform, 100, 200, 400, 300);
        // Doubles sizes and offsets from the holder's lower left corner, so a child at (10, 20)
        // lands at (100 + 20, 200 + 40) on the screen.
        holder.localScale = new Vector3(2f, 2f, 1f);
        var fits = UiTree.Box("fits", holder, 10, 20, 100, 2 * line + 4).gameObject.AddComponent<Starburn.Engine.Text>();
        fits.font = font;
        fits.fontSize = size;
        fits.text = "one two three";
        fits.alignment = TextAnchor.MiddleCenter;
        // One long word in a box 40 wide: with Overflow it stays on one line and runs out of the
        // box.
        var wide = UiTree.Box("wide", holder, 10, 150, 40, line).gameObject.AddComponent<Starburn.Engine.Text>();
        wide.font = font;
        wide.fontSize = size;
        wide.text = "unbroken";
        wide.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Room for one and a half lines, so Truncate keeps one line of the three.
        var cut = UiTree.Box("cut", holder, 10, 100, 40, line * 1.5f).gameObject.AddComponent<Starburn.Engine.Text>();
        cut.font = font;
        cut.fontSize = size;
        cut.text = "a\nb\nc";
        cut.verticalOverflow = VerticalWrapMode.Truncate;

        var list = _t.Loop.GetModule<UIModule>().BuildDrawList();

        // The records follow the order in which the siblings were added, and the vertex ranges
        // checked below rely on that.
        Assert.Equal(new[] { "fits", "wide", "cut" }, list.Texts.Select(t => t.Text.gameObject.name));
        var f = list.Texts[0];
        Assert.Equal(new Rect(120, 240, 200, 2 * (2 * line + 4)), f.Box);
        // The text wraps into "one two" and "three"; the block is as wide as the wider of them.
        float widest = MathF.Max(font.MeasureWidth("one two", size), font.MeasureWidth("three", size));
        Assert.Equal(2, f.Lines);
        Assert.Equal(2 * widest, f.Block.width, 3);
        // Two lines, times the holder's scale of 2.
        Assert.Equal(2 * 2 * line, f.Block.height, 3);
        Assert.Equal(f.Box.center.X, f.Block.center.X, 3);
        Assert.Equal(f.Box.center.Y, f.Block.center.Y, 3);
        // The two spaces have no vertices, so the 11 letters give 66.
        Assert.Equal(6 * "onetwothree".Length, f.VertexCount);
        Assert.Equal(0, f.VertexStart);

        var w = list.Texts[1];
        Assert.Equal(2 * font.MeasureWidth("unbroken", size), w.Block.width, 3);
        // The block tells how far the line really reaches and is not cut to the box, so an
        // overflow can be detected by comparing the two.
        Assert.True(w.Block.xMax > w.Box.xMax);
        // Vertex ranges join without gaps: each text starts where the one before it ended.
        Assert.Equal(f.VertexCount, w.VertexStart);

        var c = list.Texts[2];
        // Lines counts what was drawn, TotalLines what the text would need.
        Assert.Equal((1, 3), (c.Lines, c.TotalLines));
        Assert.Equal(list.VertexCount, c.VertexStart + c.VertexCount);
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFit_OverflowKeepsThem()
    {
        var font = Ui.Font;
        const int size = 20;
        var text = Label("a\nb\nc", size, 0, 0, 200, font.GetLineHeight(size) * 2.5f);
        Assert.Equal(3, text.GetLayout(text.rectTransform!.rect)!.LineWidths.Count);
        text.verticalOverflow = VerticalWrapMode.Truncate;
        // A box of 2.5 line heights has room for two whole lines; the half that remains does not
        // admit a third.
        Assert.Equal(2, text.GetLayout(text.rectTransform.rect)!.LineWidths.Count);
    }

    [Fact]
    public void Atlas_RasterisesEachGlyphOnceIntoItsPages()
    {
        // Loads its own font instead of the shared Ui.Font, whose atlases may already hold glyphs
        // from other tests and would upset the count below.
        var font = Font.Load(Ui.FontPath);
        var atlas = font.GetAtlas(48);
        var a = atlas.GetGlyph('A');
        Assert.True(a.Width > 10 && a.Height > 10);
        // Asking again must return an equal glyph without adding one, which the count of 1
        // confirms.
        Assert.Equal(a, atlas.GetGlyph('A'));
        Assert.Equal(1, atlas.glyphCount);
        var page = atlas.pages[a.Page];
        int covered = 0;
        for (int y = a.Y; y < a.Y + a.Height; y++)
        {
            // Reads the low byte of a pixel as its coverage and counts those more than half
            // covered.
            for (int x = a.X; x < a.X + a.Width; x++)
                if ((page.GetPixel(x, y) & 0xFF) > 128) covered++;
        }

        // Asks for ink on at least a tenth of the glyph's rectangle, which catches an empty or
        // misplaced bitmap without fixing the exact shape.
        Assert.InRange(covered, a.Width * a.Height / 10, a.Width * a.Height);
        // With one glyph placed, the page's far corner must still be blank.
        Assert.Equal(0u, page.GetPixel(page.width - 1, page.height - 1) & 0xFF);
        Assert.Equal(0, atlas.GetGlyph(' ').Width);
        Assert.Throws<ArgumentOutOfRangeException>(() => font.GetAtlas(0));
    }

    [Fact]
    public void EveryCharacterOfTheShippedTables_HasAGlyphInTheCommittedFont()
    {
        var wanted = new SortedSet<int>();
        var tables = Path.Combine(Repository.Root, "src", "Game", "Content", "Localization");
        // Without the tables folder the test still checks the extra characters and ASCII.
        if (Directory.Exists(tables))
        {
            foreach (var file in Directory.GetFiles(tables, "*.json"))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                Collect(doc.RootElement, wanted);
            }
        }

        // Lines starting with # are notes in the list and are not checked.
        foreach (var line in File.ReadAllLines(Path.Combine(Repository.Root, "tools", "fonts", "extra-chars.txt")))
            if (!line.StartsWith('#')) AddRunes(line, wanted);
        // Printable ASCII, from space to tilde, is required whether or not a table uses it.
        for (int cp = 0x20; cp < 0x7F; cp++) wanted.Add(cp);

        // Lists the missing code points in U+ form, in ascending order because the set is sorted.
        var missing = wanted.Where(cp => !Ui.Font.HasGlyph(cp)).Select(cp => $"U+{cp:X4}").ToArray();
        Assert.True(missing.Length == 0, "missing from the font (run tools/fonts/make_subset.py): " + string.Join(" ", missing));
    }

    /// <summary>
    /// Walks the JSON tree recursively and collects the characters of all strings, property names
    /// included. Numbers, booleans and nulls add nothing.
    /// </summary>
    private static void Collect(JsonElement e, SortedSet<int> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: AddRunes(e.GetString()!, into); break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Collect(item, into);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) { AddRunes(p.Name, into); Collect(p.Value, into); }
                break;
        }
    }

    /// <summary>
    /// Skips control characters such as line breaks, which need no glyph, and reads surrogate pairs
    /// as one code point.
    /// </summary>
    private static void AddRunes(string s, SortedSet<int> into)
    {
        foreach (var r in s.EnumerateRunes())
            if (r.Value >= 0x20) into.Add(r.Value);
    }
}
