using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Scenes;

/// <summary>
/// The game's title in the player's language: the loading overlay's logo from the first frame of "Main" on, and
/// the start page's title, which the overlay lifts onto. Booted from "Splash" as the game is, on a chosen system
/// language and stored choice, at 1/64 s a frame.
/// </summary>
public sealed class LanguageLogoTests : IDisposable
{
    private const float Frame = 1f / 64f;
    private readonly string _folder = TempDataLoop.NewFolder("starburn-game-tests");
    private EngineLoop? _loop;

    public void Dispose()
    {
        _loop?.Dispose();
        TempDataLoop.DeleteFolder(_folder);
    }

    /// <summary>Starts the game and steps until the frame that first shows "Main" (the last one stepped).</summary>
    private EngineLoop Boot(SystemLanguage system, string? stored)
    {
        var options = TempDataLoop.Options(_folder, new LogCapture());
        options.SystemLanguage = system;
        var loop = _loop = new EngineLoop(options);
        if (stored is not null) loop.Settings.SetString(UIManager.LanguageKey, stored);
        GameScenes.Register(loop, GameServices.Default with { ReachabilityProbeAddress = LoopbackPage.Shared.Address });
        loop.LoadScene(GameScenes.First);
        WallClock.StepUntil(() => loop.Step(Frame), () => loop.ActiveScene.name == GameScenes.Main, "the start page", 60);
        return loop;
    }

    private static LoadingScreenController Overlay => EngineObject.FindObjectOfType<LoadingScreenController>()!;
    private static LanguageLogo StartTitle => EngineObject.FindObjectOfType<LanguageLogo>()!;

    /// <summary>Which logos show: the overlay's English and Chinese, then the start page's.</summary>
    private static (bool, bool, bool, bool) Shown() => (
        Overlay._englishLogo!.activeInHierarchy, Overlay._chineseLogo!.activeInHierarchy,
        StartTitle._englishLogo!.activeInHierarchy, StartTitle._chineseLogo!.activeInHierarchy);

    private static (bool, bool, bool, bool) Only(Language language) =>
        language == Language.English ? (true, false, true, false) : (false, true, false, true);

    [Theory]
    [InlineData(SystemLanguage.English, UIManager.ChineseTableFile, Language.Chinese)]
    [InlineData(SystemLanguage.ChineseSimplified, null, Language.Chinese)]
    [InlineData(SystemLanguage.English, null, Language.English)]
    [InlineData(SystemLanguage.ChineseSimplified, UIManager.EnglishTableFile, Language.English)]
    public void FromTheFirstFrameOfMain_TheOverlayAndTheStartPageShowTheLogoOfTheLanguageToCome_UntilTheOverlayHasLifted(
        SystemLanguage system, string? stored, Language expected)
    {
        var loop = Boot(system, stored);
        var seen = new List<(bool, bool, bool, bool)> { Shown() };
        var overlay = Overlay;
        WallClock.StepUntil(() =>
        {
            loop.Step(Frame);
            seen.Add(Shown());
        }, () => !overlay.overlayCamera!.enabled, "the overlay lifted");

        Assert.Equal(expected, UIManager.Instance.CurrentLanguage);
        Assert.All(seen, s => Assert.Equal(Only(expected), s));
    }

    [Fact]
    public void TheStartPageTitle_FollowsEverySwitch_AlsoOneMadeWhileThePageWasHidden()
    {
        Boot(SystemLanguage.English, null);
        var ui = UIManager.Instance;
        Assert.Equal(Only(Language.English), Shown());

        ui.SwitchLanguage(Language.Chinese);
        Assert.Equal(Only(Language.Chinese), Shown());

        // From the settings page, as the player switches: the start page is hidden meanwhile.
        ui.SwitchPages(UIPages.Settings);
        ui.SwitchLanguage(Language.English);
        ui.SwitchPages(UIPages.Start);
        Assert.Equal(Only(Language.English), Shown());
    }
}
