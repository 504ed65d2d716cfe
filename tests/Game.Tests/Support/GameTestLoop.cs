namespace Starburn.Game.Tests.Support;

/// <summary>
/// A loop with a private temp data folder, a capture sink and a fixed seed, plus the game's scenes, whose
/// reachability checks fetch from a scripted web where the probe's page answers.
/// </summary>
public sealed class GameTestLoop : TempDataLoop
{
    /// <summary>The page the game's probe fetches; it answers 200 unless a test says otherwise.</summary>
    public const string ProbeAddress = "https://probe.test/";

    public GameTestLoop(int seed = 1, bool registerScenes = true, TimeProvider? clock = null) : base("starburn-game-tests", seed, clock: clock)
    {
        Web = new ScriptedPageFetch(Loop);
        Web.Page(ProbeAddress);
        if (registerScenes)
            Starburn.Game.Scenes.GameScenes.Register(Loop, Starburn.Game.Scenes.GameServices.Default with { PageFetch = Web, ReachabilityProbeAddress = ProbeAddress });
    }

    /// <summary>The web the game's scenes fetch from; a test without the scenes hands it to the loop itself.</summary>
    public ScriptedPageFetch Web { get; }
}
