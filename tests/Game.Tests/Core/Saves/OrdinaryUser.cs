using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Starburn.Game.Tests.Core.Saves;

/// <summary>
/// Lets a test meet the file system as an ordinary user does. The tests run as root here, and root reads a
/// file whatever its mode; so while a scope is open, this thread's file-system identity (Linux keeps one per
/// thread, apart from the process's own) is an unprivileged user that owns the test folder, and it loses
/// root's right to pass permission checks. Run by an ordinary user, the scope changes nothing: that user
/// already meets the modes. Keep a scope's code on its thread: no awaits inside it.
/// </summary>
internal sealed class OrdinaryUser : IDisposable
{
    private const uint Nobody = 65534;

    private readonly bool _switched;

    private OrdinaryUser(bool switched) => _switched = switched;

    /// <summary>Whether this machine can run such a test: Linux, where root can put its file-system identity down.</summary>
    [SupportedOSPlatformGuard("linux")]
    public static bool Available => OperatingSystem.IsLinux();

    private static bool IsRoot => geteuid() == 0;

    /// <summary>
    /// Hands <paramref name="folder"/> and everything in it to the user the scope runs as, so it may rename and
    /// create files there and change their modes. Call outside a scope.
    /// </summary>
    public static void Own(string folder)
    {
        if (!IsRoot) return;
        Chown(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)) Chown(entry);
    }

    /// <summary>Runs what follows on this thread as the ordinary user until the scope is disposed.</summary>
    public static OrdinaryUser Enter()
    {
        if (!IsRoot) return new OrdinaryUser(false);
        setfsgid(Nobody);
        setfsuid(Nobody);
        // Asking with an id that is no one's changes nothing and answers the current one.
        if (setfsuid(uint.MaxValue) != (int)Nobody) throw new InvalidOperationException("the file-system user could not be changed");
        return new OrdinaryUser(true);
    }

    public void Dispose()
    {
        if (!_switched) return;
        setfsuid(0);
        setfsgid(0);
    }

    private static void Chown(string path)
    {
        if (chown(path, Nobody, Nobody) != 0) throw new IOException("chown " + path + " failed: errno " + Marshal.GetLastPInvokeError());
    }

    [DllImport("libc.so.6")]
    private static extern int setfsuid(uint fsuid);

    [DllImport("libc.so.6")]
    private static extern int setfsgid(uint fsgid);

    [DllImport("libc.so.6")]
    private static extern uint geteuid();

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint owner, uint group);
}
