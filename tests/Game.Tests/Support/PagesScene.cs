using Starburn.Game.Core;
using Starburn.Game.Scenes;

namespace Starburn.Game.Tests.Support;

/// <summary>
/// A test scene with the state machine, the start button's target and everything the pages builder makes, the
/// pages bound as the game binds them but for the parts of a run this scene has none of: no ship for the weapon
/// to burn, no revive offer, no loading overlay to restart behind.
/// </summary>
internal static class PagesScene
{
    public static PagesSceneObjects Load(GameTestLoop t, string name = "Pages")
    {
        PagesSceneObjects? built = null;
        t.Loop.RegisterScene(name, () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            new GameObject("StartGame").AddComponent<StartGame>(); // found by the start button when pressed
            var pages = PagesBuilder.Build();
            pages.Start.Bind(pages.UIManager, startGame: null);
            pages.Game.Bind(Array.Empty<ParticleSystem>());
            pages.GameOver.Bind(restartBehindOverlay: false);
            pages.Settings.Bind();
            pages.Leaderboard.Bind();
            built = pages;
        });
        t.Loop.LoadScene(name);
        t.Step(); // starts
        return built!;
    }

    /// <summary>Presses and releases on the middle of <paramref name="target"/>, one frame each.</summary>
    public static void Tap(GameTestLoop t, Component target)
    {
        var at = ((RectTransform)target.transform).screenRect.center;
        t.Loop.Pointer.Set(true, at);
        t.Step();
        t.Loop.Pointer.Set(false, at);
        t.Step();
    }

    public static int[] ActivePages(PagesSceneObjects p) =>
        Enumerable.Range(0, p.Pages.Length).Where(i => p.Pages[i].activeSelf).ToArray();
}
