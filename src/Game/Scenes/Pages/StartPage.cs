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
        var rows = Column.Down(page, 149f);
        var logo = rows.Row(660f, 202f);
        title._englishLogo = ui.Image("Logo", page, logo, art.Get(ArtNames.GameLogo), Color.white).gameObject;
        title._chineseLogo = ui.Image("ChineseLogo", page, logo, art.Get(ArtNames.GameLogoChinese), Color.white).gameObject;
        ui.Label("BestLabel", page, rows.Row(600f, 88f, gap: -UiStyle.BestLabelIntoLogo), TextId.highscore, UiStyle.Caption, UiStyle.Muted,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var best = ui.Number("StartPageScoreText", page, rows.Row(600f, 130f, gap: 4f), "0", UiStyle.BestScore, UiStyle.Accent);

        // The earth and its moon right under the score, held to the middle of the screen.
        var orbit = ui.Node("Orbit", page, rows.Row(620f, 320f, anchor: Centre));
        var earth = ui.Image("Earth", orbit, Slot.Centred(new Vector2(300f, 300f)), art.MenuEarthFrames[0], Color.white);
        var earthTurn = earth.gameObject.AddComponent<UIPlanetRotator>();
        earthTurn.PlanetSprites = art.MenuEarthFrames.ToArray();
        earthTurn.RotationSpeed = 0.12f;
        // The moon starts at the orbit's left end and swings from there.
        var moon = ui.Image("Moon", orbit, Centre, new Vector2(-250f, 0f), new Vector2(120f, 120f), art.Get(ArtNames.Moon), Color.white);
        var moonSwing = orbit.gameObject.AddComponent<UIMoonRotator>();
        moonSwing.Earth = earth.rectTransform;
        moonSwing.Moon = moon.rectTransform;
        moonSwing.MoonTravelTime = 3f;

        // Up from the bottom edge: the prompt, then START over it.
        var bottom = Column.Up(page, 55f);
        var promptAt = bottom.Row(660f, 110f);
        var start = ui.TextButton("StartButton", page, bottom.Row(440f, 156f, gap: 17f), TextId.startgame, UiStyle.BigButton);
        var prompt = ui.Label("Prompt", page, promptAt, TextId.taptoopen, UiStyle.Caption, UiStyle.Text);
        Blink(prompt.gameObject);

        var corner = new Vector2(240f, 110f);
        var margin = new Vector2(20f, 25f);
        var settings = ui.TextButton("SettingsButton", page, Slot.Corner(TopRight, margin, corner), TextId.settings,
            UiStyle.CornerButton, bare: true, labelColor: UiStyle.Muted);
        Enlarge(settings);
        var leaderboard = ui.TextButton("LeaderboardButton", page, Slot.Corner(TopLeft, margin, corner), TextId.leaderboardtitle,
            UiStyle.CornerButton, bare: true, labelColor: UiStyle.Muted);
        Enlarge(leaderboard);
        return new StartPage(page, best, start, settings, prompt.gameObject, leaderboard);
    }

    /// <summary>
    /// START shows the game page first, so every listener of the new state finds it up, then starts the run on
    /// <paramref name="startGame"/> (found when START is pressed if not given); SETTINGS and LEADERBOARD open their pages.
    /// </summary>
    public void Bind(UIManager manager, StartGame? startGame)
    {
        ArgumentNullException.ThrowIfNull(manager);
        StartButton.onClick.AddPersistentListener(manager, static m => m.SwitchPages(UIPages.Game));
        if (startGame is not null) StartButton.onClick.AddPersistentListener(startGame.GameSession);
        else StartButton.onClick.AddPersistentListener(StartButton, static _ => EngineObject.FindObjectOfType<StartGame>()?.GameSession());
        SettingsButton.onClick.AddPersistentListener(manager, static m => m.SwitchPages(UIPages.Settings));
        LeaderboardButton.onClick.AddPersistentListener(manager, static m => m.SwitchPages(UIPages.Leaderboard));
    }
}
