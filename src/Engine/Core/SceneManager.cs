namespace Starburn.Engine;

/// <summary>Facade over the current loop's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineLoop.RequireCurrent().Scenes;

    /// <summary>Starts loading a scene in single mode; it replaces the loaded scene at the end of a frame. Unknown names log an error and return null.</summary>
    public static AsyncOperation? LoadSceneAsync(string? name) => Registry.LoadAsync(name);

    public static Scene GetActiveScene() => Registry.ActiveScene;

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);
}
