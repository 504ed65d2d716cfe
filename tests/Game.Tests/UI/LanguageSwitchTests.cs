/*
 * Checks how UIManager picks its language and how the choice reaches the text binders. A switch
 * happens in two stages: font size, stored setting and subscribers follow at once, while the words
 * change only when the language's table has loaded in a later frame. Scene runs the start frame,
 * so tests step once more before they read translated text. Each test builds its own LanguageLoop,
 * since system language, stored choice and tables are fixed when it is made.
 */
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class LanguageSwitchTests
{
    /// <summary>
    /// The stored name is compared with its case intact: "Localization_EN.json" is not the English
    /// file name, so it reads as Chinese. A null means nothing is stored, and the system language
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, null, Language.Chinese)]
    [InlineData(SystemLanguage.ChineseTraditional, null, Language.English)]
    [InlineData(SystemLanguage.Chinese, null, Language.English)]
    [InlineData(SystemLanguage.English, null, Language.English)]
    [InlineData(SystemLanguage.English, "", Language.Chinese)]                     // any other stored text reads as Chinese
    [InlineData(SystemLanguage.English, "Localization_EN.json", Language.Chinese)]
    [InlineData(SystemLanguage.ChineseSimplified, "Localization_en.json", Language.English)]
    public void TheFirstLanguage_FollowsTheStoredChoice_ElseOnlySimplifiedChinese(SystemLanguage system, string? stored, Language expected)
    {
        using var l = new LanguageLoop(system, stored);
        var start = l.Scene((TextId.startgame, 30, true))[0];
        l.Step();

        Assert.Equal(expected, l.Manager.CurrentLanguage);
        // The setting is written back as one of the two exact file names, so an unknown stored
        // value is replaced on the first start.
        Assert.Equal(expected == Language.Chinese ? "Localization_cn.json" : "Localization_en.json", l.Loop.Settings.GetString(UIManager.LanguageKey));
        Assert.Equal(expected == Language.Chinese ? "开始" : "START", start.text);
    }

    [Fact]
    public void TheTable_ArrivesInALaterFrame_AndReachesInactiveBinders()
    {
        using var l = new LanguageLoop(SystemLanguage.ChineseSimplified);
        var texts = l.Scene((TextId.restart, 30, true), (TextId.close, 30, false));
        // The start frame: the switch is made, the size follows at once, the text waits for the table.
        Assert.Equal("scene text", texts[0].text);
        // Chinese text is shown at two and a half times the base size: 30 × 2.5 = 75.
        Assert.Equal(75, texts[0].fontSize);

        l.Step();
        Assert.Equal("重新开始", texts[0].text);
        Assert.Equal("关闭", texts[1].text);
        Assert.Equal(75, texts[1].fontSize);
    }

    [Fact]
    public void SwitchingBack_GivesTheBaseSize_AndTheUpperCasedText_AndTellsTheSubscribers()
    {
        using var l = new LanguageLoop(SystemLanguage.ChineseSimplified);
        var text = l.Scene((TextId.resume, 30, true))[0];
        l.Step();
        var heard = new List<Language>();
        void Heard(Language language) => heard.Add(language);
        // The event is static, so the finally block has to remove the handler even when an
        // assertion fails.
        UIManager.onSwitchLanguage += Heard;
        try
        {
            l.Manager.SwitchLanguage(Language.English);
            Assert.Equal(new[] { Language.English }, heard); // before the table has arrived
            Assert.Equal("继续", text.text);
            l.Step();
            // The size returns to the base 30 and is not scaled from the 75 in use, so repeated
            // switches do not make it drift.
            Assert.Equal(("RESUME", 30), (text.text, text.fontSize));
            // Lookup lowers the key's case and returns the table's own spelling; the upper case is
            // applied only to the shown text.
            Assert.Equal("Resume", TextUpdator.GetValuePropertyByKey("RESUME"));
        }
        finally { UIManager.onSwitchLanguage -= Heard; }
    }

    [Fact]
    public void TheFirstOfTwoKeysWins_AndKeysAreMatchedInLowerCaseExactly()
    {
        // "restart" appears twice to show which entry is kept, and "Select" has a capital that the
        // lowered key "select" cannot match.
        var tables = new Dictionary<string, string>
        {
            ["Localization_en.json"] = LanguageLoop.Table(("restart", "first"), ("restart", "second"), ("Select", "capital"), ("pause", "paused")),
        };
        using var l = new LanguageLoop(SystemLanguage.English, tables: tables);
        var texts = l.Scene((TextId.restart, 30, true), (TextId.Select, 30, true), (TextId.pause, 30, true));
        l.Step();

        Assert.Equal("FIRST", texts[0].text);
        Assert.Equal("first", TextUpdator.PropertiesMapper["restart"]);
        Assert.Equal("scene text", texts[1].text); // "Select" binds to select, which the table lacks
        // The reverse lookup starts from the upper-cased text on screen, so it has to find
        // "paused" whatever its case.
        Assert.Equal("pause", TextUpdator.GetKeyPropertyByValue("PAUSED"));
    }

    [Fact]
    public void AMissingTable_LeavesTheTexts_AndTheSizesStillFollowTheLanguage()
    {
        // An empty dictionary gives an assets folder with no tables in it, whereas null would keep
        // the game's own.
        using var l = new LanguageLoop(SystemLanguage.ChineseSimplified, tables: new Dictionary<string, string>());
        var text = l.Scene((TextId.restart, 30, true))[0];
        l.Step(2);
        Assert.Null(l.Manager.LocalizationData);
        Assert.Equal(("scene text", 75), (text.text, text.fontSize));
    }
}
