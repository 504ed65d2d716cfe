namespace Starburn.Engine.Tests.IO;

/// <summary>
/// The atomic writer's leftovers: a temporary file is removed once its writer is gone or it is too old to be a
/// write in flight, and only files of the target's own pattern are ever touched.
/// </summary>
public sealed class AtomicFileTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);

    private readonly string _folder = TempDataLoop.NewFolder("starburn-tests");
    private readonly ManualClock _clock = new(Now);

    public AtomicFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => TempDataLoop.DeleteFolder(_folder);

    private string Target => Path.Combine(_folder, "settings.json");

    private string Temp(string name, int ageSeconds)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, "{ half");
        File.SetLastWriteTimeUtc(path, Now.UtcDateTime.AddSeconds(-ageSeconds));
        return path;
    }

    public enum Writer { Gone, Running, ThisProcess }

    private static int IdOf(Writer writer) => writer switch
    {
        Writer.Gone => int.MaxValue,         // above every id the system hands out
        Writer.Running => 1,                 // the first process runs as long as the system
        _ => Environment.ProcessId,
    };

    [Theory]
    [InlineData(Writer.Gone, 0, true)]
    [InlineData(Writer.Gone, -30, true)]          // stamped after the clock's now: still nobody's
    [InlineData(Writer.Running, 59, false)]       // another copy of the game writing now
    [InlineData(Writer.Running, 61, true)]        // too old for a write in flight: the id was given again
    [InlineData(Writer.Running, -30, false)]
    [InlineData(Writer.ThisProcess, 30, false)]
    [InlineData(Writer.ThisProcess, 3600, true)]
    public void ATempFileIsRemoved_WhenItsWriterIsGone_OrItIsOlderThanAMinute(Writer writer, int ageSeconds, bool removed)
    {
        var temp = Temp(".settings.json." + IdOf(writer) + ".tmp", ageSeconds);

        var result = AtomicFile.RemoveLeftoverTempFiles(Target, _clock);

        Assert.Equal(!removed, File.Exists(temp));
        Assert.Equal(removed ? new[] { temp } : [], result);
    }

    [Fact]
    public void OnlyTheTargetsOwnTempFiles_AreTouched()
    {
        string[] others =
        {
            ".settings.json.bak",
            ".settings.json.12x.tmp",
            ".settings.json..tmp",
            ".settings.json.tmp",
            ".settings.json.-5.tmp",
            ".settings.json.99999999999.tmp",
            ".settings.jsonx.2147483647.tmp",
            "settings.json.2147483647.tmp",
            ".other.json.2147483647.tmp",
            "settings.json",
        };
        foreach (var name in others) Temp(name, 3600);
        var mine = Temp(".settings.json.2147483647.tmp", 3600);

        Assert.Equal(new[] { mine }, AtomicFile.RemoveLeftoverTempFiles(Target, _clock));
        Assert.All(others, name => Assert.True(File.Exists(Path.Combine(_folder, name)), name));
        // a folder that is not there has nothing to remove
        Assert.Empty(AtomicFile.RemoveLeftoverTempFiles(Path.Combine(_folder, "missing", "x.json"), _clock));
    }

    [Fact]
    public void TheSettingsOfALoopRemoveTheirLeftoversWhenLoaded_AndKeepAWriteInFlight()
    {
        var gone = Temp(".settings.json.2147483647.tmp", 0);
        var inFlight = Temp(".settings.json.1.tmp", 10);
        var options = TempDataLoop.Options(_folder, new LogCapture());
        options.Clock = _clock;
        using (new EngineLoop(options))
        {
            Assert.False(File.Exists(gone));
            Assert.True(File.Exists(inFlight));
        }
        _clock.Now = Now.AddMinutes(2);
        _ = new SettingsStore(Target, _clock);
        Assert.False(File.Exists(inFlight));
    }
}
