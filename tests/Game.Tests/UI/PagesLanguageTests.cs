/*
 * Checks that page texts follow the language table and that the settings page mirrors the current
 * language. The constructor loads the pages scene and runs one frame, because the texts take their
 * table in a frame and not during the load. Tests then change language through Switch, through the
 * manager or by tapping a toggle, and read the labels and toggles back. A label is read only after
 * another frame has run, for the same reason.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.Tests.UI;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

/// <summary>The pages in both languages, and the settings page that switches between them.</summary>
public sealed class PagesLanguageTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly PagesSceneObjects _p;

    public PagesLanguageTests()
    {
        _p = PagesScene.Load(_t);
        _t.Step(); // the table
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Passing true also collects binders on inactive pages, so texts of closed pages are checked
    /// without opening them.
    /// </summary>
    private TextUpdator[] Binders() => _p.UIManager.GetComponentsInChildren<TextUpdator>(true);

    /// <summary>
    /// Pairs the switch with the frame in which the texts take the new table; reading a label
    /// between the two calls could still find the old language.
    /// </summary>
    private void Switch(Language language)
    {
        _p.UIManager.SwitchLanguage(language);
        _t.Step();
    }

    [Fact]
    public void EveryText_OfEveryPage_ComesFromTheTable_AndASwitchChangesThemAllAtOnce()
    {
        var english = Binders().Where(b => !b.IgnoreLanguage).Select(b => b.GetComponent<Text>()!.text).ToArray();
        Assert.All(english, s => Assert.NotEqual("", s));

        Switch(Language.Chinese);

        foreach (var b in Binders().Where(b => !b.IgnoreLanguage))
        {
            var text = b.GetComponent<Text>()!.text;
            // Equality alone would also hold if the mapper had kept its English entries, so the
            // next check asks for at least one character from U+4E00 to U+9FFF.
            Assert.Equal(TextUpdator.PropertiesMapper[TextUpdator.KeyOf(b.ID)], text);
            Assert.Contains(text, c => c is >= '\u4E00' and <= '\u9FFF');
        }
    }

    [Fact]
    public void TheSettingsPage_ShowsTheCurrentLanguageOn_WithoutSwitching()
    {
        Switch(Language.Chinese);
        var heard = new List<Language>();
        void Heard(Language language) => heard.Add(language);
        // The event is static and outlives the test, hence the named handler that the finally
        // block can detach.
        UIManager.onSwitchLanguage += Heard;
        try
        {
            PagesScene.Tap(_t, _p.Start.SettingsButton);
            Assert.Equal(new[] { UIPages.Settings }, PagesScene.ActivePages(_p));
            Assert.True(_p.Settings.Chinese.isOn);
            Assert.False(_p.Settings.English.isOn);
            // Setting the toggles to match the current language when the page opens must not count
            // as a choice by the player.
            Assert.Empty(heard);
            Assert.Equal(UiStyle.ToggleOn, _p.Settings.Chinese.GetComponentInChildren<Text>()!.color);
            Assert.Equal(UiStyle.ToggleOff, _p.Settings.English.GetComponentInChildren<Text>()!.color);

            PagesScene.Tap(_t, _p.Settings.English);
            Assert.Equal(new[] { Language.English }, heard);
            Assert.Equal(UIManager.EnglishTableFile, Settings.GetString(UIManager.LanguageKey));
            _t.Step(); // the table
            Assert.Equal("BEST SCORE", _p.Start.Page.Find("BestLabel")!.GetComponent<Text>()!.text);
            Assert.Equal(UiStyle.ToggleOn, _p.Settings.English.GetComponentInChildren<Text>()!.color);

            PagesScene.Tap(_t, _p.Settings.BackButton);
            Assert.Equal(new[] { UIPages.Start }, PagesScene.ActivePages(_p));
        }
        finally { UIManager.onSwitchLanguage -= Heard; }
    }

    [Fact]
    public void TheSettingsPage_OpenedAgainAfterASwitchElsewhere_ShowsTheNewLanguageOn()
    {
        // Opening the page once in English gives its toggles a state that is out of date after the
        // switch, so the second opening has to refresh them.
        _p.UIManager.SwitchPages(UIPages.Settings);
        _t.Step();
        _p.UIManager.SwitchPages(UIPages.Start);
        Switch(Language.Chinese);
        _p.UIManager.SwitchPages(UIPages.Settings);
        _t.Step();
        Assert.Equal((false, true), (_p.Settings.English.isOn, _p.Settings.Chinese.isOn));
        Assert.Equal(Language.Chinese, _p.UIManager.CurrentLanguage);
        Assert.Equal(UiStyle.ToggleOn, _p.Settings.Chinese.GetComponentInChildren<Text>()!.color);
        Assert.Equal(UiStyle.ToggleOff, _p.Settings.English.GetComponentInChildren<Text>()!.color);
    }

    [Fact]
    public void TheResumeLabel_ReturnsToItsTextInTheLanguageShown()
    {
        Switch(Language.Chinese);
        _p.UIManager.SwitchPages(UIPages.Game);
        _p.Game.Controller.PauseGame();
        _p.Game.Controller.ResumeGame();
        // Outlasts the three-second resume count, after which the button shows its normal label
        // again.
        _t.RunFor(3.5f);
        Assert.Equal("继续", _p.Game.Controller._pauseMenuResumeButtonText!.text);
    }
}
