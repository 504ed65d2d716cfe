/*
 * Checks the English and Chinese text tables as they lie in the Assets folder beside the test
 * binaries. Load parses a table, and the tests compare its keys with TextId, its wording with the
 * language it is meant for, and its characters with the glyphs of the font.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Content;

/// <summary>The packaged tables and the font the game draws them with.</summary>
public sealed class TableTests
{
    private static LocalizationData Load(string file) =>
        LocalizationData.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", file)))!;

    private static bool IsCjk(char c) => c is >= '\u4E00' and <= '\u9FFF';

    [Theory]
    [InlineData(UIManager.EnglishTableFile)]
    [InlineData(UIManager.ChineseTableFile)]
    public void EachTable_HoldsOneRealTextForEveryKey_InTheKeysOrder(string file)
    {
        var table = Load(file);
        // Comparing the sequences catches a missing, extra, repeated or misplaced key in one go.
        Assert.Equal(Enum.GetValues<TextId>().Select(TextUpdator.KeyOf), table.items.Select(i => i.key));
        Assert.All(table.items, i => Assert.False(string.IsNullOrWhiteSpace(i.value), i.key));
        bool chinese = file == UIManager.ChineseTableFile;
        // This works both ways: a Chinese text needs at least one hanzi, an English one must have
        // none.
        Assert.All(table.items, i => Assert.True(i.value.Any(IsCjk) == chinese, $"{i.key}: {i.value}"));
    }

    [Fact]
    public void TheEnglishTexts_SpeakToAMouse_NotToATouchScreen()
    {
        // The word boundary stands only in front, so "Tapping" and "fingers" are caught as well,
        // while "stop" is not.
        Assert.All(Load(UIManager.EnglishTableFile).items, i =>
            Assert.DoesNotMatch(@"(?i)\b(tap|touch|swipe|finger)", i.value));
    }

    [Fact]
    public void TheFont_HasAGlyphForEveryCharacterOfBothTables_AndTheLanguageNames()
    {
        using var t = new GameTestLoop();
        var font = PagesBuilder.LoadFont();
        // The upper-case forms are added because a letter may occur in the tables in lower case
        // only; line breaks and spaces need no glyph.
        var chars = Load(UIManager.EnglishTableFile).items.Concat(Load(UIManager.ChineseTableFile).items)
            .SelectMany(i => i.value + i.value.ToUpperInvariant())
            .Concat(SettingsPage.EnglishName + SettingsPage.ChineseName)
            .Where(c => c is not '\n' and not ' ')
            .Distinct();
        Assert.Empty(chars.Where(c => !font.HasGlyph(c)).Select(c => $"{c} U+{(int)c:X4}"));
    }
}
