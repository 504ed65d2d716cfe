/*
 * Checks how a score or coin amount is buffered as a JSON file per kind in the data folder, and
 * how a retry sends it again. The constructor puts a recording client on the loop, so a test
 * decides each answer with Answer or Fail and then steps the loop to have it heard. The file is
 * read back as text to check the stamps and the retry log. The loop runs on a manual clock, so
 * those times are exact and move only when a test moves them.
 */
using System.Globalization;
using Starburn.Game.Online;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

public sealed class LocalBufferManagerTests : IDisposable
{
    private readonly GameTestLoop _t;
    private readonly RecordingBackendClient _backend;
    private readonly LocalBufferManager _buffers;

    // Local time two hours ahead of UTC, so a stamp in UTC or in the machine's zone shows.
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 12, 30, 10, 4, 5, TimeSpan.Zero),
        TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2"));

    public LocalBufferManagerTests()
    {
        // The loop must exist before the client built on it, and the buffer manager is fetched
        // last, once clock, data folder and backend are in place.
        _t = new GameTestLoop(registerScenes: false, clock: _clock);
        _backend = new RecordingBackendClient(_t.Loop);
        _t.Loop.AddModule(new BackendModule(_backend));
        _buffers = LocalBufferManager.Instance;
    }

    public void Dispose() => _t.Dispose();

    private string ScoreFile => Path.Combine(_t.DataFolder, "Player", "Score.json");

    [Theory]
    [InlineData(null, BufferType.Score, "No local buffer")]
    [InlineData(null, BufferType.Coin, "No local buffer")]
    [InlineData(BufferType.Coin, BufferType.Coin, "Wrong buffer type")]
    public void ARetryThatCannotBeSent_ThrowsItsMessage_AndSendsNothing(BufferType? saved, BufferType retried, string message)
    {
        if (saved is { } type) _buffers.SaveIntoBuffer(type, 3);
        // The exception comes from the call itself and not through the returned stream, so a
        // caller has to guard the call as well as handle stream errors.
        var error = Assert.Throws<InvalidOperationException>(() => _buffers.RetryLocalBuffer(retried));
        Assert.Equal(message, error.Message);
        Assert.Empty(_backend.Calls);
        var check = Assert.Throws<InvalidOperationException>(_buffers.UpdateCoinFromBufferTest);
        // The manager's own coin check meets the same two refusals: with a coin buffer on disk the
        // type is wrong, without one there is nothing to retry.
        Assert.Equal(saved == BufferType.Coin ? "Wrong buffer type" : "No local buffer", check.Message);
    }

    [Fact]
    public void ABuffer_IsOneFilePerKind_InTheDataFolder_TheLastSaveWinning()
    {
        // The stamp is written in the current culture, so the culture must be in place before the
        // first save.
        using var culture = new CultureScope(DottedCulture());
        _buffers.SaveIntoBuffer(BufferType.Score, 10);
        _buffers.SaveIntoBuffer(BufferType.Score, 20);
        _buffers.SaveIntoBuffer(BufferType.Coin, 5);

        // Three saves leave two files, and the exact listing also shows that no temp file stays
        // behind.
        Assert.Equal(new[] { "Coin.json", "Score.json" }, Directory.GetFiles(Path.Combine(_t.DataFolder, "Player")).Select(Path.GetFileName).Order());
        var text = File.ReadAllText(ScoreFile);
        Assert.Matches("^\\{\n    \"type\": 1,\n    \"value\": 20,\n    \"bufferTime\": \".+\",\n    \"retryLogs\": \\[\\]\n\\}$", text);
        // The clock stands at 10:04:05 UTC and its zone is two hours ahead, which gives 12-04-05.
        Assert.Equal("2026.12.30 12-04-05", Field(text, "bufferTime")); // the clock's local time, in the culture's "G" form
        Assert.True(_buffers.IfLocalBufferExist(BufferType.Score));
        Assert.True(_buffers.IfLocalBufferExist(BufferType.Coin));
    }

    [Fact]
    public void AFailedRetry_KeepsTheBufferWithOneMoreRetryEntry_AndAnAcceptedOneRemovesIt()
    {
        using var culture = new CultureScope(DottedCulture());
        _buffers.SaveIntoBuffer(BufferType.Score, 500);
        var before = File.ReadAllText(ScoreFile);
        // Moving the clock on makes the retry's stamp differ from the time of saving.
        _clock.Now += TimeSpan.FromMinutes(90);

        var failed = new Heard<string>(_buffers.RetryLocalBuffer(BufferType.Score));
        _backend.Fail(0, """{"connection":"refused"}""");
        _t.Step();
        var afterFailure = File.ReadAllText(ScoreFile);

        var accepted = new Heard<string>(_buffers.RetryLocalBuffer(BufferType.Score));
        // The recorder keeps answered calls in Calls, so both attempts show here, and the failed
        // one left the value at 500.
        Assert.Equal(new[] { 500, 500 }, _backend.Calls.Select(c => (int)c["attributes"]!["SCORE_ATTR"]!));
        // Index 0 counts only calls still waiting. The first was used up by Fail, so this answers
        // the second attempt.
        _backend.Answer(0, """{"eventKey":"SCORE_EVENT"}""");
        _t.Step();

        Assert.Equal("""{"connection":"refused"}""", Assert.Single(failed.Errors).Message);
        Assert.Equal(Field(before, "bufferTime"), Field(afterFailure, "bufferTime"));
        Assert.Contains("\"value\": 500", afterFailure);
        // The text after the key starts with the key's own closing quote, and each entry adds two.
        // One entry makes 3 quotes, and 3 / 2 is 1 in whole numbers.
        Assert.Equal(1, afterFailure.Split("retryLogs")[1].Count(c => c == '"') / 2);
        Assert.Equal("2026.12.30 12-04-05", Field(afterFailure, "bufferTime"));
        // The retry is stamped 90 minutes after the save: 12:04:05 becomes 13:34:05, while
        // bufferTime keeps the first time.
        Assert.Equal(new[] { "2026.12.30 13-34-05" }, RetryLogs(afterFailure));
        Assert.Equal(new[] { """{"eventKey":"SCORE_EVENT"}""" }, accepted.Values);
        Assert.False(File.Exists(ScoreFile));
        Assert.False(_buffers.IfLocalBufferExist(BufferType.Score));
    }

    [Fact]
    public void ABufferFileThatIsNotARecord_FailsTheReadWithTheReadersError()
    {
        // Nothing has been saved in this test, so the folder has to be made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(ScoreFile)!);
        File.WriteAllText(ScoreFile, "{ not json");
        // Asking whether a buffer exists parses the file, so a damaged one throws here and does
        // not count as absent.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => _buffers.IfLocalBufferExist(BufferType.Score));
    }

    private static string Field(string json, string name) =>
        System.Text.Json.Nodes.JsonNode.Parse(json)![name]!.GetValue<string>();

    private static string[] RetryLogs(string json) =>
        System.Text.Json.Nodes.JsonNode.Parse(json)!["retryLogs"]!.AsArray().Select(n => n!.GetValue<string>()).ToArray();

    // A culture whose general date-and-time form no machine has by default: "yyyy.MM.dd HH-mm-ss".
    private static CultureInfo DottedCulture()
    {
        // The invariant culture is read-only; its clone can be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = "yyyy.MM.dd";
        c.DateTimeFormat.LongTimePattern = "HH-mm-ss";
        return c;
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly CultureInfo _before = CultureInfo.CurrentCulture;

        public CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

        public void Dispose() => CultureInfo.CurrentCulture = _before;
    }

    [Theory]
    [InlineData("read")]
    [InlineData("write")]
    public void TempFilesOfBufferWritesThatDied_AreRemovedWhenTheBufferIsReadOrWritten_OneInFlightStays(string how)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ScoreFile)!);
        string Temp(int writer, int ageSeconds)
        {
            // The number in the name is the writer's process id. The three files below are a
            // writer that is not running, this live process with a file 120 seconds old, and
            // process 1 with a file 5 seconds old. Either a dead writer or a high age is enough
            // for removal.
            var temp = Path.Combine(Path.GetDirectoryName(ScoreFile)!, ".Score.json." + writer + ".tmp");
            File.WriteAllText(temp, "{");
            // Ages are counted back from the manual clock and not from real time.
            File.SetLastWriteTimeUtc(temp, _clock.Now.UtcDateTime.AddSeconds(-ageSeconds));
            return temp;
        }
        var dead = Temp(int.MaxValue, 5);
        var tooOld = Temp(Environment.ProcessId, 120);
        var inFlight = Temp(1, 5);

        // Only temp files are there, so the read finds no buffer and still has to clear up.
        if (how == "read") Assert.False(_buffers.IfLocalBufferExist(BufferType.Score));
        else _buffers.SaveIntoBuffer(BufferType.Score, 7);

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(tooOld));
        Assert.True(File.Exists(inFlight));
    }
}
