using System.Reactive.Linq;
using System.Text.Json;
using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Online;

/// <summary>
/// Keeps one pending backend call per kind on the device (data folder, "Player/Score.json" and
/// "Player/Coin.json"), retries the score kind as a score submission, removes a buffer once a retry got
/// an answer and notes every failed retry in it. Its operations throw to the caller with fixed messages.
/// </summary>
public sealed class LocalBufferManager : Singleton<LocalBufferManager>
{
    public const string NoLocalBuffer = "No local buffer";
    public const string WrongBufferType = "Wrong buffer type";

    /// <summary>The folder of the data folder that holds the buffers, which the reader reads too.</summary>
    public const string Folder = "Player";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, IndentSize = 4 };

    /// <summary>The file of a kind's buffer.</summary>
    public static string BufferPath(BufferType type) =>
        Path.Combine(Application.persistentDataPath, Folder, type + ".json");

    /// <summary>Makes a new buffer of <paramref name="type"/>, replacing the kind's earlier one.</summary>
    public void SaveIntoBuffer(BufferType type, int value) => WriteBuffer(new LocalBuffer(type, value));

    /// <summary>Whether the kind has a buffer; a buffer file that does not read as one throws the reader's error.</summary>
    public bool IfLocalBufferExist(BufferType type) => LoadBuffer(type) is not null;

    /// <summary>
    /// Sends the score buffer again. The stream is the score submission's: its answer text or its error.
    /// As the answer passes to the subscriber, an answer removes the buffer and an error notes the retry
    /// in it. Throws "No local buffer" without a buffer and "Wrong buffer type" for any kind but the score.
    /// </summary>
    public IObservable<string> RetryLocalBuffer(BufferType type)
    {
        if (LoadBuffer(type) is null) throw new InvalidOperationException(NoLocalBuffer);
        var record = LoadBuffer(type) ?? throw new InvalidOperationException(NoLocalBuffer);
        if (type != BufferType.Score) throw new InvalidOperationException(WrongBufferType);
        return NewScoreManager.UpdateNewScoreAsObservable(record.value)
            .Do(_ => DeleteBuffer(BufferType.Score), _ => RecordFailedRetry(record));
    }

    /// <summary>A manual check: retries the coin buffer, which is refused ("No local buffer" or "Wrong buffer type").</summary>
    public void UpdateCoinFromBufferTest()
    {
        if (LoadBuffer(BufferType.Coin) is null) throw new InvalidOperationException(NoLocalBuffer);
        RetryLocalBuffer(BufferType.Coin).Subscribe(text => EngineLog.Log(text), error => EngineLog.LogError(error));
    }

    private static LocalBuffer? LoadBuffer(BufferType type)
    {
        var path = BufferPath(type);
        RemoveLeftoverTempFiles(path);
        if (!File.Exists(path)) return null;
        return JsonSerializer.Deserialize<LocalBuffer>(File.ReadAllText(path), JsonOptions);
    }

    private static void WriteBuffer(LocalBuffer record)
    {
        var path = BufferPath(record.type);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        RemoveLeftoverTempFiles(path);
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(record, JsonOptions));
    }

    // The temporary files of buffer writes that died; a write of another running copy of the game keeps its own.
    private static void RemoveLeftoverTempFiles(string path) =>
        AtomicFile.RemoveLeftoverTempFiles(path, EngineLoop.RequireCurrent().Clock);

    private static void RecordFailedRetry(LocalBuffer record)
    {
        record.AddRetryLog();
        WriteBuffer(record);
    }

    private static void DeleteBuffer(BufferType type)
    {
        var path = BufferPath(type);
        if (File.Exists(path)) File.Delete(path);
    }
}
