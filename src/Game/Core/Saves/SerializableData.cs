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

    /// <summary>Raised with the record after a successful load.</summary>
    public static event Action<T>? OnDataLoaded;

    private enum ReadOutcome { Text, Missing, Unreadable }

    public abstract bool SaveData();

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
            ReportFileError("Could not create the folder " + path, e);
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
        return WriteFile(BackupFileName, JsonRecordWriter.Write(record));
    }

    /// <summary>
    /// Loads the main file when it validates, else the backup. A missing main file deletes nothing; a main
    /// file that is empty, unparsable or fails its digest is deleted before the backup is tried, and a bad
    /// backup is deleted too. When neither file gives a record, the saved fields return to their defaults.
    /// </summary>
    protected T? LoadFromFiles(T record)
    {
        if (!PathsReady("load")) return null;
        var before = JsonRecordFields.Capture(record);

        var main = ReadFile(MainFileName, out var mainText);
        if (main == ReadOutcome.Text)
        {
            if (TryApply(record, mainText, before))
            {
                Log("Valid main save file found", LogType.Log);
                return Loaded(record);
            }
            Log("Main save file is corrupted, loading latest backup...", LogType.Warning);
            DeleteFile(MainFileName);
        }

        var backup = ReadFile(BackupFileName, out var backupText);
        if (backup == ReadOutcome.Text)
        {
            if (TryApply(record, backupText, before)) return Loaded(record);
            Log("Backup save file is also corrupted, new data will be created", LogType.Warning);
            DeleteFile(BackupFileName);
        }

        // Nothing usable: start from a fresh record rather than keep values that were just rejected.
        JsonRecordFields.Restore(record, JsonRecordFields.Capture(CreateDefault()));
        return null;
    }

    private static T Loaded(T record)
    {
        SafeEvents.Raise(OnDataLoaded, record);
        return record;
    }

    /// <summary>Reads one file's values into the record over the values it had before the load, and checks the digest.</summary>
    private bool TryApply(T record, string text, string?[] before)
    {
        JsonRecordFields.Restore(record, before);
        if (text.Length == 0) return false;
        try
        {
            JsonRecordReader.Read(text, record);
        }
        catch (FormatException)
        {
            record.HashOfContents = "";
            return false;
        }
        return IsHashValid(record);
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
            ReportFileError("Could not save " + path, e);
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
