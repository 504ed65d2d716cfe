using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;
using Canvas = Starburn.Engine.Canvas;

namespace Starburn.Game.Scenes;

/// <summary>
/// Builds the screens around a run on the 720 x 1280 portrait screen: the main canvas with the screen
/// manager and its pages (see <see cref="UIPages"/>), the two message panels, the tutorial overlay template
/// and, on a canvas of its own above everything, the white fade. Each page has its own builder.
/// </summary>
public static class PagesBuilder
{
    /// <summary>The committed font, under the packaged assets folder.</summary>
    public const string FontPath = "Fonts/NotoSansCJKsc-Subset.otf";

    public const int StartPageIndex = UIPages.Start;
    public const int GamePageIndex = UIPages.Game;
    public const int GameOverPageIndex = UIPages.GameOver;
    public const int SettingsPageIndex = UIPages.Settings;
    public const int RevivePageIndex = UIPages.Revive;
    public const int LeaderboardPageIndex = UIPages.Leaderboard;

    private static readonly Dictionary<string, Font> Fonts = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds the UI in the scene being built. <paramref name="startGame"/> is the start button's target (found
    /// when the button is pressed if not given); <paramref name="planets"/> are the planets the game-over page can
    /// show, each named like its object template (the generated planets by default).
    /// </summary>
    public static PagesSceneObjects Build(StartGame? startGame = null,
        IEnumerable<(string Name, IReadOnlyList<Sprite> Frames)>? planets = null, Font? font = null)
    {
        var art = GameArt.Get();
        var ui = new UiKit(font ?? LoadFont());

        var root = new GameObject("UI");
        var canvasRt = ui.Node("UICanvas", root.transform, Centre, Vector2.Zero, RectTransform.ScreenSize);
        canvasRt.gameObject.AddComponent<Canvas>().sortingOrder = 0;
        var manager = canvasRt.gameObject.AddComponent<UIManager>();
        // One face serves both languages: it holds the Latin letters and every Chinese character the tables use.
        manager.CNFont = manager.ENFont = manager.CurrentFont = ui.Font;
        var canvas = canvasRt.transform;

        var scores = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        scores.transform.SetParent(root.transform, false);
        scores._scoreAmountPerSecond = 1f;

        var start = StartPage.Build(ui, canvas, art);
        var game = GamePage.Build(ui, canvas, art);
        var tutorial = BuildTutorial(ui.Font);
        var over = GameOverPage.Build(ui, canvas, planets ?? art.Planets.Select(p => (p.Name, p.Frames)));
        var settings = SettingsPage.Build(ui, canvas);
        var revive = RevivePage.Build(ui, canvas);
        var leaderboard = LeaderboardPage.Build(ui, canvas);

        var noInternet = ui.MessagePanel("NoInternetPanel", canvas, TextId.noconnection);
        var noAd = ui.MessagePanel("NoAdReadyPanel", canvas, TextId.noad);

        var pages = new GameObject[UIPages.Count];
        pages[UIPages.Start] = start.Page.gameObject;
        pages[UIPages.Game] = game.Page.gameObject;
        pages[UIPages.GameOver] = over.Page.gameObject;
        pages[UIPages.Settings] = settings.Page.gameObject;
        pages[UIPages.Revive] = revive.Page.gameObject;
        pages[UIPages.Leaderboard] = leaderboard.Page.gameObject;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == UIPages.Start);
        manager._page = pages;
        manager._startPageScoreText = start.BestScore;
        manager.GamePageScoreText = game.Score;
        manager._noInternetPanel = noInternet;
        manager._noAdReadyPanel = noAd;
        manager._gameTutorial = tutorial;
        manager._tutorialRoot = canvas;

        // Starting a run shows the game page first, so every listener of the new state finds it up.
        var startButton = start.StartButton;
        startButton.onClick.AddPersistentListener(manager, static m => m.SwitchPages(UIPages.Game));
        if (startGame is not null) startButton.onClick.AddPersistentListener(startGame.GameSession);
        else startButton.onClick.AddPersistentListener(startButton, static _ => EngineObject.FindObjectOfType<StartGame>()?.GameSession());
        start.SettingsButton.onClick.AddPersistentListener(manager, static m => m.SwitchPages(UIPages.Settings));
        start.LeaderboardButton.onClick.AddPersistentListener(manager, static m => m.SwitchPages(UIPages.Leaderboard));

