/*
 * Plays the game in the real window to check its two languages. One test launches over its own
 * data folder with a made-up locale, changes the language by mouse, then launches again over the
 * same folder to see that the choice was stored. The other walks through the listed pages in both
 * languages, saves a screenshot of each and checks the texts on it. Both reach the UI through the
 * static UIManager.Instance, so the helpers only make sense while a RealGame is alive. Frames have
 * to run after a language switch or page change before a screenshot shows it.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Desktop.Tests;

/// <summary>The game's two languages in the real window: the first launch on a Chinese desktop, the switch, every page.</summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests
{
    private readonly WindowFixture _window;

    public LanguageWindowTests(WindowFixture window) => _window = window;

    /// <summary>A fresh launch on a desktop whose locale is <paramref name="lang"/>, with its data in <paramref name="dataFolder"/>.</summary>
    private static GameHostOptions Launch(string dataFolder, string lang, LogCapture log)
    {
        var engine = TempDataLoop.Options(dataFolder, log);
        engine.SystemLanguage = null; // from the desktop's locale, as the game reads it
        // Only LANG gets an answer; any other variable reads as unset, so locale variables of the
        // machine running the tests cannot decide the language through this lookup.
        return new GameHostOptions
        {
            Engine = engine,
            EnvironmentVariable = name => name == "LANG" ? lang : null,
        };
    }

    private static UIManager Manager => UIManager.Instance;

    /// <summary>
    /// Matches a text by its own object's name or by its parent's, so "BestLabel" finds the caption
    /// itself and "StartButton" finds the text inside that button. Inactive objects are searched
    /// too, and First throws if nothing matches.
    /// </summary>
    private static Text Label(int page, string name) =>
        Manager.Pages[page]!.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == name || t.transform.parent?.name == name);

    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).screenRect.center;

    [WindowFact]
    public void AChineseDesktop_StartsInChinese_AndTheSettingsToggleSwitchesToEnglish_ForGood()
    {
        // Both launches share this folder, which is how the second one can find the choice made in
        // the first. It is deleted even when an assertion fails.
        string folder = TempDataLoop.NewFolder("starburn-desktop-tests");
        try
        {
            var log = new LogCapture();
            _window.RunRelaunched(Launch(folder, "zh_CN.UTF-8", log), host =>
            {
                // Disposed at the end of the callback, so this game is gone before the second
                // launch starts.
                using var game = new RealGame(host, _window, seed: 5);
                game.RunFor(0.5f);
                Assert.Equal(Language.Chinese, Manager.CurrentLanguage);
                var best = Label(UIPages.Start, "BestLabel");
                var start = Label(UIPages.Start, "StartButton");
                Assert.Equal("最高分", best.text);
                Assert.Equal("开始", start.text);
                var shot = game.Shot("chinese-desktop-start");
                GameWindowTests.AssertReadable(shot, game.Box, best, "the best-score caption");
                GameWindowTests.AssertReadable(shot, game.Box, start, "the start button's label");

                // The click lands on the middle of the button's text, which is enough to press the
                // button around it.
                game.Click(Centre(Label(UIPages.Start, "SettingsButton")));
                game.RunFor(0.25f);
                Assert.True(Manager.Pages[UIPages.Settings]!.activeSelf);
                var toggles = Manager.Pages[UIPages.Settings]!.GetComponentsInChildren<Toggle>();
                var english = toggles.Single(t => t.name == "EnglishToggle");
                var chinese = toggles.Single(t => t.name == "ChineseToggle");
                // Both toggles are checked, here and after the click, because the pair must stay
                // exclusive: one on, the other off.
                Assert.True(chinese.isOn && !english.isOn);

                game.Click(Centre(english));
                game.RunFor(0.25f);
                Assert.Equal(Language.English, Manager.CurrentLanguage);
                Assert.True(english.isOn && !chinese.isOn);
                Assert.Equal("SETTINGS", Label(UIPages.Settings, "Title").text);
                game.Shot("chinese-desktop-switched");
                Assert.Empty(log.ErrorsAndExceptions);
            });
            // The same desktop, launched again: the choice holds.
            _window.RunRelaunched(Launch(folder, "zh_CN.UTF-8", log), host =>
            {
                using var game = new RealGame(host, _window, seed: 5);
                game.RunFor(0.5f);
                Assert.Equal(Language.English, Manager.CurrentLanguage);
                Assert.Equal("BEST SCORE", Label(UIPages.Start, "BestLabel").text);
                GameWindowTests.AssertReadable(game.Shot("chinese-desktop-relaunched"), game.Box, Label(UIPages.Start, "BestLabel"), "the best-score caption");
            });
        }
        finally { TempDataLoop.DeleteFolder(folder); }
    }

    /// <summary>
    /// The pause menu lives inside the game page, so UIPages.Game comes twice, told apart by the
    /// last value, which says whether the menu is open. The first value names the screenshot.
    /// </summary>
    public static TheoryData<string, int, bool> Pages() => new()
    {
        { "start", UIPages.Start, false },
        { "game", UIPages.Game, false },
        { "pause", UIPages.Game, true },
        { "gameover", UIPages.GameOver, false },
        { "settings", UIPages.Settings, false },
        { "revive", UIPages.Revive, false },
    };

    /// <summary>Every page in both languages, kept as PNGs in the test output's "screens" folder; each text on it reads.</summary>
    [WindowFact]
    public void EveryPage_InBothLanguages()
    {
        string keep = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(keep);
        _window.Run(host =>
        {
            using var game = new RealGame(host, _window, seed: 7);
            Settings.SetInt(UIManager.TutorialSeenKey, 1);
            foreach (var language in new[] { Language.Chinese, Language.English })
            {
                Manager.SwitchLanguage(language);
                game.RunFor(0.25f);
                foreach (var (name, page, paused) in Pages().Select(r => ((string)r[0], (int)r[1], (bool)r[2])))
                {
                    Manager.SwitchPages(page);
                    var menu = Manager.Pages[UIPages.Game]!.transform.Find("PauseMenu")!.gameObject;
                    // Set on each round, not just for the pause entry; otherwise the menu opened
                    // there would still be open when the next language reaches the game page.
                    menu.SetActive(paused);
                    // This label is switched on by hand so that it is in the screenshot and gets
                    // checked with the rest.
                    if (page == UIPages.Revive) Manager.Pages[page]!.transform.Find("TapToContinue")!.gameObject.SetActive(true);
                    game.RunFor(0.5f);
                    // Blinking labels are caught shown.
                    foreach (var blink in Manager.Pages[page]!.GetComponentsInChildren<BlinkController>()) blink.blinkCanvasGroup!.alpha = 1f;
                    var shot = game.Shot($"{name}-{language}".ToLowerInvariant());
                    shot.SavePng(Path.Combine(keep, $"{name}-{language}.png".ToLowerInvariant()));
                    // With the menu open only the menu's own texts are checked, not those of the
                    // game page behind it. Empty texts are left out, as there is nothing on them
                    // to read.
                    var shown = (paused ? menu : Manager.Pages[page]!).GetComponentsInChildren<TextUpdator>()
                        .Select(b => b.GetComponent<Text>()!).Where(t => t.text.Length > 0);
                    foreach (var text in shown) GameWindowTests.AssertReadable(shot, game.Box, text, $"{name} in {language}");
                }
            }
            Manager.SwitchPages(UIPages.Start);
            Assert.Empty(game.Errors);
        });
    }
}
