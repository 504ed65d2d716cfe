using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Scenes;

namespace Starburn.Bench;

/// <summary>
/// The scene both halves of the benchmark measure: the game's "Main" scene, a run started as the start
/// button starts it, and a heavy load on top (the game's own spawners and weapon driven hard when they
/// are there, the synthetic field otherwise). Every frame gets the same scripted pointer.
/// </summary>
internal sealed class BenchScene
{
    public const int Seed = 20251;
    public const float FrameTime = 1f / 60f;

    private readonly GameLoad? _game;
    private int _frame;

    private BenchScene(GameLoad? game) => _game = game;

    public string LoadDescription => _game is null
        ? $"synthetic: {SyntheticLoad.Planets} planets with colliders, {SyntheticLoad.ParticleSystems} particle systems, {SyntheticLoad.Texts} texts + {SyntheticLoad.Images} images"
        : $"game: {_game.Spawners} planet spawners every {GameLoad.SpawnInterval} s, weapon fired whenever ready ({GameLoad.ChargeTime} s charge), player collisions not fatal";

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "NotoSansCJKsc-Subset.otf");

    public static EngineOptions Options(string dataFolder, ILogSink sink) => new()
    {
        DataFolder = dataFolder,
        Seed = Seed,
        LogSink = sink,
        SystemLanguage = SystemLanguage.English,
        DeviceName = "bench",
        DeviceUniqueId = "bench",
    };

    /// <summary>Loads "Main" unless it is loaded already, starts a run and adds the load.</summary>
    public static BenchScene Enter(EngineLoop loop, Font font)
    {
        if (loop.ActiveScene.name != GameScenes.Main) loop.LoadScene(GameScenes.Main);
        for (int i = 0; i < 3; i++) loop.Step(FrameTime);
        var start = EngineObject.FindObjectOfType<StartGame>() ?? throw new InvalidOperationException("the Main scene has no start button target");
        // A player who has seen the first-run tutorial: the overlay would stop time for the whole bench.
        Settings.SetInt("gameTutorial", 1);
        // As the start button does: the game page first, so the weapon on it is live.
        Starburn.Game.UI.UIManager.Instance.SwitchPages(1);
        start.GameSession();
        loop.Step(FrameTime);
        var game = GameLoad.TryAttach();
        if (game is null) SyntheticLoad.Build(font, loop.Random);
        return new BenchScene(game);
    }

    /// <summary>The input of the next frame: call before each step.</summary>
    public void BeforeStep(EngineLoop loop)
    {
        ScriptedPointer.Apply(loop.Pointer, _frame++);
        _game?.Drive();
    }
}
