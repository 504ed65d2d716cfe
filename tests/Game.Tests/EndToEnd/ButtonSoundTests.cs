/*
 * Counts the starts of the button click sound on the recording audio device around single taps.
 * GoTo plays the game from boot to the screen that holds the button, and the tests compare the
 * count before and after the tap, so a missing click and a doubled one both fail. The settings
 * page has its own test, because its toggles and the chosen language must be followed over two
 * visits.
 */
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>Every button the player can reach answers a tap with the click sound.</summary>
public sealed class ButtonSoundTests : IDisposable
{
    private readonly GameDriver _d = new();

    public void Dispose() => _d.Dispose();

    private int Clicks() => _d.Audio.OfKind(AudioDeviceEventKind.Start).Count(e => e.ClipName == GameSounds.Get().ButtonClick.name);

    public enum Screen { StartPage, Tutorial, Run, PauseMenu, RevivePage, RevivePageLate, GameOverPage }

    /// <summary>
    /// Leaves the game on the given screen, starting from boot. Run matches no case in the switch,
    /// since StartRun already ends there.
    /// </summary>
    private void GoTo(Screen screen)
    {
        _d.Boot();
        if (screen == Screen.StartPage) return;
        if (screen == Screen.Tutorial)
        {
            _d.Tap(_d.Button("StartButton"));
            _d.RunUntil(() => EngineObject.FindObjectOfType<TutorialController>() is not null, 2, "the tutorial");
            return;
        }
        _d.StartRun();
        switch (screen)
        {
            case Screen.PauseMenu:
                _d.Tap(_d.Button("PauseButton"));
                break;
            // The three screens share one path and leave it at different points: RevivePage at
            // once, RevivePageLate after 2.5 seconds more, and GameOverPage by turning the offer
            // down.
            case Screen.RevivePage or Screen.RevivePageLate or Screen.GameOverPage:
                _d.HitBy("Earth");
                _d.RunUntilPage(UIPages.Revive, 3);
                if (screen == Screen.RevivePageLate) _d.RunFor(2.5);
                if (screen != Screen.GameOverPage) break;
                _d.Tap(_d.Button("NoThanksButton"));
                _d.RunUntilPage(UIPages.GameOver, 5);
                break;
        }
    }

    [Theory]
    [InlineData("StartButton", Screen.StartPage)]
    [InlineData("Shade", Screen.Tutorial)]
    [InlineData("PauseButton", Screen.Run)]
    [InlineData("FireButton", Screen.Run)]
    [InlineData("ResumeGameButton", Screen.PauseMenu)]
    [InlineData("WatchVideoButton", Screen.RevivePage)]
    [InlineData("NoThanksButton", Screen.RevivePage)]
    [InlineData("TapToContinue", Screen.RevivePageLate)]
    [InlineData("RestartButton", Screen.GameOverPage)]
    public void ATapOnAButton_PlaysTheClick(string button, Screen screen)
    {
        GoTo(screen);
        var target = _d.Button(button);
        // Taken only after GoTo, whose own taps click as well.
        int before = Clicks();
        _d.Tap(target);
        Assert.Equal(before + 1, Clicks());
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void TheSettingsButton_PlaysOneClick_TheFirstTimeAndAgain_AndLeavesTheLanguageAsItWas(Language language)
    {
        _d.Boot();
        _d.Ui.SwitchLanguage(language);
        _d.Step();
        // The second visit shows that opening the page again does not add another click per tap.
        for (int visit = 0; visit < 2; visit++)
        {
            int before = Clicks();
            _d.Tap(_d.Button("SettingsButton"));
            _d.RunFor(0.5);
            Assert.Equal(new[] { UIPages.Settings }, _d.ActivePages());
            Assert.Equal(before + 1, Clicks());
            // Opening the page must not switch the language, which a toggle being set up could do.
            Assert.Equal(language, _d.Ui.CurrentLanguage);

            // A tap on either toggle clicks once, the one already on as well as the other.
            foreach (var toggle in new[] { "EnglishToggle", "ChineseToggle" })
            {
                before = Clicks();
                _d.Tap(_d.Find<Toggle>(toggle));
                _d.Step();
                Assert.Equal(before + 1, Clicks());
            }
            // The loop above ends on Chinese, so an English case has to switch back here, or the
            // language check of the second visit would fail.
            _d.Tap(_d.Find<Toggle>(language == Language.English ? "EnglishToggle" : "ChineseToggle"));
            _d.Step();

            // Counted afresh, so the click of the restoring tap is not credited to the back
            // button.
            before = Clicks();
            _d.Tap(_d.Button("BackButton"));
            _d.RunFor(0.5);
            Assert.Equal(before + 1, Clicks());
        }
    }
}
