using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The game-over page: the title, the scrolling line, the run's score, the planet that ended it and RESTART.</summary>
/// <param name="PlanetsRoot">The planets the page can show, one inactive child per planet template name.</param>
public sealed record GameOverPage(RectTransform Page, Text Score, Transform PlanetsRoot, Button RestartButton, TextRoller Marquee)
{
    /// <summary>The page's controller, once the page is bound.</summary>
    public UIGameOverPageController Controller =>
        Page.GetComponent<UIGameOverPageController>() ?? throw new InvalidOperationException("the game-over page is not bound");

    public static GameOverPage Build(UiKit ui, Transform canvas, IEnumerable<(string Name, IReadOnlyList<Sprite> Frames)> planets)
    {
        var page = ui.Stretch("GameOverPage", canvas);
        ui.Shade(page);
        // One stack from the title down to the planet, each line clear of the next, with RESTART under it all; the
        // Chinese lines take a smaller increase so the stack still fits.
        var rows = Column.Down(page, 30f);
        ui.Label("GameOverTitle", page, rows.Row(680f, 180f), TextId.gamesessionresulttitle, UiStyle.PageTitle, UiStyle.Text,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var marquee = BuildMarquee(ui, page, rows.Row(600f, 96f, gap: 4f));
        ui.Label("ScoreLabel", page, rows.Row(600f, 96f, gap: 4f), TextId.score, UiStyle.Heading, UiStyle.Muted,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var score = ui.Number("Score", page, rows.Row(600f, 190f, gap: 3f), "0", UiStyle.FinalScore, UiStyle.Accent);
        ui.Label("CrashedWith", page, rows.Row(600f, 96f, gap: 1f), TextId.crashedwith, UiStyle.CrashedWith, UiStyle.Muted,
            chineseIncrease: UiStyle.ChineseStackedIncrease);
        var planetsRoot = ui.Node("Planets", page, rows.Row(300f, 300f, gap: 10f, anchor: Centre));
        foreach (var (name, frames) in planets) AddPlanet(planetsRoot, name, frames);

        var restart = ui.TextButton("RestartButton", page, Column.Up(page, 102f).Row(500f, 156f), TextId.restart, UiStyle.BigButton);
        return new GameOverPage(page, score, planetsRoot, restart, marquee);
    }

    /// <summary>
    /// Each showing writes the run's score and shows its planet; RESTART reloads "Main", behind the loading overlay
    /// when <paramref name="restartBehindOverlay"/> (the game scene has one).
    /// </summary>
    public void Bind(bool restartBehindOverlay)
    {
        var controller = Page.gameObject.AddComponent<UIGameOverPageController>();
        controller._score = Score;
        controller._planetsRoot = PlanetsRoot;
        var reset = RestartButton.gameObject.AddComponent<ResetGame>();
        reset._sceneToLoadName = GameScenes.Main;
        reset._fadeOnTransition = restartBehindOverlay;
        RestartButton.onClick.AddPersistentListener(reset.OnClickButton);
    }

    /// <summary>
    /// Adds (or replaces) the planet named <paramref name="templateName"/>, the name of the planet's object
    /// template; it starts inactive and turns through <paramref name="frames"/>.
    /// </summary>
    private static void AddPlanet(Transform planetsRoot, string templateName, IReadOnlyList<Sprite> frames)
    {
        ArgumentNullException.ThrowIfNull(templateName);
        ArgumentNullException.ThrowIfNull(frames);
        var old = planetsRoot.Find(templateName);
        if (old is not null) EngineObject.DestroyImmediate(old.gameObject);
        var go = new GameObject(templateName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(planetsRoot, false);
        Fill(rt);
        var image = go.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        if (frames.Count > 0) image.sprite = frames[0];
        var turn = go.AddComponent<UIPlanetRotator>();
        turn.PlanetSprites = frames.ToArray();
        turn.RotationSpeed = 0.1f;
        go.SetActive(false);
    }

    private static TextRoller BuildMarquee(UiKit ui, RectTransform parent, Slot at)
    {
        // The window's origin is its left edge, so the text rests there, re-enters at its width and leaves
        // once it has gone its own width past the left edge.
        var window = ui.Node("MarqueeWindow", parent, at, pivot: Left);
        window.anchoredPosition = new Vector2(at.Position.X - at.Size.X / 2f, at.Position.Y);
        window.gameObject.AddComponent<RectMask2D>();
        var text = ui.Label("MarqueeText", window, Left, Vector2.Zero, at.Size, TextId.tutorial_gameplay2, UiStyle.Marquee,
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
