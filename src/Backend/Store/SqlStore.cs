/*
 * Implements the store's reads and writes once, on top of a few members that a subclass supplies.
 * InitializeAsync has to run first, since it creates the tables the other methods use. Reads open
 * a plain connection and run one statement; writes open a WriteScope, run their statements in its
 * transaction and commit, so an exception before the commit leaves nothing behind.
 * SubmitScoreAsync changes an entry and, through MoveBucketsAsync, its bucket counts together, and
 * OwnEntryAsync depends on the two agreeing when it computes a rank. Times are stored as whole
 * microseconds since the Unix epoch.
 */
using System.Data.Common;

namespace Starburn.Backend.Store;

/// <summary>
/// The statements both databases understand (named parameters, ON CONFLICT, RETURNING). A subclass opens
/// connections, starts write transactions and says how its database spells the column types of the
/// <see cref="Schema"/>.
///
/// Ranks must stay cheap with a million players: a count over the index of every entry ahead of a low
/// score walks half the board. So the store keeps, next to the entries, the number of players per score
/// bucket at three widths (256, 65536 and 2^24 scores). The entries ahead of a score are then the ones
/// in its own 256-wide bucket (a short index range) plus at most three bounded sums of bucket counts.
/// The counts change in the same transaction as the entry they follow.
/// </summary>
public abstract class SqlStore : IBackendStore
{
    /// <summary>
    /// Bits dropped from a score to get its bucket at levels 1, 2 and 3: score 70000 falls in
    /// buckets 273, 1 and 0. The SQL in OwnEntryAsync spells out the same shifts, and stored counts
    /// were made with them, so a change here must reach both.
    /// </summary>
    protected static readonly int[] Shifts = [8, 16, 24];

    /// <summary>The service's clock, which stamps new players.</summary>
    private readonly TimeProvider _time;

    protected SqlStore(TimeProvider? time) => _time = time ?? TimeProvider.System;

    /// <summary>" FOR UPDATE" where the database locks rows on read, else empty (SQLite holds the write lock).</summary>
    protected abstract string LockRow { get; }

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>A write transaction on a fresh connection; disposing the scope ends both.</summary>
    protected abstract Task<WriteScope> BeginWriteAsync(CancellationToken ct);

    /// <summary>The database's spelling of the schema's column kinds.</summary>
    protected abstract StoreTypes Types { get; }


    /// <summary>
    /// Left to the subclass because bulk loading differs by database. An implementation writes
    /// entries directly, so it must also call RecountAsync in the same transaction.
    /// </summary>
    public abstract Task ImportAsync(string board, IReadOnlyList<ImportedPlayer> players, CancellationToken ct = default);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Runs inside the migration transaction, before the version is read, so a lock taken here can
    /// last until that transaction ends.
    /// </summary>
    protected virtual Task LockMigrationsAsync(WriteScope w, CancellationToken ct) => Task.CompletedTask;

    /// <summary>
    /// Runs before the migration transaction is opened, for work that has to happen outside it.
    /// </summary>
    protected virtual Task BeforeMigrateAsync(CancellationToken ct) => Task.CompletedTask;

