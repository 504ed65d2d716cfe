namespace Starburn.Backend.Store;

/// <summary>A player as the service knows it. <see cref="UserName"/> is set only for password accounts.</summary>
public sealed record Player(long Id, string DisplayName, string? UserName);

/// <summary>One leaderboard row: rank is 1 + the entries ahead (higher score, or the same score reached earlier).</summary>
public sealed record BoardEntry(long Rank, long PlayerId, string DisplayName, int Score, DateTimeOffset ReachedAt);

/// <summary>The outcome of a score submission: the best now stored and whether this score raised it.</summary>
public readonly record struct ScoreResult(int Best, bool Improved);

/// <summary>A seeded player for bulk import (benchmarks and migrations of old boards).</summary>
public readonly record struct ImportedPlayer(string DeviceId, string DisplayName, int Score, long ReachedAtMicros);

/// <summary>
/// Everything the service keeps. Two implementations (SQLite and PostgreSQL) share the statements;
/// every statement takes its values as parameters.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>Creates or migrates the schema.</summary>
    Task InitializeAsync(CancellationToken ct = default);

    Task<(Player Player, bool Created)> GetOrCreateDevicePlayerAsync(string deviceId, string displayName, CancellationToken ct = default);

    /// <summary>Null when the user name is taken.</summary>
    Task<Player?> CreateAccountAsync(string userName, string passwordHash, string displayName, CancellationToken ct = default);

    Task<(Player Player, string PasswordHash)?> FindAccountAsync(string userName, CancellationToken ct = default);

    Task<Player?> FindPlayerAsync(long playerId, CancellationToken ct = default);

    Task<Player> SetDisplayNameAsync(long playerId, string displayName, CancellationToken ct = default);

    Task CreateSessionAsync(byte[] tokenHash, long playerId, DateTimeOffset expiresAt, CancellationToken ct = default);

    /// <summary>The player of an unexpired session, or null.</summary>
    Task<long?> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default);

    Task<long?> FindIdentityAsync(string provider, string subject, CancellationToken ct = default);

    Task<bool> HasIdentityAsync(long playerId, CancellationToken ct = default);

    /// <summary>Attaches the identity to the player; false when another player holds it already, or when the player
    /// holds another identity of the same provider (one person's account per provider and player).</summary>
    Task<bool> AttachIdentityAsync(string provider, string subject, long playerId, CancellationToken ct = default);

    /// <summary>The identity's own player, created (with the identity attached) on first use.</summary>
    Task<(Player Player, bool Created)> GetOrCreateIdentityPlayerAsync(string provider, string subject, string displayName, CancellationToken ct = default);

    /// <summary>Replaces the player's friend list for this provider.</summary>
    Task SetFriendsAsync(long playerId, string provider, IReadOnlyCollection<string> friendSubjects, CancellationToken ct = default);

    /// <summary>Keeps the player's best: a lower or equal score changes nothing.</summary>
    Task<ScoreResult> SubmitScoreAsync(string board, long playerId, int score, DateTimeOffset now, CancellationToken ct = default);

    Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count, CancellationToken ct = default);

    /// <summary>The best entries among the player and the players holding the player's friends' identities.</summary>
    Task<IReadOnlyList<BoardEntry>> SocialTopAsync(string board, long playerId, int count, CancellationToken ct = default);

    Task<BoardEntry?> OwnEntryAsync(string board, long playerId, CancellationToken ct = default);

    /// <summary>Bulk import of device players with their best scores, in one transaction.</summary>
    Task ImportAsync(string board, IReadOnlyList<ImportedPlayer> players, CancellationToken ct = default);
}
