using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The game-over page: the title, the scrolling line, the run's score, the planet that ended it and RESTART.</summary>
public sealed record GameOverPage(RectTransform Page, UIGameOverPageController Controller, Transform PlanetsRoot, Button RestartButton,
    TextRoller Marquee)
{
    public static GameOverPage Build(UiKit ui, Transform canvas, IEnumerable<(string Name, IReadOnlyList<Sprite> Frames)> planets)
    {
        var page = ui.Stretch("GameOverPage", canvas);
        ui.Shade(page);
        var controller = page.gameObject.AddComponent<UIGameOverPageController>();
        // One stack from the title down to the planet, each line clear of the next, with RESTART under it all; the
        // Chinese lines take a smaller increase so the stack still fits.
        ui.Label("GameOverTitle", page, Top, new Vector2(0f, -120f), new Vector2(680f, 180f), TextId.gamesessionresulttitle, UiStyle.PageTitle, UiStyle.Text,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var marquee = BuildMarquee(ui, page, new Vector2(0f, -262f));
        ui.Label("ScoreLabel", page, Top, new Vector2(0f, -362f), new Vector2(600f, 96f), TextId.score, UiStyle.Caption + 6, UiStyle.Muted,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var score = ui.Number("Score", page, Top, new Vector2(0f, -508f), new Vector2(600f, 190f), "0", UiStyle.FinalScore, UiStyle.Accent);
        ui.Label("CrashedWith", page, Top, new Vector2(0f, -652f), new Vector2(600f, 96f), TextId.crashedwith, UiStyle.Caption + 4, UiStyle.Muted,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var planetsRoot = ui.Node("Planets", page, Centre, new Vector2(0f, -220f), new Vector2(300f, 300f));
        foreach (var (name, frames) in planets) PagesBuilder.AddGameOverPlanet(planetsRoot, name, frames);
        controller._score = score;
        controller._planetsRoot = planetsRoot;

        var restart = ui.TextButton("RestartButton", page, Bottom, new Vector2(0f, 180f), new Vector2(500f, 156f), TextId.restart, UiStyle.BigButton);
        var reset = restart.gameObject.AddComponent<ResetGame>();
        reset._sceneToLoadName = GameScenes.Main;
        restart.onClick.AddPersistentListener(reset.OnClickButton);
        return new GameOverPage(page, controller, planetsRoot, restart, marquee);
    }

    private static TextRoller BuildMarquee(UiKit ui, RectTransform parent, Vector2 at)
    {
        // The window's origin is its left edge, so the text rests there, re-enters at its width and leaves
        // once it has gone its own width past the left edge.
        var window = ui.Node("MarqueeWindow", parent, Top, at, new Vector2(600f, 96f), pivot: Left);
        window.anchoredPosition = new Vector2(-300f, at.Y);
        window.gameObject.AddComponent<RectMask2D>();
        var text = ui.Label("MarqueeText", window, Left, Vector2.Zero, new Vector2(600f, 96f), TextId.tutorial_gameplay2, UiStyle.Marquee,
            UiStyle.Text, TextAnchor.MiddleLeft, pivot: Left, chineseIncrease: UiStyle.ChineseStackedIncrease);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.gameObject.AddComponent<ContentSizeFitter>();
        var roller = text.gameObject.AddComponent<TextRoller>();
        roller.Mask = window;
        roller.TextContent = text.rectTransform;
        roller.RollingSpeed = 2;
        return roller;
    }
}
