using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Platform.Backend;
using Starburn.Platform.Reachability;

namespace Starburn.Game.Scenes;

/// <summary>The game's scenes, registered with a loop; the game starts in <see cref="First"/>.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Main = "Main";
    public const string First = Splash;

    public static void Register(EngineLoop loop) => Register(loop, GameServices.Default);

    /// <summary>
    /// Puts the modules of <paramref name="services"/> on the loop (the backend client, when there is one, and
    /// the page fetch) and registers the scenes, built with the rest of them. Registered again on the same loop
    /// (a host that starts the game over), the new services take the place of the earlier ones.
    /// </summary>
    public static void Register(EngineLoop loop, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(services);
        loop.RemoveModule<BackendModule>();
        loop.RemoveModule<PageFetchModule>();
        // Without a backend the loop has no module and every call is answered with errors.
        if (services.Backend is { } backend) loop.AddModule(new BackendModule(backend));
        loop.AddModule(new PageFetchModule(services.PageFetch));
        loop.RegisterScene(Splash, SplashScene.Build);
        // "Main" is built from the generated content: a load of it waits until that is ready.
        loop.RegisterScene(Main, () => MainScene.Build(services), static () => GameContent.IsReady);
    }
}
