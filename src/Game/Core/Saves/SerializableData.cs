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

    // The wall clock that names files moved aside and judges leftover temporary files; the loop's.
    private TimeProvider _clock = TimeProvider.System;

    // The save files that the last load found but could not read (the disk or another program refused, as
    // opposed to files read and found damaged). They may hold the only good copy, so a save never writes
    // over them: it moves them aside first.
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);

    // Files moved aside whose trouble was already logged: each is reported once, not at every load.
    private readonly HashSet<string> _reportedCopies = new(StringComparer.Ordinal);

    // The save failure last reported; the same failure on every retry is not logged again.
    private string? _reportedSaveProblem;

    /// <summary>Raised with the record after a successful load.</summary>
    public static event Action<T>? OnDataLoaded;

    private enum ReadOutcome { Text, Missing, Unreadable }

    /// <summary>What a file that could not be read is renamed to before a save writes a new one in its place.</summary>
    public const string MovedAsideMark = ".unreadable-";

    public abstract bool SaveData();

    /// <summary>The last load found save files it could not read; cleared by a load that reads them or a save that moves them aside.</summary>
    protected bool LastLoadCouldNotRead => _unreadable.Count > 0;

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

    /// <summary>
    /// Offered, at every load, each valid copy of this record that a save once moved aside because it could not
    /// be read then: takes from it what is worth keeping. True when the record took something.
    /// </summary>
    protected virtual bool TakeFromMovedAside(T copy) => false;

    public abstract void LoadData();

    public void InitPaths()
    {
        dataPath = Application.persistentDataPath + "/Saves/";
        _clock = EngineLoop.RequireCurrent().Clock;
        _debugLog = false;
    }

    private string MainFileName => ToString() + ".json";

    private string BackupFileName => ToString() + "_backup.json";

    /// <summary>
    /// Creates the folder with its parents when missing, readable by the user only; false (logged) when the file
    /// system refuses.
    /// </summary>
    protected bool EnsureDirectory(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            EngineLog.LogError(name + ": no save folder to create (the paths were not initialised)", this);
            return false;
        }
        try
        {
            OwnerOnly.CreateFolder(path);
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
    /// Files that the last load could not read are first moved aside, never written over; when that fails
    /// nothing is written. Returns false when nothing or not both were written.
    /// </summary>
    protected bool SaveToFiles(T record)
    {
        if (!PathsReady("save")) return false;
        if (!MoveUnreadableAside()) return false;
        record.HashOfContents = "";
        record.HashOfContents = ComputeHash(JsonRecordWriter.Write(record));
        if (!WriteFile(MainFileName, JsonRecordWriter.Write(record))) return false;
        if (!WriteFile(BackupFileName, JsonRecordWriter.Write(record))) return false;
        _reportedSaveProblem = null;
        return true;
    }

    /// <summary>
    /// Renames the files about to be written that the last load could not read to "stem.unreadable-(UTC
    /// time).json" in the same folder (a rename needs no right to read them), so whatever they hold survives
    /// and counts at later loads. False, logged once, when one of them stays where it is.
    /// </summary>
    private bool MoveUnreadableAside()
    {
        var moved = new List<string>();
        foreach (var fileName in new[] { MainFileName, BackupFileName })
        {
            var path = FullPath(fileName);
            if (!_unreadable.Contains(path)) continue;
            try
            {
                if (File.Exists(path)) moved.Add(Path.GetFileName(path) + " as " + Path.GetFileName(MoveAside(path)));
                _unreadable.Remove(path);
            }
            catch (Exception e) when (IsFileSystemError(e))
            {
                ReportSaveProblem("Save held back: " + path + " could not be read at the last load and could not be moved aside (" +
                    e.Message + "); writing now would replace what it may hold", LogType.Error);
                return false;
            }
        }
        if (moved.Count > 0)
        {
            EngineLog.LogWarning(name + ": save files that could not be read were moved aside in " + Path.GetFullPath(dataPath) + " (" +
                string.Join(", ", moved) + ") before new ones were written; once readable, their values count again at every load", this);
        }

        return true;
    }

    private string MoveAside(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path);
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path)!;
        for (int n = 1; ; n++)
        {
            var target = Path.Combine(folder, stem + MovedAsideMark + stamp + (n == 1 ? "" : "-" + n) + ".json");
            if (File.Exists(target)) continue;
            File.Move(path, target, overwrite: false);
            return target;
        }
    }

    /// <summary>
    /// Loads the main file when it validates, else the backup. A missing main file deletes nothing; a main
    /// file that is empty, unparsable, fails its digest or holds values the record cannot use is deleted
    /// before the backup is tried, and a bad backup is deleted too. When neither file gives a record, the
    /// saved fields return to their defaults. Then every valid copy that a save moved aside is offered to
    /// the record. Temporary files of writes that died go first, and the folder and its files are made
    /// private to the user when found open to others.
    /// </summary>
    protected T? LoadFromFiles(T record)
    {
        if (!PathsReady("load")) return null;
        RemoveLeftoverTempFiles(MainFileName);
        RemoveLeftoverTempFiles(BackupFileName);
        OwnerOnly.TightenFolder(dataPath);
        _unreadable.Clear();
        var before = JsonRecordFields.Capture(record);
        bool loaded = LoadPair(record, before);
        if (!loaded)
        {
            // Nothing usable: start from a fresh record rather than keep values that were just rejected.
            JsonRecordFields.Restore(record, JsonRecordFields.Capture(CreateDefault()));
        }
        bool tookCopies = TakeMovedAsideCopies(record);
        // Values this process holds but could not save are still the player's: they are announced as
        // loaded, so the start page shows them again after a reload.
        bool kept = record.KeepValuesOfThisProcess();
        if (!loaded && !tookCopies && !kept) return null;
        SafeEvents.Raise(OnDataLoaded, record);
        return record;
    }

    /// <summary>The main file, else the backup, read into the record; false when neither gave a record.</summary>
    private bool LoadPair(T record, string?[] before)
    {
        var main = ReadFile(MainFileName, out var mainText);
        string mainProblem = main == ReadOutcome.Unreadable ? "could not be read" : "is missing";
        if (main == ReadOutcome.Text)
        {
            var damage = FindProblem(record, mainText, before);
            if (damage is null)
            {
                Log("Valid main save file found", LogType.Log);
                return true;
            }
            mainProblem = damage;
            Log("Main save file is corrupted, loading latest backup...", LogType.Warning);
            DeleteFile(MainFileName);
        }
        if (main == ReadOutcome.Unreadable) _unreadable.Add(FullPath(MainFileName));

        var backup = ReadFile(BackupFileName, out var backupText);
        if (main != ReadOutcome.Missing || backup != ReadOutcome.Missing)
        {
            EngineLog.LogWarning(name + ": " + FullPath(MainFileName) + " " + mainProblem
                + (backup == ReadOutcome.Missing ? ", and there is no backup" : ", loading the backup"), this);
        }

        if (backup == ReadOutcome.Unreadable) _unreadable.Add(FullPath(BackupFileName));
        if (backup != ReadOutcome.Text) return false;
        var backupDamage = FindProblem(record, backupText, before);
        if (backupDamage is null) return true;
        EngineLog.LogWarning(name + ": " + FullPath(BackupFileName) + " " + backupDamage + " too, starting from fresh data", this);
        Log("Backup save file is also corrupted, new data will be created", LogType.Warning);
        DeleteFile(BackupFileName);
        return false;
    }

    /// <summary>
    /// Reads every copy of the main file and of the backup that a save moved aside and offers the valid ones to
    /// the record, oldest first. They are never changed or deleted here: one that cannot be read or does not
    /// validate is reported once and left for the user.
    /// </summary>
    private bool TakeMovedAsideCopies(T record)
    {
        string[] copies;
        try
        {
            if (!Directory.Exists(dataPath)) return false;
            copies = Directory.GetFiles(dataPath, ToString() + MovedAsideMark + "*.json")
                .Concat(Directory.GetFiles(dataPath, ToString() + "_backup" + MovedAsideMark + "*.json"))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportCopyOnce(dataPath, "could not be searched for save files moved aside: " + e.Message);
            return false;
        }

        bool took = false;
        foreach (var path in copies)
        {
            string text;
            try
            {
                text = File.ReadAllText(path, AtomicFile.Utf8NoBom);
            }
            catch (Exception e) when (IsFileSystemError(e))
            {
                ReportCopyOnce(path, "still cannot be read (" + e.Message + "); it counts once it can");
                continue;
            }
            var copy = CreateDefault();
            var damage = FindProblem(copy, text, JsonRecordFields.Capture(copy));
            if (damage is not null)
            {
                ReportCopyOnce(path, damage + "; it is left as it is");
                continue;
            }
            took |= record.TakeFromMovedAside(copy);
        }
        return took;
    }

    private void ReportCopyOnce(string path, string problem)
    {
        var full = Path.GetFullPath(path);
        if (_reportedCopies.Add(full)) EngineLog.LogWarning(name + ": " + full + " " + problem, this);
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
            AtomicFile.WriteAllText(path, text, OwnerOnly.FilePermissions);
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
        foreach (var temp in AtomicFile.RemoveLeftoverTempFiles(dataPath + fileName, _clock))
            Log("File deleted: " + temp, LogType.Warning);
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
