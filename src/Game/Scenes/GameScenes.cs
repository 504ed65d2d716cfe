using Starburn.Engine;
using Starburn.Game.Content;

namespace Starburn.Game.Scenes;

/// <summary>The game's scenes, registered with a loop; the game starts in <see cref="First"/>.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Main = "Main";
    public const string First = Splash;

    public static void Register(EngineLoop loop) => Register(loop, GameServices.Default);

    /// <summary>Registers the scenes, built with <paramref name="services"/>.</summary>
    public static void Register(EngineLoop loop, GameServices services)
    {
        loop.RegisterScene(Splash, SplashScene.Build);
        // "Main" is built from the generated content: a load of it waits until that is ready.
        loop.RegisterScene(Main, () => MainScene.Build(services), static () => GameContent.IsReady);
    }
}
