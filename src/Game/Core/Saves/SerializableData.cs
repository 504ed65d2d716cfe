using System.Security.Cryptography;
using System.Text;
using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>
/// Base of the saved records. A record is written as JSON to a main file and an identical backup in
/// "Saves" under the persistent data folder, with a SHA-256 digest of its contents stored inside it.
/// Loading takes the main file when its digest holds and the backup otherwise; a good load is announced
/// through <see cref="OnDataLoaded"/>. File-system trouble never reaches the caller: it is logged and
/// shows as a failed save or an empty load.
/// </summary>
public abstract class SerializableData<T> : EngineObject where T : SerializableData<T>
{
    protected string dataPath = null!;

    public string HashOfContents = "";

    private bool _debugLog;

    // True while the files exist but the last load could not read either into a record (the disk or
    // another program refused, as opposed to files read and found damaged): they may hold the only good
    // copy, so the record's own save decides whether it may replace them.
    private bool _lastLoadCouldNotRead;

    // The save failure last reported; the same failure on every retry is not logged again.
    private string? _reportedSaveProblem;

    /// <summary>Raised with the record after a successful load.</summary>
    public static event Action<T>? OnDataLoaded;

    private enum ReadOutcome { Text, Missing, Unreadable }

    public abstract bool SaveData();

    /// <summary>The files exist but the last load could not read either of them; cleared by a good load or save.</summary>
    protected bool LastLoadCouldNotRead => _lastLoadCouldNotRead;

    /// <summary>
    /// Why the values just read cannot be used although their digest holds (a value the game cannot read);
    /// null when they are usable. Such a file is treated as damaged.
    /// </summary>
    protected virtual string? FindDamage() => null;

    /// <summary>
    /// Called after every load, good or not: puts back values that this process holds and the files lack
    /// (a save that failed). True when the record then holds values worth announcing.
    /// </summary>
    protected virtual bool KeepValuesOfThisProcess() => false;

    public abstract void LoadData();

    public void InitPaths()
    {
        dataPath = Application.persistentDataPath + "/Saves/";
        _debugLog = false;
    }

    private string MainFileName => ToString() + ".json";

    private string BackupFileName => ToString() + "_backup.json";

