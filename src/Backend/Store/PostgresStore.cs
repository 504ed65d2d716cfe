/*
 * Runs the shared statements of SqlStore on PostgreSQL by supplying connections, write
 * transactions, the row-lock suffix and the column types. One data source, built in the
 * constructor and closed by DisposeAsync, hands out the connections. BeginWriteAsync pairs a
 * connection with a transaction in a WriteScope, which the inherited methods commit or drop.
 * ImportAsync streams players and then entries with binary COPY, rebuilds the bucket counts in the
 * same transaction, and refreshes planner statistics after the commit.
 */
using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Starburn.Backend.Store;

/// <summary>PostgreSQL: many service instances may share it. Rows read for a change are locked.</summary>
public sealed class PostgresStore : SqlStore
{
    private readonly NpgsqlDataSource _source;

    public PostgresStore(string connectionString, TimeProvider? time = null) : base(time)
    {
        // A non-zero MaxAutoPrepare in the connection string is kept; a 0, given or by default,
        // becomes 32.
        var csb = new NpgsqlConnectionStringBuilder(connectionString);
        // The same few statements run all the time: let the driver prepare them once per connection.
        if (csb.MaxAutoPrepare == 0) csb.MaxAutoPrepare = 32;
        _source = NpgsqlDataSource.Create(csb.ConnectionString);
    }

    protected override string LockRow => " FOR UPDATE";

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    protected override async Task<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        var c = await _source.OpenConnectionAsync(ct);
        // Until the WriteScope exists nothing else owns the connection, so a failed
        // BeginTransactionAsync has to dispose it here.
        try
        {
            var tx = await c.BeginTransactionAsync(ct);
            return new WriteScope(c, tx);
        }
        catch
        {
            await c.DisposeAsync();
            throw;
        }
    }

    // Instances starting together migrate one after the other.
    protected override Task LockMigrationsAsync(WriteScope w, CancellationToken ct) =>
        w.ExecAsync("SELECT pg_advisory_xact_lock(7460531)", ct);


    protected override StoreTypes Types => StoreTypes.Postgres;

    public override async Task ImportAsync(string board, IReadOnlyList<ImportedPlayer> players, CancellationToken ct = default)
    {
        await using var w = await BeginWriteAsync(ct);
        var c = (NpgsqlConnection)w.Connection;
        // COPY returns no generated ids, so they are assigned here: with a highest id of 40,
        // players[0] gets 41 and players[1] gets 42, and the entries loop repeats the same first +
        // i.
        var first = Convert.ToInt64(await w.ScalarAsync("SELECT COALESCE(MAX(id), 0) + 1 FROM players", ct));
        await using (var copy = await c.BeginBinaryImportAsync("COPY players (id, display_name, device_id, created_at) FROM STDIN (FORMAT BINARY)", ct))
        {
            for (var i = 0; i < players.Count; i++)
            {
                var p = players[i];
                await copy.StartRowAsync(ct);
                // Values go in the order of the COPY column list, each with an explicit type
                // because binary COPY converts nothing.
                await copy.WriteAsync(first + i, NpgsqlDbType.Bigint, ct);
                await copy.WriteAsync(p.DisplayName, NpgsqlDbType.Text, ct);
                await copy.WriteAsync(p.DeviceId, NpgsqlDbType.Text, ct);
                await copy.WriteAsync(p.ReachedAtMicros, NpgsqlDbType.Bigint, ct);
            }
            // Disposing the importer without this call cancels the COPY and discards its rows.
            await copy.CompleteAsync(ct);
        }
        await using (var copy = await c.BeginBinaryImportAsync("COPY entries (board, player_id, score, reached_at) FROM STDIN (FORMAT BINARY)", ct))
        {
            for (var i = 0; i < players.Count; i++)
            {
                var p = players[i];
                await copy.StartRowAsync(ct);
                await copy.WriteAsync(board, NpgsqlDbType.Text, ct);
                await copy.WriteAsync(first + i, NpgsqlDbType.Bigint, ct);
                await copy.WriteAsync((long)p.Score, NpgsqlDbType.Bigint, ct);
                await copy.WriteAsync(p.ReachedAtMicros, NpgsqlDbType.Bigint, ct);
            }
            await copy.CompleteAsync(ct);
        }
        // Identity values given by hand: move the generator past them.
        await w.ExecAsync("SELECT setval(pg_get_serial_sequence('players', 'id'), (SELECT MAX(id) FROM players))", ct);
        // COPY bypasses the bucket updates of a normal submission, so the counts are rebuilt
        // before the commit makes the entries visible.
        await RecountAsync(w, board, ct);
        await w.CommitAsync(ct);
        await using var analyze = await OpenAsync(ct);
        await SqlStore.ScalarAsync(analyze, null, "ANALYZE", ct);
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
