namespace Starburn.Platform.Tests.Ads;

/// <summary>A loop with a private temp data folder, a capture sink and a fixed seed.</summary>
public sealed class AdTestLoop : IDisposable
{
    public EngineLoop Loop { get; }
    public LogCapture Log { get; } = new();
    public string DataFolder { get; }

    public AdTestLoop(int seed = 1)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "starburn-platform-tests", Guid.NewGuid().ToString("N"));
        Loop = new EngineLoop(new EngineOptions
        {
            DataFolder = DataFolder,
            Seed = seed,
            LogSink = Log,
            SystemLanguage = SystemLanguage.English,
            DeviceName = "test-device",
            DeviceUniqueId = "test-id",
        });
    }

    public void Step(float dt = 1f / 64f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step(dt);
    }

    /// <summary>Steps 1/64 s frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Step(1f / 64f, (int)Math.Round(seconds * 64));

    public void Dispose()
    {
        Loop.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
