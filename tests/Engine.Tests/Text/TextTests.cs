using System.Text.Json;

namespace Starburn.Engine.Tests.Text;

public sealed class TextTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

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
        Assert.Equal(expected, text.preferredWidth);
        Assert.Equal(expected, Ui.Font.MeasureWidth(s, size));
        Assert.Equal(expected, Ui.Font.MeasureWidth("x\n" + s + "\nx", size));
    }

    [Fact]
    public void Kerning_IsPartOfTheWidth()
    {
        var font = Ui.Font;
        Assert.True(font.GetKerning('A', 'V', 40) < 0f);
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
        float lineX = alignment switch { TextAnchor.UpperLeft => 100f, TextAnchor.MiddleCenter => 300f - width / 2f, _ => 500f - width };
        float lineTop = alignment switch { TextAnchor.UpperLeft => 300f, TextAnchor.MiddleCenter => 250f + Ui.Font.GetLineHeight(size) / 2f, _ => 200f + Ui.Font.GetLineHeight(size) };
        float baseline = lineTop - Ui.Font.GetAscent(size);

        var vertices = list.Vertices;
        int quad = 0;
        float pen = 0f;
        int previous = -1;
        foreach (var r in s.EnumerateRunes())
        {
            if (previous >= 0) pen += Ui.Font.GetKerning(previous, r.Value, size);
            if (r.Value != ' ')
            {
                var g = atlas.GetGlyph(r.Value);
                var bottomLeft = vertices[quad * 6].position;
                Assert.Equal(lineX + pen + g.OffsetX, bottomLeft.X, 3);
                Assert.Equal(baseline - g.OffsetY - g.Height, bottomLeft.Y, 3);
                quad++;
            }
            pen += Ui.Font.GetAdvance(r.Value, size);
            previous = r.Value;
        }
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
        Assert.Equal(3 * line, text.preferredHeight, 3);

        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(line, text.preferredHeight, 3);

        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.text = "开始游戏。暂停";
        text.rectTransform!.sizeDelta = new Vector2(font.MeasureWidth("开始游戏", size) + 0.5f, 10);
        // Four characters fit, but a line may not start with the full stop: it goes down with the character before it.
        var layout = text.GetLayout(text.rectTransform.rect)!;
        Assert.Equal("开始游戏。暂停", layout.ToString());
        Assert.Equal(new[] { font.MeasureWidth("开始游", size), font.MeasureWidth("戏。暂停", size) }, layout.LineWidths);
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFit_OverflowKeepsThem()
    {
        var font = Ui.Font;
        const int size = 20;
        var text = Label("a\nb\nc", size, 0, 0, 200, font.GetLineHeight(size) * 2.5f);
        Assert.Equal(3, text.GetLayout(text.rectTransform!.rect)!.LineWidths.Count);
        text.verticalOverflow = VerticalWrapMode.Truncate;
        Assert.Equal(2, text.GetLayout(text.rectTransform.rect)!.LineWidths.Count);
    }

    [Fact]
    public void Atlas_RasterisesEachGlyphOnceIntoItsPages()
    {
        var font = Font.Load(Ui.FontPath);
        var atlas = font.GetAtlas(48);
        var a = atlas.GetGlyph('A');
        Assert.True(a.Width > 10 && a.Height > 10);
        Assert.Equal(a, atlas.GetGlyph('A'));
        Assert.Equal(1, atlas.glyphCount);
        var page = atlas.pages[a.Page];
        int covered = 0;
        for (int y = a.Y; y < a.Y + a.Height; y++)
            for (int x = a.X; x < a.X + a.Width; x++)
                if ((page.GetPixel(x, y) & 0xFF) > 128) covered++;
        Assert.InRange(covered, a.Width * a.Height / 10, a.Width * a.Height);
        Assert.Equal(0u, page.GetPixel(page.width - 1, page.height - 1) & 0xFF);
        Assert.Equal(0, atlas.GetGlyph(' ').Width);
        Assert.Throws<ArgumentOutOfRangeException>(() => font.GetAtlas(0));
    }

    [Fact]
    public void EveryCharacterOfTheShippedTables_HasAGlyphInTheCommittedFont()
    {
        var wanted = new SortedSet<int>();
        var tables = Path.Combine(Repository.Root, "src", "Game", "Content", "Localization");
        if (Directory.Exists(tables))
            foreach (var file in Directory.GetFiles(tables, "*.json"))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                Collect(doc.RootElement, wanted);
            }
        foreach (var line in File.ReadAllLines(Path.Combine(Repository.Root, "tools", "fonts", "extra-chars.txt")))
            if (!line.StartsWith('#')) AddRunes(line, wanted);
        for (int cp = 0x20; cp < 0x7F; cp++) wanted.Add(cp);

        var missing = wanted.Where(cp => !Ui.Font.HasGlyph(cp)).Select(cp => $"U+{cp:X4}").ToArray();
        Assert.True(missing.Length == 0, "missing from the font (run tools/fonts/make_subset.py): " + string.Join(" ", missing));
    }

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

    private static void AddRunes(string s, SortedSet<int> into)
    {
        foreach (var r in s.EnumerateRunes())
            if (r.Value >= 0x20) into.Add(r.Value);
    }
}
