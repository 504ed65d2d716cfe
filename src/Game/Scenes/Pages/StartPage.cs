using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The start page: the logo (English or Chinese), the best score, the turning earth, START, the blinking prompt, LEADERBOARD and SETTINGS.</summary>
public sealed record StartPage(RectTransform Page, Text BestScore, Button StartButton, Button SettingsButton, GameObject Prompt, Button LeaderboardButton)
{
    public static StartPage Build(UiKit ui, Transform canvas, ArtLibrary art)
    {
        var page = ui.Stretch("StartPage", canvas);
        // The title in the player's language, where the loading overlay shows the same one: lifting it changes nothing there.
        var title = page.gameObject.AddComponent<LanguageLogo>();
        title._englishLogo = ui.Image("Logo", page, Top, new Vector2(0f, -250f), new Vector2(660f, 202f), art.Get(ArtNames.GameLogo), Color.white).gameObject;
        title._chineseLogo = ui.Image("ChineseLogo", page, Top, new Vector2(0f, -250f), new Vector2(660f, 202f), art.Get(ArtNames.GameLogoChinese),
            Color.white).gameObject;
        ui.Label("BestLabel", page, Top, new Vector2(0f, -382f), new Vector2(600f, 88f), TextId.highscore, UiStyle.Caption, UiStyle.Muted,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var best = ui.Number("StartPageScoreText", page, Top, new Vector2(0f, -495f), new Vector2(600f, 130f), "0", UiStyle.BestScore, UiStyle.Accent);

        var orbit = ui.Node("Orbit", page, Centre, new Vector2(0f, -80f), new Vector2(620f, 320f));
        var earth = ui.Image("Earth", orbit, Centre, Vector2.Zero, new Vector2(300f, 300f), art.MenuEarthFrames[0], Color.white);
        var earthTurn = earth.gameObject.AddComponent<UIPlanetRotator>();
        earthTurn.PlanetSprites = art.MenuEarthFrames.ToArray();
        earthTurn.RotationSpeed = 0.12f;
        var moon = ui.Image("Moon", orbit, Centre, new Vector2(-250f, 0f), new Vector2(120f, 120f), art.Get(ArtNames.Moon), Color.white);
        var moonSwing = orbit.gameObject.AddComponent<UIMoonRotator>();
        moonSwing.Earth = earth.rectTransform;
        moonSwing.Moon = moon.rectTransform;
        moonSwing.MoonTravelTime = 3f;

        var start = ui.TextButton("StartButton", page, Bottom, new Vector2(0f, 260f), new Vector2(440f, 156f), TextId.startgame, UiStyle.BigButton);
        var prompt = ui.Label("Prompt", page, Bottom, new Vector2(0f, 110f), new Vector2(660f, 110f), TextId.taptoopen, UiStyle.Caption, UiStyle.Text);
        Blink(prompt.gameObject);

        var settings = ui.TextButton("SettingsButton", page, TopRight, new Vector2(-140f, -80f), new Vector2(240f, 110f), TextId.settings,
            UiStyle.CornerButton, bare: true, labelColor: UiStyle.Muted);
        Enlarge(settings);
        var leaderboard = ui.TextButton("LeaderboardButton", page, TopLeft, new Vector2(140f, -80f), new Vector2(240f, 110f), TextId.leaderboardtitle,
            UiStyle.CornerButton, bare: true, labelColor: UiStyle.Muted);
        Enlarge(leaderboard);
        return new StartPage(page, best, start, settings, prompt.gameObject, leaderboard);
    }
}
