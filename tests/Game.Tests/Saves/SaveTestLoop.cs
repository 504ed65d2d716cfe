namespace Starburn.Game.Tests.Saves;

/// <summary>A loop with a private temp data folder, a capture sink, a fixed seed and a chosen device.</summary>
public sealed class SaveTestLoop : IDisposable
{
    public EngineLoop Loop { get; }
    public LogCapture Log { get; } = new();
    public string DataFolder { get; }
    public string SavesFolder => DataFolder + "/Saves/";

    public SaveTestLoop(string deviceName = "test-device", string deviceId = "test-id", int seed = 1)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "starburn-tests", Guid.NewGuid().ToString("N"));
        Loop = new EngineLoop(new EngineOptions
        {
            DataFolder = DataFolder,
            Seed = seed,
            LogSink = Log,
            SystemLanguage = SystemLanguage.English,
            DeviceName = deviceName,
            DeviceUniqueId = deviceId,
        });
    }

    public void Step(float dt = 1f / 64f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step(dt);
    }

    public void Dispose()
    {
        Loop.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
