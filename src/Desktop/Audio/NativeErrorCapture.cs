using System.Runtime.InteropServices;

namespace Starburn.Desktop;

/// <summary>
/// Catches what native code writes to the process's standard error while it runs: the descriptor is
/// pointed at a private temp file and put back by <see cref="Stop"/>. The .NET console writes through a
/// copy of the descriptor of its own, so our own log lines still reach the terminal. On Linux only (where
/// the sound library talks); elsewhere nothing is caught.
/// </summary>
internal sealed class NativeErrorCapture
{
    private const int StandardError = 2;

    private readonly FileStream? _file;
    private readonly int _saved;

    private NativeErrorCapture(FileStream? file, int saved)
    {
        _file = file;
        _saved = saved;
    }

    public static NativeErrorCapture Start()
    {
        if (!OperatingSystem.IsLinux()) return new(null, -1);
        // The console takes its copy of the descriptor on first use; it must not take the temp file's.
        _ = Console.Error;
        FileStream? file = null;
        try
        {
            file = new FileStream(Path.GetTempFileName(), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 4096, FileOptions.DeleteOnClose);
            int saved = dup(StandardError);
            if (saved < 0)
            {
                file.Dispose();
                return new(null, -1);
            }
            if (dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                close(saved);
                file.Dispose();
                return new(null, -1);
            }
            return new(file, saved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing caught is better than no sound: the output stays where it was.
            file?.Dispose();
            return new(null, -1);
        }
    }

    /// <summary>Puts standard error back and returns the lines written meanwhile, blank ones left out. Once.</summary>
    public IReadOnlyList<string> Stop()
    {
        if (_file is null) return Array.Empty<string>();
        dup2(_saved, StandardError);
        close(_saved);
        using var reader = new StreamReader(_file);
        _file.Position = 0;
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
            if (line.Trim().Length > 0) lines.Add(line);
        return lines;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int dup2(int fd, int target);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int close(int fd);
}
