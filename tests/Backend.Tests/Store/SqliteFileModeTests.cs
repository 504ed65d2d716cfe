/*
 * Opens a real SqliteStore in a fresh temporary folder and reads the Unix modes of what it
 * creates. The test runs the same write twice, loosening the modes in between, so the second run
 * shows that existing files are tightened as well.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Starburn.Backend.Store;

namespace Starburn.Backend.Tests.Store;

/// <summary>The SQLite store holds password records and session hashes: its folder and files are the owner's only.</summary>
public sealed class SqliteFileModeTests : IDisposable
{
    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Open = UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>
    /// The random name keeps runs apart and means the folder does not exist yet, so the store has
    /// to create it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "starburn-backend-" + Guid.NewGuid().ToString("N"));

    private string Folder => Path.Combine(_root, "Backend");
    private string Database => Path.Combine(Folder, "backend.db");
    private string[] Files => [Database, Database + "-wal", Database + "-shm"];

    public void Dispose()
    {
        // Pooled connections can keep the database open after the store is closed, so they are
        // dropped before the folder is deleted.
        SqliteConnection.ClearAllPools();
        // A missing folder also ends up here, as on Windows, where the test returns before
        // creating it.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [UnsupportedOSPlatform("windows")]
    private async Task WriteAPlayerAsync(string userName)
    {
        var store = new SqliteStore(Database);
        await using (store)
        {
            await store.InitializeAsync();
            await store.CreateAccountAsync(userName, "hash", "Pilot");
            // the log files exist while the store is open
            foreach (var f in Files)
            {
                Assert.True(File.Exists(f), f);
                Assert.Equal(UserOnlyFile, File.GetUnixFileMode(f));
            }
        }
    }

    [Fact]
    public async Task TheFolderTheDatabaseAndItsLogFilesAreCreatedForTheOwnerOnly_AndTightenedWhenFoundOpen()
    {
        // Unix file modes are not supported on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        await WriteAPlayerAsync("first");
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(Folder));

        // as an older version left them
        File.SetUnixFileMode(Folder, UserOnlyFolder | Open | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        // The log files may be gone once the store is closed, hence the filter.
        foreach (var f in Files.Where(File.Exists)) File.SetUnixFileMode(f, UserOnlyFile | Open);

        // The files' modes are asserted inside this call, while the store is open; only the folder
        // is left to check afterwards.
        await WriteAPlayerAsync("second");
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(Folder));
    }
}
