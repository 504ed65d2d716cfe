using System.Globalization;
using System.Text;
using Starburn.Game.Scenes;

namespace Starburn.Game.Tests.Content;

/// <summary>
/// The committed font beyond the game's own texts: players' names come from the backend, so it holds every
/// hanzi of GB 2312 and the accented Latin letters of European names.
/// </summary>
public sealed class FontSubsetTests
{
    /// <summary>The hanzi of GB 2312: rows 0xB0 to 0xF7, cells 0xA1 to 0xFE, decoded with the GBK code page (a superset).</summary>
    private static int[] Gb2312Hanzi()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gbk = Encoding.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        var hanzi = new SortedSet<int>();
        for (int row = 0xB0; row <= 0xF7; row++)
        {
            for (int cell = 0xA1; cell <= 0xFE; cell++)
            {
                string s = gbk.GetString([(byte)row, (byte)cell]);
                if (s.Length == 1 && s[0] is >= '\u4E00' and <= '\u9FFF') hanzi.Add(s[0]);
            }
        }

        return hanzi.ToArray();
    }

    private static int[] Range(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();

    public static TheoryData<string> Ranges => new() { "GB 2312 hanzi", "Latin-1 Supplement", "Latin Extended-A" };

    private static int[] Characters(string range) => range switch
    {
        "GB 2312 hanzi" => Gb2312Hanzi(),
        "Latin-1 Supplement" => Range(0x00A0, 0x00FF),
        "Latin Extended-A" => Range(0x0100, 0x017F),
        _ => throw new ArgumentOutOfRangeException(nameof(range)),
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void TheFont_HasAGlyphForEveryCharacterOfTheRange(string range)
    {
        using var t = new GameTestLoop();
        var font = PagesBuilder.LoadFont();
        var chars = Characters(range);
        if (range == "GB 2312 hanzi") Assert.Equal(6763, chars.Length);
        Assert.Empty(chars.Where(cp => !font.HasGlyph(cp)).Select(cp => $"{char.ConvertFromUtf32(cp)} U+{cp:X4}"));
    }

    /// <summary>
    /// The accented letters are as wide as their plain letters, give or take the accent, whichever face drew
    /// them: a letter drawn at another scale would stand out in a name.
    /// </summary>
    [Fact]
    public void TheAccentedLatinLetters_AreAsWideAsTheirPlainLetters()
    {
        using var t = new GameTestLoop();
        var font = PagesBuilder.LoadFont();
        var off = new List<string>();
        foreach (int cp in Range(0x00C0, 0x017F))
        {
            string letter = char.ConvertFromUtf32(cp);
            char plain = letter.Normalize(NormalizationForm.FormD)[0];
            // Only letters that are a plain ASCII letter under their accents (not Æ, ß, Ł, Œ, ŉ...).
            if (plain == letter[0] || plain > 'z' || !char.IsLetter(plain)) continue;
            float accented = font.GetAdvance(cp, 100), bare = font.GetAdvance(plain, 100);
            if (MathF.Abs(accented - bare) > bare * 0.12f)
                off.Add(string.Create(CultureInfo.InvariantCulture, $"{letter} U+{cp:X4} {accented:F1} against {plain} {bare:F1}"));
        }
        Assert.Empty(off);
    }
}
