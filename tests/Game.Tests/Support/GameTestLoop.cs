namespace Starburn.Game.Tests.Support;

/// <summary>
/// A loop with a private temp data folder, a capture sink and a fixed seed, plus the game's scenes, whose
/// reachability probe fetches a page on loopback.
/// </summary>
public sealed class GameTestLoop : TempDataLoop
{
    public GameTestLoop(int seed = 1, bool registerScenes = true, TimeProvider? clock = null) : base("starburn-game-tests", seed, clock: clock)
    {
        if (registerScenes)
            Starburn.Game.Scenes.GameScenes.Register(Loop, Starburn.Game.Scenes.GameServices.Default with { ReachabilityProbeAddress = LoopbackPage.Shared.Address });
    }
}
