using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Game.World;
using Rect = Starburn.Engine.Rect;

namespace Starburn.Desktop.Tests;

/// <summary>
/// The whole game in the real window, driven by the test mouse and read back from screenshots of the window.
/// Everything is looked at in window pixels (the virtual screen at three quarters).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    private readonly WindowFixture _window;

    public GameWindowTests(WindowFixture window) => _window = window;

    /// <summary>
    /// A text is readable when, in a box just round its letters, a good share of the pixels stand out from
    /// the box's border and some of them are the text's own colour.
    /// </summary>
    internal static void AssertReadable(CapturedImage shot, Letterbox box, Text text, string what)
    {
        var rect = ((RectTransform)text.transform).screenRect;
        var centre = rect.center;
        float width = MathF.Min(text.preferredWidth, rect.width) + 2f * 16f;
        float height = MathF.Min(text.fontSize * 1.2f, rect.height);
        var region = PixelRegion.FromVirtual(box, new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height));

        int unlike = ImageChecks.CountUnlikeBorder(shot, region);
        Assert.True(unlike >= region.Area / 20, $"{what} ('{text.text}') in {region}: only {unlike} of {region.Area} pixels stand out from the background");
        var c = text.color;
        uint own = ((uint)(c.r * 255f + 0.5f) << 24) | ((uint)(c.g * 255f + 0.5f) << 16) | ((uint)(c.b * 255f + 0.5f) << 8) | 0xFF;
        int inColour = ImageChecks.CountNear(shot, region, own);
        Assert.True(inColour >= region.Area / 50, $"{what} ('{text.text}') in {region}: only {inColour} pixels are near its colour {own:X8}");
    }

    /// <summary>The box round every sprite of an object and its children, on the virtual screen.</summary>
    private static Rect VirtualBounds(GameObject go)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var sprite in go.GetComponentsInChildren<SpriteRenderer>())
        {
            var b = sprite.bounds;
            min = Vector2.Min(min, RealGame.WorldToVirtual(b.min));
            max = Vector2.Max(max, RealGame.WorldToVirtual(b.max));
        }
        Assert.True(min.X <= max.X, $"'{go.name}' has no sprites");
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Where an object shows in a screenshot: the window drawn again (not stepped) without the object's
    /// sprites, compared with <paramref name="shot"/>. Returns the strongly changed pixels inside the box of
    /// its sprites (a few pixels of slack round it) and those outside it, with the box's area.
    /// </summary>
    private static (int Inside, int Outside, int Area) Footprint(RealGame game, CapturedImage shot, GameObject go, string name)
    {
        var region = PixelRegion.FromVirtual(game.Box, VirtualBounds(go), margin: 4f);
        var sprites = go.GetComponentsInChildren<SpriteRenderer>().Where(s => s.enabled).ToList();
        foreach (var s in sprites) s.enabled = false;
        CapturedImage without;
        try { without = game.Shot(name); }
        finally { foreach (var s in sprites) s.enabled = true; }
        int inside = ImageChecks.CountChanged(shot, without, region);
        int all = ImageChecks.CountChanged(shot, without, new PixelRegion(0, 0, shot.Width, shot.Height));
        return (inside, all - inside, region.Area);
    }

    private static void AssertDrawnAt(RealGame game, CapturedImage shot, GameObject go, string name) =>
        AssertDrawnInItsBox(go, Footprint(game, shot, go, name));

    private static void AssertDrawnInItsBox(GameObject go, (int Inside, int Outside, int Area) footprint)
    {
        var (inside, outside, area) = footprint;
        Assert.True(inside >= area / 8, $"'{go.name}' changes only {inside} of the {area} pixels of its box");
        Assert.True(outside == 0, $"'{go.name}' changes {outside} pixels outside its box");
    }

    private static bool InView(Rect r) => r.xMin >= 0f && r.yMin >= 0f && r.xMax <= EngineLoop.VirtualWidth && r.yMax <= EngineLoop.VirtualHeight;

    [WindowFact]
    public void TheStartPage_Reads_AndAClickOnStartBeginsARunOnTheGamePage()
    {
        _window.Run(host =>
        {
            using var game = new RealGame(host, _window, seed: 1);
            var ui = UIManager.Instance;
            var start = Assert.IsType<RectTransform>(GameObject.Find("StartButton")!.transform);
            var startLabel = start.GetComponentInChildren<Text>()!;

            var page = game.Shot("start-page");
            Assert.Equal(GameState.MainMenu, GameStateManager.Instance.CurrentGameState);
            AssertReadable(page, game.Box, ui.StartPageScoreText!, "the best score");
            AssertReadable(page, game.Box, startLabel, "the start button's label");

            game.Click(start.screenRect.center);

            Assert.Equal(GameState.GameSession, GameStateManager.Instance.CurrentGameState);
            var pages = new[] { "StartPage", "GamePage" }.Select(n => GameObject.Find(n)?.activeInHierarchy ?? false);
            Assert.Equal(new[] { false, true }, pages);
            var run = game.Shot("game-page");
            AssertReadable(run, game.Box, ui.GamePageScoreText!, "the run's score");
            Assert.Empty(game.Errors);
        });
    }

    [WindowFact]
    public void AClickShorterThanAFrameOnStart_IsAPressThenAReleaseThere_AndBeginsARun()
    {
        _window.Run(host =>
        {
            using var game = new RealGame(host, _window, seed: 4);
            var centre = ((RectTransform)GameObject.Find("StartButton")!.transform).screenRect.center;

            var seen = game.InstantClick(centre);

            Assert.Equal(new[] { true, false }, seen.Select(s => s.Down));
            // Window pixels are three quarters of a virtual pixel: the click lands within a pixel or two.
            Assert.All(seen, s => Assert.True(Vector2.Distance(s.Position, centre) < 2f, $"the click was seen at {s.Position}, not at {centre}"));
            Assert.True(game.RunUntil(() => GameStateManager.Instance.CurrentGameState == GameState.GameSession, 1f), "the quick click on START did not begin a run");
            Assert.Empty(game.Errors);
        });
    }

    [WindowFact]
    public void AFrameMoreThanASecondLateInARun_PausesItBehindThePauseMenu_AndASlowFrameDoesNot()
    {
        _window.Run(host =>
        {
            using var game = new RealGame(host, _window, seed: 5);
            Settings.SetInt(UIManager.TutorialSeenKey, 1);
            game.Click(((RectTransform)GameObject.Find("StartButton")!.transform).screenRect.center);
            Assert.Equal(GameState.GameSession, GameStateManager.Instance.CurrentGameState);
            var pauseMenu = GameObject.Find("GamePage")!.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.name == "PauseMenu").gameObject;
            string Seen() => $"time scale {Time.timeScale}, pause menu {(pauseMenu.activeInHierarchy ? "shown" : "hidden")}";

            host.RunFrame(0.9f);
            Assert.Equal("time scale 1, pause menu hidden", Seen());

            // What the host measures after the process was stopped for a second and a half.
            host.RunFrame(1.5f);
            Assert.Equal("time scale 0, pause menu shown", Seen());
            Assert.Equal(GameState.GameSession, GameStateManager.Instance.CurrentGameState);
            Assert.Empty(game.Errors);
        });
    }

    [WindowFact]
    public void InARun_ThePlayerAndThePlanetsAreDrawn_AndAHeldMouseAboveFliesThePlayerUp()
    {
        _window.Run(host =>
        {
            using var game = new RealGame(host, _window, seed: 3);
            // The first run of a player shows the tutorial, which stops the game until it is tapped away.
            Settings.DeleteKey(UIManager.TutorialSeenKey);
            game.Click(((RectTransform)GameObject.Find("StartButton")!.transform).screenRect.center);
            Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<TutorialController>() is not null && Time.timeScale == 0f, 1f),
                "the tutorial should come up and hold the game");
            game.Click(new Vector2(360f, 640f));
            Assert.Null(EngineObject.FindObjectOfType<TutorialController>());
            Assert.Equal(1f, Time.timeScale);

            // Planets come in from the top edge first; wait for one wholly on the screen.
            GameObject? planet = null;
            Assert.True(game.RunUntil(() =>
            {
                planet = EngineObject.FindObjectsOfType<FlyingObjectController>()
                    .Select(f => f.gameObject)
                    .FirstOrDefault(g => g.CompareTag(PlanetBuilder.EnemyTag) && InView(VirtualBounds(g)));
                return planet is not null;
            }, 5f), "no planet came into view");
            var player = GameObject.Find("Player")!;
            var shot = game.Shot("run");
            AssertDrawnAt(game, shot, planet!, "run-without-planet");
            AssertDrawnAt(game, shot, player, "run-without-player");

            // Hold the mouse four units above the player for a second.
            var before = player.transform.position;
            var target = before + new Vector3(0f, 4f, 0f);
            game.MoveMouse(RealGame.WorldToVirtual(target));
            game.Press();
            game.RunFor(1f);
            var after = player.transform.position;
            var footprint = Footprint(game, game.Shot("moved"), player, "moved-without-player");
            game.Release();

            Assert.Equal(GameState.GameSession, GameStateManager.Instance.CurrentGameState);
            Assert.True(after.Y - before.Y > 1.5f, $"the player went from {before} to {after}");
            Assert.Equal(before.X, after.X, 2);
            Assert.True(Vector3.Distance(after, target) < Vector3.Distance(before, target) - 1.5f);
            // Drawn at its new place and nowhere else: not at the old place any more.
            AssertDrawnInItsBox(player, footprint);
            Assert.Empty(game.Errors);
        });
    }
}
