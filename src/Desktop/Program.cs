using Starburn.Engine;
using Starburn.Game.Scenes;

namespace Starburn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        GameHost host;
        try
        {
            host = new GameHost(new GameHostOptions { RegisterScenes = RegisterScenes, FirstScene = FirstScene });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Starburn could not start: {e.Message}");
            return 1;
        }
        host.Run();
        return 0;
    }

    /// <summary>The scene the game opens with.</summary>
    private const string FirstScene = GameScenes.First;

    /// <summary>Registers the game's scene builders with the loop.</summary>
    private static void RegisterScenes(EngineLoop loop) => GameScenes.Register(loop);
}
