using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Scenes;

/// <summary>The first scene: it hands over to "Main" as soon as it starts.</summary>
public static class SplashScene
{
    public static void Build()
    {
        var loader = new GameObject("SceneLoader");
        loader.AddComponent<StartGame>()._sceneToLoadName = GameScenes.Main;
    }
}
