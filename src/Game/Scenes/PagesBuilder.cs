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
/// and, on a canvas of its own above everything, the white fade. Each page is made by its own Build, in the
/// order of its index; what the pages do is left to their Binds, which the scene calls once what they reach
/// is built.
/// </summary>
public static class PagesBuilder
{
    /// <summary>The committed font, under the packaged assets folder.</summary>
    public const string FontPath = "Fonts/NotoSansCJKsc-Subset.otf";

    private static readonly Dictionary<string, Font> Fonts = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds the UI in the scene being built. <paramref name="planets"/> are the planets the game-over page can
    /// show, each named like its object template (the generated planets by default).
    /// </summary>
    public static PagesSceneObjects Build(IEnumerable<(string Name, IReadOnlyList<Sprite> Frames)>? planets = null, Font? font = null)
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
        var tutorial = TutorialOverlay.Build(ui.Font);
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

        var fade = BuildWhiteFade(ui, root.transform, art);

        return new PagesSceneObjects
        {
            Root = root,
            UIManager = manager,
            ScoreManager = scores,
            Pages = pages,
            Start = start,
            Game = game,
            GameOver = over,
            Settings = settings,
            Revive = revive,
            Leaderboard = leaderboard,
            TutorialTemplate = tutorial,
            NoInternetPanel = noInternet,
            NoAdReadyPanel = noAd,
            WhiteFade = fade,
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
}
