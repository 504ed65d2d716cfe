namespace Starburn.Engine;

/// <summary>Facade over the current loop's application facts.</summary>
public static class Application
{
    private static ApplicationState State => EngineLoop.RequireCurrent().App;

    /// <summary>The per-user writable data folder (the user's data directory + "Starburn").</summary>
    public static string persistentDataPath => State.PersistentDataPath;

    /// <summary>The packaged assets folder next to the executable.</summary>
    public static string streamingAssetsPath => State.AssetsPath;

    public static SystemLanguage systemLanguage => State.SystemLanguage;

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool isFocused => State.IsFocused;

    /// <summary>True while the application is in the background (between a pause and the resume that follows it).</summary>
    public static bool isPaused => State.IsPaused;

    /// <summary>Asks the host to close the window after this frame.</summary>
    public static void Quit() => State.QuitRequested = true;
}
