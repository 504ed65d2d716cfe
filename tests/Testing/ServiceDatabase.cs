using Microsoft.Data.Sqlite;

namespace Starburn.Testing;

/// <summary>
/// Does to the SQLite database of a running service what happens to a live one behind the game's back:
/// its sessions end (expire or are deleted), its store fails. The service keeps running throughout.
/// </summary>
public static class ServiceDatabase
{
    /// <summary>Every session the service holds has expired.</summary>
    public static void ExpireSessions(string dataFolder) => Execute(dataFolder, "UPDATE sessions SET expires_at = 0");

    /// <summary>Every session the service holds is deleted.</summary>
    public static void DeleteSessions(string dataFolder) => Execute(dataFolder, "DELETE FROM sessions");

    /// <summary>The number of sessions the service has handed out and still keeps (expired ones too).</summary>
    public static long Sessions(string dataFolder) => (long)Scalar(dataFolder, "SELECT COUNT(*) FROM sessions")!;

    /// <summary>
    /// The store fails every request that makes or checks a session (a table it needs is gone), so the service
    /// answers them with its 503 {"store":...}; <see cref="MendStore"/> puts the table back.
    /// </summary>
    public static void BreakStore(string dataFolder) => Execute(dataFolder, "ALTER TABLE sessions RENAME TO sessions_away");

    public static void MendStore(string dataFolder) => Execute(dataFolder, "ALTER TABLE sessions_away RENAME TO sessions");

    private static void Execute(string dataFolder, string sql)
    {
        using var connection = Open(dataFolder);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(string dataFolder, string sql)
    {
        using var connection = Open(dataFolder);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SqliteConnection Open(string dataFolder)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "backend.db"),
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString());
        connection.Open();
        return connection;
    }
}