        var fade = BuildWhiteFade(ui, root.transform, art);

        return new PagesSceneObjects(root, manager, scores, pages, startButton, game.Controller, game.Weapon, game.Gauge, game.FireButton,
            tutorial, over.Controller, over.PlanetsRoot, over.RestartButton, over.Marquee, revive.Page.gameObject, revive.Timer, revive.TapToContinue,
            revive.WatchVideoButton, revive.NoThanksButton, noInternet, noAd, fade)
        {
            Start = start,
            Game = game,
            Settings = settings,
            Leaderboard = leaderboard,
        };
    }

    /// <summary>The white fade, on a canvas above every other: alpha 0, lets presses through.</summary>
    private static CanvasGroup BuildWhiteFade(UiKit ui, Transform root, ArtLibrary art)
    {
        var canvas = ui.Node("WhiteFadeCanvas", root, Centre, Vector2.Zero, RectTransform.ScreenSize);
        canvas.gameObject.AddComponent<Canvas>().sortingOrder = 100;
        var image = ui.Image("WhiteFade", canvas, Centre, Vector2.Zero, Vector2.Zero, art.Get(ArtNames.White), Color.white);
        Fill(image.rectTransform!);
        image.preserveAspect = false; // the whole screen turns white, not a square in its middle
        image.raycastTarget = false;
        var fade = image.gameObject.AddComponent<CanvasGroup>();
        fade.alpha = 0f;
        fade.blocksRaycasts = false;
        fade.interactable = false;
        return fade;
    }

    /// <summary>
    /// Adds (or replaces) the game-over page's planet named <paramref name="templateName"/>, the name of the
    /// planet's object template; it starts inactive and turns through <paramref name="frames"/>.
    /// </summary>
    public static GameObject AddGameOverPlanet(Transform planetsRoot, string templateName, IReadOnlyList<Sprite> frames)
    {
        ArgumentNullException.ThrowIfNull(planetsRoot);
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
        return go;
    }

    /// <summary>The committed font under the packaged assets folder, loaded once per path.</summary>
    public static Font LoadFont()
    {
        var path = Path.Combine(Application.streamingAssetsPath, FontPath);
        lock (Fonts)
        {
            if (!Fonts.TryGetValue(path, out var font))
            {
                font = Font.Load(path);
                Fonts.Add(path, font);
            }
            return font;
        }
    }

    private static GameObject BuildTutorial(Font? font)
    {
        var kit = new UiKit(font, template: true);
        var root = Fill(kit.Node("GameTutorial", null, Centre, Vector2.Zero, Vector2.Zero));
        var controller = root.gameObject.AddComponent<TutorialController>();
        controller._delay = 0.5f;
        // The whole overlay is the dismiss control: a click anywhere closes it.
        var shade = kit.Image("Shade", root, Centre, Vector2.Zero, Vector2.Zero, null, UiStyle.TutorialShade);
        Fill(shade.rectTransform!);
        shade.raycastTarget = true;
        var dismiss = ClickingButton(shade.gameObject);
        dismiss.pressedScale = 1f;
        dismiss.onClick.AddPersistentListener(controller.DestroyTutorial);
        var panel = kit.Panel("TutorialPanel", shade.transform, new Vector2(640f, 900f));
        kit.Label("Title", panel, Top, new Vector2(0f, -100f), new Vector2(580f, 160f), TextId.tutorial_gameplay1, UiStyle.PanelTitle - 4, UiStyle.Accent);
        var steer = kit.Label("Steer", panel, Top, new Vector2(0f, -330f), new Vector2(560f, 300f), TextId.tutorial_control, UiStyle.Body, UiStyle.Text,
            uppercase: false, chineseIncrease: UiStyle.ChineseParagraphIncrease);
        steer.horizontalOverflow = HorizontalWrapMode.Wrap;
        var fire = kit.Label("Fire", panel, Top, new Vector2(0f, -620f), new Vector2(560f, 200f), TextId.tutorial_weapon, UiStyle.Body, UiStyle.Text,
            uppercase: false, chineseIncrease: UiStyle.ChineseParagraphIncrease);
        fire.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Well above the panel's lower edge, whose border and rounded corners would cut into it.
        kit.Label("Dismiss", panel, Bottom, new Vector2(0f, 120f), new Vector2(560f, 120f), TextId.tutorial_gotit, UiStyle.Caption + 4, UiStyle.Muted);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
