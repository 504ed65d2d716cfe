namespace Starburn.Game.Tests;

/// <summary>A loop with a private temp data folder, a capture sink and a fixed seed, plus the game's scenes.</summary>
public sealed class GameTestLoop : IDisposable
{
    public EngineLoop Loop { get; }
    public LogCapture Log { get; } = new();
    public string DataFolder { get; }

    public GameTestLoop(int seed = 1, bool registerScenes = true)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "starburn-game-tests", Guid.NewGuid().ToString("N"));
        Loop = new EngineLoop(new EngineOptions
        {
            DataFolder = DataFolder,
            Seed = seed,
            LogSink = Log,
            SystemLanguage = SystemLanguage.English,
            DeviceName = "test-device",
            DeviceUniqueId = "test-id",
        });
        if (registerScenes) Starburn.Game.Scenes.GameScenes.Register(Loop);
    }

    public void Step(float dt = 1f / 64f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 64f)
    {
        int frames = (int)Math.Round(seconds / dt);
        Step(dt, frames);
    }

    public void Dispose()
    {
        Loop.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