    /// <summary>Creates the folder with its parents when missing; false (logged) when the file system refuses.</summary>
    protected bool EnsureDirectory(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            EngineLog.LogError(name + ": no save folder to create (the paths were not initialised)", this);
            return false;
        }
        try
        {
            if (!Directory.Exists(path)) Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportSaveProblem("Could not create the folder " + path + ": " + e.Message, LogType.Error);
            return false;
        }
    }

    /// <summary>
    /// Writes the main file, then the backup, each replaced whole through the atomic writer. When the
    /// main file cannot be written the backup is left as it was, so one whole good copy always remains.
    /// Returns false when either write failed.
    /// </summary>
    protected bool SaveToFiles(T record)
    {
        if (!PathsReady("save")) return false;
        record.HashOfContents = "";
        record.HashOfContents = ComputeHash(JsonRecordWriter.Write(record));
        if (!WriteFile(MainFileName, JsonRecordWriter.Write(record))) return false;
        if (!WriteFile(BackupFileName, JsonRecordWriter.Write(record))) return false;
        _lastLoadCouldNotRead = false;
        _reportedSaveProblem = null;
        return true;
    }

    /// <summary>
    /// Loads the main file when it validates, else the backup. A missing main file deletes nothing; a main
    /// file that is empty, unparsable, fails its digest or holds values the record cannot use is deleted
    /// before the backup is tried, and a bad backup is deleted too. When neither file gives a record, the
    /// saved fields return to their defaults. Temporary files of writes that never finished go first.
    /// </summary>
    protected T? LoadFromFiles(T record)
    {
        if (!PathsReady("load")) return null;
        RemoveLeftoverTempFiles(MainFileName);
        RemoveLeftoverTempFiles(BackupFileName);
        var before = JsonRecordFields.Capture(record);

        var main = ReadFile(MainFileName, out var mainText);
        string mainProblem = main == ReadOutcome.Unreadable ? "could not be read" : "is missing";
        if (main == ReadOutcome.Text)
        {
            var damage = FindProblem(record, mainText, before);
            if (damage is null)
            {
                Log("Valid main save file found", LogType.Log);
                return Loaded(record);
            }
            mainProblem = damage;
            Log("Main save file is corrupted, loading latest backup...", LogType.Warning);
            DeleteFile(MainFileName);
        }

        var backup = ReadFile(BackupFileName, out var backupText);
        if (main != ReadOutcome.Missing || backup != ReadOutcome.Missing)
            EngineLog.LogWarning(name + ": " + FullPath(MainFileName) + " " + mainProblem
                + (backup == ReadOutcome.Missing ? ", and there is no backup" : ", loading the backup"), this);
        if (backup == ReadOutcome.Text)
        {
            var damage = FindProblem(record, backupText, before);
            if (damage is null) return Loaded(record);
            EngineLog.LogWarning(name + ": " + FullPath(BackupFileName) + " " + damage + " too, starting from fresh data", this);
            Log("Backup save file is also corrupted, new data will be created", LogType.Warning);
            DeleteFile(BackupFileName);
        }

        // Nothing usable: start from a fresh record rather than keep values that were just rejected.
        JsonRecordFields.Restore(record, JsonRecordFields.Capture(CreateDefault()));
        _lastLoadCouldNotRead = main == ReadOutcome.Unreadable || backup == ReadOutcome.Unreadable;
        // Values this process holds but could not save are still the player's: they are announced as
        // loaded, so the start page shows them again after a reload.
        if (!record.KeepValuesOfThisProcess()) return null;
        SafeEvents.Raise(OnDataLoaded, record);
        return record;
    }

    private T Loaded(T record)
    {
        _lastLoadCouldNotRead = false;
        record.KeepValuesOfThisProcess();
        SafeEvents.Raise(OnDataLoaded, record);
        return record;
    }

    /// <summary>
    /// Reads one file's values into the record over the values it had before the load and checks them;
    /// returns why the file cannot be used, or null when it can.
    /// </summary>
    private string? FindProblem(T record, string text, string?[] before)
    {
        JsonRecordFields.Restore(record, before);
        if (text.Length == 0) return "is empty";
        try
        {
            JsonRecordReader.Read(text, record);
        }
        catch (FormatException e)
        {
            record.HashOfContents = "";
            return "is not valid JSON (" + e.Message + ")";
        }
        if (!IsHashValid(record)) return "fails its digest check";
        return record.FindDamage();
    }

    private bool IsHashValid(T record)
    {
        var stored = record.HashOfContents;
        record.HashOfContents = "";
        var actual = ComputeHash(JsonRecordWriter.Write(record));
        return string.Equals(stored, actual, StringComparison.Ordinal);
    }

    private static string ComputeHash(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(AtomicFile.Utf8NoBom.GetBytes(text)));

    private bool WriteFile(string fileName, string text)
    {
        var path = dataPath + fileName;
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportSaveProblem("Could not save " + path + ": " + e.Message, LogType.Error);
            return false;
        }
        Log("File saved: " + path, LogType.Log);
        return true;
    }

    private ReadOutcome ReadFile(string fileName, out string text)
    {
        var path = dataPath + fileName;
        text = "";
        try
        {
            if (!File.Exists(path))
            {
                Log("File doesn't exist, nothing to load", LogType.Warning);
                return ReadOutcome.Missing;
            }
            Log("Reading from: " + path, LogType.Log);
            text = File.ReadAllText(path, AtomicFile.Utf8NoBom);
            return ReadOutcome.Text;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // An unreadable file is not known to be bad, so it is left in place.
            ReportFileError("Could not read " + path, e);
            return ReadOutcome.Unreadable;
        }
    }

    private void RemoveLeftoverTempFiles(string fileName)
    {
        try
        {
            foreach (var temp in AtomicFile.LeftoverTempFiles(dataPath + fileName))
            {
                File.Delete(temp);
                Log("File deleted: " + temp, LogType.Warning);
            }
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportFileError("Could not remove the temporary files of " + dataPath + fileName, e);
        }
    }

    private string FullPath(string fileName) => Path.GetFullPath(dataPath + fileName);

    private void DeleteFile(string fileName)
    {
        var path = dataPath + fileName;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportFileError("Could not delete " + path, e);
            return;
        }
        Log("File deleted: " + path, LogType.Warning);
    }

    private bool PathsReady(string what)
    {
        if (dataPath is not null) return true;
        EngineLog.LogError(name + ": cannot " + what + " before the save folder is known", this);
        return false;
    }

    private T CreateDefault() => (T)Activator.CreateInstance(GetType(), nonPublic: true)!;

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    /// <summary>File-system failures are always logged, whatever the debug flag says: the player would lose data.</summary>
    private void ReportFileError(string what, Exception e) => EngineLog.LogError(name + ": " + what + ": " + e.Message, this);

    /// <summary>
    /// Logs a save that failed or was held back, always (the player could lose data), but only once while
    /// the same trouble repeats: every save point retries, and one line per cause is enough.
    /// </summary>
    protected void ReportSaveProblem(string message, LogType level)
    {
        if (string.Equals(message, _reportedSaveProblem, StringComparison.Ordinal)) return;
        _reportedSaveProblem = message;
        if (level == LogType.Error) EngineLog.LogError(name + ": " + message, this);
        else EngineLog.LogWarning(name + ": " + message, this);
    }

    protected void Log(string message, LogType level)
    {
        if (!_debugLog) return;
        var text = name + ": " + message;
        switch (level)
        {
            case LogType.Error: EngineLog.LogError(text, this); break;
            case LogType.Warning: EngineLog.LogWarning(text, this); break;
            case LogType.Log: EngineLog.Log(text, this); break;
        }
    }
}
