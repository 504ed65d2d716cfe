namespace Starburn.Engine;

/// <summary>
/// Folders and files that only their owner may open (0700 and 0600 where the system has modes): the saves, the
/// key store, the sign-ins and the embedded backend's database. Folders are created so; folders and files
/// found with permissions for the group or others (an older version's, or copied in) lose them. Nothing here
/// ever adds a permission, and where the system has no modes it does nothing beyond creating the folder.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FolderPermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode FilePermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode OwnersBits = FolderPermissions;

    /// <summary>
    /// Creates <paramref name="folder"/> (its missing parents with the usual permissions) readable by the owner
    /// only, or tightens it when it exists. Throws what the file system throws when it cannot be created.
    /// </summary>
    public static void CreateFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
            return;
        }
        if (!Directory.Exists(full))
        {
            if (Path.GetDirectoryName(full) is { } parent) Directory.CreateDirectory(parent);
            Directory.CreateDirectory(full, FolderPermissions);
        }
        Tighten(full);
    }

    /// <summary>
    /// Takes the group's and others' permissions away from the file or folder at <paramref name="path"/>; true when
    /// it changed. A missing path, or one the file system will not change (another user's), is left as it is.
    /// </summary>
    public static bool Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return false;
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~OwnersBits) == 0) return false;
            File.SetUnixFileMode(path, mode & OwnersBits);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Tightens <paramref name="folder"/> and every file directly in it.</summary>
    public static void TightenFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder)) return;
        Tighten(folder);
        try
        {
            foreach (var file in Directory.GetFiles(folder)) Tighten(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
