using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Starburn.Backend.Store;

/// <summary>
/// One SQLite file in write-ahead-log mode. Readers run side by side; writers take one in-process lock
/// before the database's own, so they queue instead of spinning on a busy database. The database holds
/// password records and session hashes: where the system has modes its folder is the owner's only (0700)
/// and its files too (0600; SQLite gives the log files the database file's mode).
/// </summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteStore(string databasePath, TimeProvider? time = null) : base(time)
    {
        MakePrivate(Path.GetFullPath(databasePath));
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // Creates the folder and an empty database file for the owner alone, and takes the group's and others'
    // permissions from a folder or files made before (an empty file is what SQLite starts a database in).
    private static void MakePrivate(string databasePath)
    {
        var folder = Path.GetDirectoryName(databasePath)!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(folder) ?? folder);
            Directory.CreateDirectory(folder, OwnerOnly);
        }
        Tighten(folder);
        if (!File.Exists(databasePath))
        {
            var create = new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate, Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            };
            using (new FileStream(databasePath, create)) { }
        }
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" }) Tighten(databasePath + suffix);
    }

    // Another user's file cannot be changed, and is no reason to stop the service.
    private static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return;
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~OwnerOnly) != 0) File.SetUnixFileMode(path, mode & OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public string DatabasePath => new SqliteConnectionStringBuilder(_connectionString).DataSource;

    protected override string LockRow => "";

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(ct);
        // Per connection: wait for another process's lock rather than fail, and an acknowledged write
        // survives a crash of the process and of the machine.
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA busy_timeout = 10000; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;";
        await cmd.ExecuteNonQueryAsync(ct);
        return c;
    }

    protected override async Task<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        await _writer.WaitAsync(ct);
        DbConnection? c = null;
        try
        {
            c = await OpenAsync(ct);
            var tx = await c.BeginTransactionAsync(ct); // BEGIN IMMEDIATE: the write lock is taken now
            return new WriteScope(c, tx, new Release(_writer));
        }
        catch
        {
            if (c is not null) await c.DisposeAsync();
            _writer.Release();
            throw;
        }
    }

    private sealed class Release(SemaphoreSlim s) : IDisposable
    {
        private int _done;
        public void Dispose() { if (Interlocked.Exchange(ref _done, 1) == 0) s.Release(); }
    }


    protected override StoreTypes Types => StoreTypes.Sqlite;


    public override async Task ImportAsync(string board, IReadOnlyList<ImportedPlayer> players, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        var c = (SqliteConnection)w.Connection;
        var tx = (SqliteTransaction)w.Transaction;
        await using var insertPlayer = new SqliteCommand(
            "INSERT INTO players (display_name, device_id, created_at) VALUES ($n, $d, $t) RETURNING id", c, tx);
        var pn = insertPlayer.Parameters.Add("$n", SqliteType.Text);
        var pd = insertPlayer.Parameters.Add("$d", SqliteType.Text);
        var pt = insertPlayer.Parameters.Add("$t", SqliteType.Integer);
        await using var insertEntry = new SqliteCommand(
            "INSERT INTO entries (board, player_id, score, reached_at) VALUES ($b, $p, $s, $r)", c, tx);
        insertEntry.Parameters.AddWithValue("$b", board);
        var ep = insertEntry.Parameters.Add("$p", SqliteType.Integer);
        var es = insertEntry.Parameters.Add("$s", SqliteType.Integer);
        var er = insertEntry.Parameters.Add("$r", SqliteType.Integer);
        insertPlayer.Prepare();
        insertEntry.Prepare();
        foreach (var p in players)
        {
            pn.Value = p.DisplayName; pd.Value = p.DeviceId; pt.Value = p.ReachedAtMicros;
            var id = (long)(await insertPlayer.ExecuteScalarAsync(ct))!;
            ep.Value = id; es.Value = p.Score; er.Value = p.ReachedAtMicros;
            await insertEntry.ExecuteNonQueryAsync(ct);
        }
        await RecountAsync(w, board, ct);
        await w.CommitAsync(ct);
    }

    protected override async Task BeforeMigrateAsync(CancellationToken ct)
    {
        // The log mode belongs to the file and cannot change inside a transaction.
        await using var c = await OpenAsync(ct);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode = WAL";
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public override ValueTask DisposeAsync()
    {
        using (var c = new SqliteConnection(_connectionString)) SqliteConnection.ClearPool(c);
        _writer.Dispose();
        return ValueTask.CompletedTask;
    }
}