    public async Task InitializeAsync(CancellationToken ct = default)
    {
        // The order is fixed: the hook, the transaction, the lock, and only then the version.
        // Reading the version before the lock could let two starting instances both decide to run
        // the same steps.
        await BeforeMigrateAsync(ct);
        await using var w = await BeginWriteAsync(ct);
        await LockMigrationsAsync(w, ct);
        await w.ExecAsync("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", ct);
        var current = await w.ScalarAsync("SELECT MAX(version) FROM schema_version", ct);
        // MAX over an empty table gives NULL, which counts as version 0, a database without any
        // migration.
        var version = current is null or DBNull ? 0 : Convert.ToInt32(current);
        var migrations = Schema.Migrations(Types);
        // migrations[v] takes the database from version v to v + 1. A new database at 0 runs
        // migrations[0] and records 1; one already at migrations.Count skips the loop.
        for (var v = version; v < migrations.Count; v++)
        {
            foreach (var sql in migrations[v]) await w.ExecAsync(sql, ct);
            // Delete and insert keep a single row holding the latest version. The steps and the
            // version share one transaction, so a failed step does not leave a version recorded
            // for work that was undone.
            await w.ExecAsync("DELETE FROM schema_version", ct);
            await w.ExecAsync("INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", (long)(v + 1)));
        }
        await w.CommitAsync(ct);
    }

    /// <summary>
    /// A tick is 100 ns, so ten make a microsecond; the remainder is cut off. UtcTicks removes the
    /// offset, so equal instants give equal numbers whatever their time zone.
    /// </summary>
    private static long NowMicros(DateTimeOffset t) => (t.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / 10;

    private static DateTimeOffset FromMicros(long micros) => DateTimeOffset.UnixEpoch.AddTicks(micros * 10);

    /// <summary>
    /// Reads by position, so a query using it must start with the columns of PlayerColumns in that
    /// order; further columns may follow, as in FindAccountAsync.
    /// </summary>
    private static Player ReadPlayer(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2));

    private const string PlayerColumns = "id, display_name, user_name";

    public async Task<(Player Player, bool Created)> GetOrCreateDevicePlayerAsync(string deviceId, string displayName, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        var found = await w.QueryOneAsync($"SELECT {PlayerColumns} FROM players WHERE device_id = @d", ReadPlayer, ct, ("d", deviceId));
        if (found is not null) { await w.CommitAsync(ct); return (found, false); }
        // DO NOTHING makes RETURNING yield no row on a conflict, so null here means the device
        // already has a player, not that the insert failed.
        var created = await w.QueryOneAsync(
            $"INSERT INTO players (display_name, device_id, created_at) VALUES (@n, @d, @t) ON CONFLICT (device_id) DO NOTHING RETURNING {PlayerColumns}",
            ReadPlayer, ct, ("n", displayName), ("d", deviceId), ("t", NowMicros(_time.GetUtcNow())));
        if (created is null)
        {
            // Another request created this device's player between our read and our insert.
            created = await w.QueryOneAsync($"SELECT {PlayerColumns} FROM players WHERE device_id = @d", ReadPlayer, ct, ("d", deviceId));
            await w.CommitAsync(ct);
            return (created!, false);
        }
        await w.CommitAsync(ct);
        return (created, true);
    }

    public async Task<Player?> CreateAccountAsync(string userName, string passwordHash, string displayName, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        // A taken user name hits the conflict clause and returns no row, which becomes the null
        // result. The unique column decides, so no separate check is needed and two simultaneous
        // requests cannot both get the name.
        var created = await w.QueryOneAsync(
            $"INSERT INTO players (display_name, user_name, password_hash, created_at) VALUES (@n, @u, @h, @t) ON CONFLICT (user_name) DO NOTHING RETURNING {PlayerColumns}",
            ReadPlayer, ct, ("n", displayName), ("u", userName), ("h", passwordHash), ("t", NowMicros(_time.GetUtcNow())));
        await w.CommitAsync(ct);
        return created;
    }

    public async Task<(Player Player, string PasswordHash)?> FindAccountAsync(string userName, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // The IS NOT NULL condition keeps GetString(3) from meeting a NULL.
        var row = await QueryOneAsync(c, null, $"SELECT {PlayerColumns}, password_hash FROM players WHERE user_name = @u AND password_hash IS NOT NULL",
            r => (ReadPlayer(r), r.GetString(3)), ct, ("u", userName));
        // With no row QueryOneAsync returns a default tuple rather than null, as the tuple is a
        // value type. A real row has a non-null Player, so it cannot be mistaken for that default.
        return row == default ? null : row;
    }

    public async Task<Player?> FindPlayerAsync(long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        return await QueryOneAsync(c, null, $"SELECT {PlayerColumns} FROM players WHERE id = @p", ReadPlayer, ct, ("p", playerId));
    }

    public async Task<Player> SetDisplayNameAsync(long playerId, string displayName, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        var p = await w.QueryOneAsync($"UPDATE players SET display_name = @n WHERE id = @p RETURNING {PlayerColumns}", ReadPlayer, ct,
            ("n", displayName), ("p", playerId));
        await w.CommitAsync(ct);
        // No returned row means no player has this id; the update then matched nothing, so the
        // commit before the throw stored no change.
        return p ?? throw new InvalidOperationException("no such player");
    }

    public async Task CreateSessionAsync(byte[] tokenHash, long playerId, DateTimeOffset expiresAt, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        await w.ExecAsync("INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@h, @p, @e)", ct,
            ("h", tokenHash), ("p", playerId), ("e", NowMicros(expiresAt)));
        await w.CommitAsync(ct);
    }

    public async Task<long?> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // The comparison is strict: a session whose expiry equals now, to the microsecond, is no
        // longer found. Expired rows are only skipped here, not deleted.
        var v = await ScalarAsync(c, null, "SELECT player_id FROM sessions WHERE token_hash = @h AND expires_at > @n", ct,
            ("h", tokenHash), ("n", NowMicros(now)));
        return v is null or DBNull ? null : Convert.ToInt64(v);
    }

    public async Task<long?> FindIdentityAsync(string provider, string subject, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var v = await ScalarAsync(c, null, "SELECT player_id FROM identities WHERE provider = @pr AND subject = @s", ct,
            ("pr", provider), ("s", subject));
        return v is null or DBNull ? null : Convert.ToInt64(v);
    }

    public async Task<bool> HasIdentityAsync(long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        return await ScalarAsync(c, null, "SELECT 1 FROM identities WHERE player_id = @p LIMIT 1", ct, ("p", playerId)) is not (null or DBNull);
    }

    public async Task<bool> AttachIdentityAsync(string provider, string subject, long playerId, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        // The player's row is locked first, so two connects of different identities to one player run one after
        // the other and the second sees the first one's identity.
        await w.ScalarAsync($"SELECT id FROM players WHERE id = @p{LockRow}", ct, ("p", playerId));
        // Leaving out the same subject makes a repeated attach succeed: the insert below then does
        // nothing, the holder is still this player, and the result is true.
        var another = await w.ScalarAsync("SELECT 1 FROM identities WHERE player_id = @p AND provider = @pr AND subject <> @s LIMIT 1", ct,
            ("p", playerId), ("pr", provider), ("s", subject));
        if (another is not (null or DBNull))
        {
            await w.CommitAsync(ct);
            return false;
        }
        await w.ExecAsync("INSERT INTO identities (provider, subject, player_id) VALUES (@pr, @s, @p) ON CONFLICT (provider, subject) DO NOTHING", ct,
            ("pr", provider), ("s", subject), ("p", playerId));
        // The insert may have been skipped because the identity already existed, so the row is
        // read back to learn who holds it. If player 7 holds it and player 9 asks, the holder is 7
        // and the answer is false.
        var holder = await w.ScalarAsync("SELECT player_id FROM identities WHERE provider = @pr AND subject = @s", ct,
            ("pr", provider), ("s", subject));
        await w.CommitAsync(ct);
        return Convert.ToInt64(holder) == playerId;
    }

    public async Task<(Player Player, bool Created)> GetOrCreateIdentityPlayerAsync(string provider, string subject, string displayName, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        const string find = $"SELECT p.id, p.display_name, p.user_name FROM identities i JOIN players p ON p.id = i.player_id WHERE i.provider = @pr AND i.subject = @s";
        var found = await w.QueryOneAsync(find, ReadPlayer, ct, ("pr", provider), ("s", subject));
        if (found is not null) { await w.CommitAsync(ct); return (found, false); }
        // The player has to exist before the identity can refer to its id. If the identity insert
        // then loses to another request, this row is surplus and the rollback below removes it.
        var created = await w.QueryOneAsync($"INSERT INTO players (display_name, created_at) VALUES (@n, @t) RETURNING {PlayerColumns}",
            ReadPlayer, ct, ("n", displayName), ("t", NowMicros(_time.GetUtcNow())));
        var attached = await w.ExecAsync("INSERT INTO identities (provider, subject, player_id) VALUES (@pr, @s, @p) ON CONFLICT (provider, subject) DO NOTHING", ct,
            ("pr", provider), ("s", subject), ("p", created!.Id));
        if (attached == 0)
        {
            // A concurrent connect created the identity's player first: drop ours and use theirs.
            await w.RollbackAsync(ct);
            // The transaction is over after the rollback, so the winner's player is read on a
            // separate connection.
            await using var c = await OpenAsync(ct);
            var theirs = await QueryOneAsync(c, null, find, ReadPlayer, ct, ("pr", provider), ("s", subject));
            return (theirs!, false);
        }
        await w.CommitAsync(ct);
        return (created, true);
    }

    public async Task SetFriendsAsync(long playerId, string provider, IReadOnlyCollection<string> friendSubjects, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        // Clearing and refilling happen in one transaction, so other connections see the old list
        // or the new one, not a mixture. An empty collection leaves the player without friends for
        // this provider; other providers' rows are untouched.
        await w.ExecAsync("DELETE FROM friends WHERE player_id = @p AND provider = @pr", ct, ("p", playerId), ("pr", provider));
        foreach (var f in friendSubjects)
        {
            // Repeated subjects in the input are skipped by the conflict clause instead of failing
            // the whole replacement.
            await w.ExecAsync("INSERT INTO friends (player_id, provider, friend_subject) VALUES (@p, @pr, @f) ON CONFLICT DO NOTHING", ct,
                ("p", playerId), ("pr", provider), ("f", f));
        }

        await w.CommitAsync(ct);
    }

    public async Task<ScoreResult> SubmitScoreAsync(string board, long playerId, int score, DateTimeOffset now, CancellationToken ct = default)
    {
        var at = NowMicros(now);
        await using var w = await BeginWriteAsync(ct);
        // Loops only when a first submission loses the insert race. Attempts 0 to 2 may retry and
        // attempt 3 throws, so there are at most four reads, all in the same transaction.
        for (var attempt = 0; ; attempt++)
        {
            // The lock holds the old score still until the commit. MoveBucketsAsync subtracts from
            // the bucket of exactly this value, so a stale one would make the counts drift from
            // the entries. A missing row cannot be locked, hence the retry for first submissions.
            var oldValue = await w.ScalarAsync($"SELECT score FROM entries WHERE board = @b AND player_id = @p{LockRow}", ct,
                ("b", board), ("p", playerId));
            int? old = oldValue is null or DBNull ? null : Convert.ToInt32(oldValue);
            // False when old is null, so a first score is stored whatever its value. An equal
            // score stops here too, which keeps the earlier reached_at and with it the player's
            // place among ties.
            if (old >= score) { await w.CommitAsync(ct); return new ScoreResult(old.Value, false); }
            if (old is null)
            {
                var inserted = await w.ExecAsync(
                    "INSERT INTO entries (board, player_id, score, reached_at) VALUES (@b, @p, @s, @t) ON CONFLICT (board, player_id) DO NOTHING", ct,
                    ("b", board), ("p", playerId), ("s", (long)score), ("t", at));
                // A concurrent first submission of the same player won the insert: read its row again, locked.
                if (inserted == 0 && attempt < 3) continue;
                if (inserted == 0) throw new InvalidOperationException("score row kept changing");
            }
            else
            {
                // Raises only: the row is locked, and the condition keeps the best even if it were not.
                await w.ExecAsync("UPDATE entries SET score = @s, reached_at = @t WHERE board = @b AND player_id = @p AND score < @s", ct,
                    ("b", board), ("p", playerId), ("s", (long)score), ("t", at));
            }
            await MoveBucketsAsync(w, board, old, score, ct);
            await w.CommitAsync(ct);
            return new ScoreResult(score, true);
        }
    }

    /// <summary>Moves one player between score buckets, touching rows in one global order so that no two
    /// transactions wait on each other's bucket rows.</summary>
    private static async Task MoveBucketsAsync(WriteScope w, string board, int? old, int score, CancellationToken ct)
    {
        // Six is the maximum: a removal and an addition at each of three levels.
        var changes = new List<(int Level, long Bucket, int Delta)>(6);
        for (var level = 1; level <= Shifts.Length; level++)
        {
            var shift = Shifts[level - 1];
            long to = score >> shift;
            // A first score has no bucket to leave, so each level only gains a player.
            if (old is null) { changes.Add((level, to, 1)); continue; }
            long from = old.Value >> shift;
            // Nothing changes at a level when both scores share a bucket. Going from 250 to 300
            // moves level 1 from bucket 0 to 1, while levels 2 and 3 stay in bucket 0 and are not
            // written.
            if (from == to) continue;
            changes.Add((level, from, -1));
            changes.Add((level, to, 1));
        }
        // Sorted by level and then bucket, so two submissions on one board that touch the same
        // rows reach them in the same order and cannot deadlock over them.
        changes.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Bucket.CompareTo(b.Bucket));
        foreach (var (level, bucket, delta) in changes)
        {
            // The insert covers a bucket that has no row yet; otherwise the delta is added to the
            // stored count, so concurrent changes by other players are kept.
            await w.ExecAsync(
                "INSERT INTO rank_counts (board, level, bucket, players) VALUES (@b, @l, @k, @d) " +
                "ON CONFLICT (board, level, bucket) DO UPDATE SET players = rank_counts.players + @d", ct,
                ("b", board), ("l", (long)level), ("k", bucket), ("d", (long)delta));
        }
    }

    private const string EntryColumns = "e.player_id, p.display_name, e.score, e.reached_at";

    /// <summary>
    /// Positions follow EntryColumns; OwnEntryAsync selects the same four first and adds its count
    /// as the fifth.
    /// </summary>
    private static (long PlayerId, string Name, int Score, long Reached) ReadEntry(DbDataReader r) =>
        (r.GetInt64(0), r.GetString(1), Convert.ToInt32(r.GetValue(2)), r.GetInt64(3));

    /// <summary>Ranks a list already in board order: an entry shares the rank of the one before it only
    /// when both score and time are equal, so the rank is 1 + the entries ahead.</summary>
    private static List<BoardEntry> Rank(List<(long PlayerId, string Name, int Score, long Reached)> rows, long firstRank = 1)
    {
        var list = new List<BoardEntry>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Rows (500, t1), (500, t1), (400, t2) get ranks 1, 1 and 3: a tie repeats the rank
            // above it, and the next entry continues from its position.
            var rank = i > 0 && rows[i - 1].Score == r.Score && rows[i - 1].Reached == r.Reached ? list[i - 1].Rank : firstRank + i;
            list.Add(new BoardEntry(rank, r.PlayerId, r.Name, r.Score, FromMicros(r.Reached)));
        }
        return list;
    }

    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // The player id settles full ties, so the order and the cut at the limit are the same on
        // each call. This order must match the one Rank compares by.
        var rows = await QueryAsync(c,
            $"SELECT {EntryColumns} FROM entries e JOIN players p ON p.id = e.player_id WHERE e.board = @b " +
            "ORDER BY e.score DESC, e.reached_at ASC, e.player_id ASC LIMIT @n", ReadEntry, ct, ("b", board), ("n", (long)count));
        return Rank(rows);
    }

    public async Task<IReadOnlyList<BoardEntry>> SocialTopAsync(string board, long playerId, int count, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // Friends are stored as provider subjects, so they are joined to identities to find their
        // players; a friend without an identity here drops out. IN tests membership only, so
        // someone who is a friend through two providers still appears once. The ranks count within
        // this group, not the whole board.
        var rows = await QueryAsync(c,
            $"SELECT {EntryColumns} FROM entries e JOIN players p ON p.id = e.player_id WHERE e.board = @b AND (e.player_id = @p OR e.player_id IN (" +
            "SELECT i.player_id FROM friends f JOIN identities i ON i.provider = f.provider AND i.subject = f.friend_subject WHERE f.player_id = @p)) " +
            "ORDER BY e.score DESC, e.reached_at ASC, e.player_id ASC LIMIT @n", ReadEntry, ct, ("b", board), ("p", playerId), ("n", (long)count));
        return Rank(rows);
    }

    public async Task<BoardEntry?> OwnEntryAsync(string board, long playerId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // One statement, one snapshot: the entry and the count of entries ahead of it.
        const string sql =
            "WITH me AS (SELECT e.player_id, p.display_name, e.score, e.reached_at FROM entries e JOIN players p ON p.id = e.player_id " +
            "WHERE e.board = @b AND e.player_id = @p) " +
            "SELECT me.player_id, me.display_name, me.score, me.reached_at, " +
            "(SELECT COUNT(*) FROM entries x WHERE x.board = @b AND x.score = me.score AND x.reached_at < me.reached_at) + " +
            "(SELECT COUNT(*) FROM entries x WHERE x.board = @b AND x.score > me.score AND x.score <= (me.score | 255)) + " +
            "(SELECT COALESCE(SUM(players), 0) FROM rank_counts k WHERE k.board = @b AND k.level = 1 AND k.bucket > (me.score >> 8) AND k.bucket <= ((me.score >> 8) | 255)) + " +
            "(SELECT COALESCE(SUM(players), 0) FROM rank_counts k WHERE k.board = @b AND k.level = 2 AND k.bucket > (me.score >> 16) AND k.bucket <= ((me.score >> 16) | 255)) + " +
            "(SELECT COALESCE(SUM(players), 0) FROM rank_counts k WHERE k.board = @b AND k.level = 3 AND k.bucket > (me.score >> 24)) " +
            "FROM me";
        var row = await QueryOneAsync(c, null, sql, r => (Entry: ReadEntry(r), Ahead: Convert.ToInt64(r.GetValue(4))), ct, ("b", board), ("p", playerId));
        // No row means the player has no entry on this board. A found row has a non-null name, so
        // it never equals the default tuple.
        if (row == default) return null;
        var e = row.Entry;
        return new BoardEntry(1 + row.Ahead, e.PlayerId, e.Name, e.Score, FromMicros(e.Reached));
    }

    /// <summary>Recounts a board's buckets from its entries (after a bulk import).</summary>
    protected static async Task RecountAsync(WriteScope w, string board, CancellationToken ct)
    {
        // Old counts go first, as the plain inserts below would collide with their keys. The
        // entries must already be written in this transaction, and the shifts match those of
        // MoveBucketsAsync so later submissions can adjust the result.
        await w.ExecAsync("DELETE FROM rank_counts WHERE board = @b", ct, ("b", board));
        for (var level = 1; level <= Shifts.Length; level++)
        {
            await w.ExecAsync(
                "INSERT INTO rank_counts (board, level, bucket, players) " +
                $"SELECT @b, @l, score >> {Shifts[level - 1]}, COUNT(*) FROM entries WHERE board = @b GROUP BY score >> {Shifts[level - 1]}", ct,
                ("b", board), ("l", (long)level));
        }
    }

    /// <summary>
    /// The caller disposes the command. Names are given without the @ used in the SQL, and a null
    /// value is sent as DBNull, which is how ADO.NET expresses SQL NULL.
    /// </summary>
    internal static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    internal static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string, object?)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteScalarAsync(ct);
    }

    /// <summary>
    /// Reads the first row only. Without a row the result is default(T): null for a class such as
    /// Player, but a tuple of defaults for a value type, which callers have to compare against.
    /// </summary>
    internal static async Task<T?> QueryOneAsync<T>(DbConnection c, DbTransaction? tx, string sql, Func<DbDataReader, T> read, CancellationToken ct, params (string, object?)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? read(r) : default;
    }

    private static async Task<List<T>> QueryAsync<T>(DbConnection c, string sql, Func<DbDataReader, T> read, CancellationToken ct, params (string, object?)[] args)
    {
        await using var cmd = Command(c, null, sql, args);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var list = new List<T>();
        while (await r.ReadAsync(ct)) list.Add(read(r));
        return list;
    }

    /// <summary>A connection with its open write transaction.</summary>
    protected sealed class WriteScope(DbConnection connection, DbTransaction transaction, IDisposable? held = null) : IAsyncDisposable
    {
        public DbConnection Connection => connection;
        public DbTransaction Transaction => transaction;

        public async Task<int> ExecAsync(string sql, CancellationToken ct, params (string, object?)[] args)
        {
            await using var cmd = Command(connection, transaction, sql, args);
            return await cmd.ExecuteNonQueryAsync(ct);
        }

        public Task<object?> ScalarAsync(string sql, CancellationToken ct, params (string, object?)[] args) =>
            SqlStore.ScalarAsync(connection, transaction, sql, ct, args);

        public Task<T?> QueryOneAsync<T>(string sql, Func<DbDataReader, T> read, CancellationToken ct, params (string, object?)[] args) =>
            SqlStore.QueryOneAsync(connection, transaction, sql, read, ct, args);

        public Task CommitAsync(CancellationToken ct) => transaction.CommitAsync(ct);

        public Task RollbackAsync(CancellationToken ct) => transaction.RollbackAsync(ct);

        /// <summary>
        /// Disposing a transaction that was not committed rolls it back, so leaving a write method
        /// by exception undoes its work. The held object is released in the finally block, after
        /// the transaction and connection, even when disposing one of them throws.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            try
            {
                await transaction.DisposeAsync();
                await connection.DisposeAsync();
            }
            finally
            {
                held?.Dispose();
            }
        }
    }
}
