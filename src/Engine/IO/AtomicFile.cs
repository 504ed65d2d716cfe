using System.Text;

namespace Starburn.Engine;

/// <summary>
/// Every write of user data goes through here: the text goes to a temporary file in the same folder,
/// is flushed to the disk, then renamed over the target, so a crash or a full disk never leaves a
/// half-written file under the real name.
/// </summary>
public static class AtomicFile
{
    public static readonly Encoding Utf8NoBom = new UTF8Encoding(false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    private const string TempSuffix = ".tmp";

    private static string TempPrefix(string fullPath) => "." + Path.GetFileName(fullPath) + ".";

    /// <summary>
    /// The temporary files that writes of <paramref name="path"/> left behind when the process was killed
    /// between creating and renaming them (by any process id). Nothing is listed when the folder is missing.
    /// </summary>
    public static string[] LeftoverTempFiles(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        if (!Directory.Exists(dir)) return [];
        var prefix = TempPrefix(full);
        return Directory.GetFiles(dir, prefix + "*" + TempSuffix)
            .Where(f =>
            {
                var n = Path.GetFileName(f);
                return n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(TempSuffix, StringComparison.Ordinal);
            })
            .ToArray();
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
