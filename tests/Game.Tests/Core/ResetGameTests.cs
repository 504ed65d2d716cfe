/*
 * Checks what a click on ResetGame does on the main menu, where it only saves, and at game over,
 * where it also changes state, unfreezes time and reloads the scene. The constructor loads the
 * main scene and steps one frame, so each test starts from a running menu. Handlers on the static
 * state-change event record what has already happened at that moment, which is how the order is
 * proved. They come off in a finally block because the event is not tied to one test's loop.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Core;

public sealed class ResetGameTests : IDisposable
{
    private readonly GameTestLoop _t = new();

    public ResetGameTests()
    {
        _t.Loop.LoadScene(GameScenes.Main);
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    private static string MainFile => Path.Combine(Application.persistentDataPath, "Saves", "UserSaveData.json");

    /// <summary>
    /// Leaves _fadeOnTransition at its default; a test that wants the overlay sets it before the
    /// click.
    /// </summary>
    private ResetGame Button()
    {
        var r = new GameObject("Restart").AddComponent<ResetGame>();
        r._sceneToLoadName = GameScenes.Main;
        return r;
    }

    [Fact]
    public void OnTheMainMenu_ItSaves_ButLeavesStateTimeAndSceneAlone()
    {
        // Made by the test and not by the scene, so a reload destroys it; finding it alive after a
        // step shows none ran.
        var marker = new GameObject("marker");
        // Neither 0 nor 1, so a click that froze or reset the time would show.
        Time.timeScale = 0.5f;
        Button().OnClickButton();
        _t.Step();
        Assert.True(File.Exists(MainFile));
        Assert.Equal(GameState.MainMenu, GameStateManager.Instance.CurrentGameState);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(marker.IsAlive());
    }

    [Fact]
    public void OnGameOver_ItSavesSwitchesToMainMenuUnfreezesAndReloads()
    {
        var gsm = GameStateManager.Instance;
        gsm.CurrentGameState = GameState.GameSession;
        gsm.CurrentGameState = GameState.GameOver;
        Time.timeScale = 0f;
        var marker = new GameObject("marker");
        var seen = new List<(GameState, GameState, bool)>();
        // File.Exists runs inside the handler, so the true expected below means the save was on
        // disk before the state changed.
        Action<GameState, GameState> h = (a, b) => seen.Add((a, b, File.Exists(MainFile)));
        GameStateManager.OnCurrentGameStateChange += h;
        try
        {
            Button().OnClickButton();
            Assert.Equal(new[] { (GameState.GameOver, GameState.MainMenu, true) }, seen);
            Assert.Equal(1f, Time.timeScale);
            _t.Step();
            Assert.False(marker.IsAlive()); // the scene was reloaded
            Assert.Same(gsm, GameStateManager.Instance); // the state machine survives the reload
        }
        finally { GameStateManager.OnCurrentGameStateChange -= h; }
    }

    [Fact]
    public void OnTheGameOverPage_ItSavesUploadsChangesTheStateUnfreezesAndRaisesTheOverlay_InThisOrder_BeforeTheReload()
    {
        var overlay = LoadingScreenController.Instance;
        // Waits out the first load's fade with a 0.1 s margin; otherwise an overlay still up from
        // that load could pass for the click's.
        _t.RunFor(LoadingScreenBuilder.FadeDelay + LoadingScreenBuilder.FadeDuration + 0.1f);
        Assert.False(overlay.overlayCamera!.enabled); // lifted after the first load
        var backend = new RecordingBackendClient(_t.Loop);
        _t.Loop.AddModule(new BackendModule(backend));
        var gsm = GameStateManager.Instance;
        gsm.CurrentGameState = GameState.GameSession;
        gsm.CurrentGameState = GameState.GameOver;
        Time.timeScale = 0f;
        // Taken after the move to game over, so that only uploads made by the click are counted.
        int uploadsBefore = backend.CallsTo("v1/events").Count();
        var marker = new GameObject("marker");
        var seen = new List<string>();
        // Splits the click in two: saved=True and uploads=1 must come before the state change,
        // scale=0 and overlay=False show that unfreezing and the overlay come after it.
        Action<GameState, GameState> h = (a, b) => seen.Add($"{a}>{b} saved={File.Exists(MainFile)} "
            + $"uploads={backend.CallsTo("v1/events").Count() - uploadsBefore} scale={Time.timeScale} overlay={overlay.overlayCamera.enabled}");
        GameStateManager.OnCurrentGameStateChange += h;
        try
        {
            var button = Button();
            button._fadeOnTransition = true;
            button.OnClickButton();
            Assert.Equal(new[] { "GameOver>MainMenu saved=True uploads=1 scale=0 overlay=False" }, seen);
            Assert.Equal(1f, Time.timeScale);
            Assert.True(overlay.overlayCamera.enabled);
            Assert.True(marker.IsAlive()); // the load only starts here; the scene is replaced at the frame's end

            _t.Step();
            Assert.False(marker.IsAlive());
            Assert.Same(overlay, LoadingScreenController.Instance); // the overlay lives on over the reloaded scene
            Assert.True(overlay.overlayCamera.enabled);
            Assert.True(overlay.overlayCanvasGroup!.blocksRaycasts);
            _t.RunFor(LoadingScreenBuilder.FadeDelay + LoadingScreenBuilder.FadeDuration + 0.1f);
            Assert.False(overlay.overlayCamera.enabled);
        }
        finally { GameStateManager.OnCurrentGameStateChange -= h; }
    }
}
