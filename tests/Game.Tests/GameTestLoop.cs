namespace Starburn.Game.Tests;

/// <summary>A loop with a private temp data folder, a capture sink and a fixed seed, plus the game's scenes.</summary>
public sealed class GameTestLoop : TempDataLoop
{
    public GameTestLoop(int seed = 1, bool registerScenes = true) : base("starburn-game-tests", seed)
    {
        if (registerScenes) Starburn.Game.Scenes.GameScenes.Register(Loop);
    }
}
