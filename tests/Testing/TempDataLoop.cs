namespace Starburn.Testing;

/// <summary>
/// A loop with a private temp data folder, a capture sink and a fixed seed. Every test project builds its loops on
/// this one class, so they are set up alike; each project keeps its own folder group under the temp path.
/// </summary>
public class TempDataLoop : IDisposable
{
    public const string DefaultDeviceName = "test-device";
    public const string DefaultDeviceId = "test-id";

    public EngineLoop Loop { get; }
    public LogCapture Log { get; } = new();
    public string DataFolder { get; }

    /// <summary>Whether disposing deletes <see cref="DataFolder"/>; false for a folder handed in by the caller.</summary>
    public bool OwnsFolder { get; set; }

    /// <param name="folderGroup">The folder under the temp path that holds this project's test folders.</param>
    /// <param name="dataFolder">An earlier run's folder, to start the engine again on its files; a fresh one when null.</param>
    /// <param name="clock">The loop's wall clock; the system's when null.</param>
    public TempDataLoop(string folderGroup, int seed = 1, string deviceName = DefaultDeviceName,
        string deviceId = DefaultDeviceId, string? dataFolder = null, TimeProvider? clock = null)
    {
        OwnsFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewFolder(folderGroup);
        var options = Options(DataFolder, Log, seed, deviceName, deviceId);
        options.Clock = clock;
        Loop = new EngineLoop(options);
    }

    /// <summary>A fresh, not yet created folder below <paramref name="folderGroup"/> in the temp path.</summary>
    public static string NewFolder(string folderGroup) =>
        Path.Combine(Path.GetTempPath(), folderGroup, Guid.NewGuid().ToString("N"));

    /// <summary>The engine options every test loop starts with: English, a fixed device, the given seed and sink.</summary>
    public static EngineOptions Options(string dataFolder, ILogSink log, int seed = 1,
        string deviceName = DefaultDeviceName, string deviceId = DefaultDeviceId) => new()
        {
            DataFolder = dataFolder,
            Seed = seed,
            LogSink = log,
            SystemLanguage = SystemLanguage.English,
            DeviceName = deviceName,
            DeviceUniqueId = deviceId,
        };

    /// <summary>Deletes a test folder, leaving it behind when the file system refuses.</summary>
    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public void Step(float dt = 1f / 64f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step(dt);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, for answers on the wall clock; fails after <paramref name="seconds"/> of it.</summary>
    public void WaitFor(Func<bool> done, string what, double seconds = 20, Func<string>? detail = null) =>
        WallClock.StepUntil(() => Step(), done, what, seconds, detail);

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 64f) => Step(dt, (int)Math.Round(seconds / dt));

    public void Dispose()
    {
        Loop.Dispose();
        if (OwnsFolder) DeleteFolder(DataFolder);
        GC.SuppressFinalize(this);
    }
}
