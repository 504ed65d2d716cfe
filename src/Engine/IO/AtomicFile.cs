using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Starburn.Engine;

/// <summary>
/// Every write of user data goes through here: the text goes to a temporary file in the same folder,
/// is flushed to the disk, then renamed over the target, so a crash or a full disk never leaves a
/// half-written file under the real name. The temporary file is named after the target and the writer's
/// process id (".name.1234.tmp"), so a later launch can tell a write still in flight from one that died.
/// </summary>
public static class AtomicFile
{
    public static readonly Encoding Utf8NoBom = new UTF8Encoding(false);

    /// <summary>A temporary file older than this is left over even when a process of its id is running (the id came back).</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <inheritdoc cref="WriteAllBytes"/>
    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), unixMode);

    private const string TempSuffix = ".tmp";

    private static string TempPrefix(string fullPath) => "." + Path.GetFileName(fullPath) + ".";

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when their process was
    /// killed between creating and renaming them: those whose writer is no longer running, and those older
    /// than <see cref="LeftoverAge"/> by <paramref name="clock"/>. A write of another running copy of the game
    /// keeps its file. Files of other names, and files that cannot be removed, stay; returns the ones removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftoverTempFiles(string path, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var removed = new List<string>();
        string[] candidates;
        string prefix;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full) ?? ".";
            if (!Directory.Exists(dir)) return removed;
            prefix = TempPrefix(full);
            candidates = Directory.GetFiles(dir, prefix + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return removed; }

        var now = clock.GetUtcNow().UtcDateTime;
        foreach (var file in candidates)
        {
            if (WriterId(Path.GetFileName(file), prefix) is not { } pid) continue;
            try
            {
                bool old = now - File.GetLastWriteTimeUtc(file) > LeftoverAge;
                if (!old && IsRunning(pid)) continue;
                File.Delete(file);
                removed.Add(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    // The process id in a temporary file's name, or null when the name is not one this writer makes.
    private static int? WriterId(string fileName, string prefix)
    {
        if (fileName.Length <= prefix.Length + TempSuffix.Length
            || !fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return null;
        }

        var id = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - TempSuffix.Length);
        return int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <param name="unixMode">
    /// The permissions of the new file where the system has them (for example owner read and write only for a
    /// secret); null keeps the usual ones. The temporary file is created with them, so the content is never
    /// readable by others, not even for a moment.
    /// </param>
    public static void WriteAllBytes(string path, byte[] bytes, UnixFileMode? unixMode = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        var temp = Path.Combine(dir, TempPrefix(full) + Environment.ProcessId + TempSuffix);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is { } mode && !OperatingSystem.IsWindows())
            {
                // A temp file left by a killed writer may have other permissions: start from a fresh one.
                if (File.Exists(temp)) File.Delete(temp);
                options.UnixCreateMode = mode;
            }
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(temp, full, true);
        }
        catch
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
