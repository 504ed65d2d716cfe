namespace Starburn.Backend.Store;

/// <summary>
/// The store's tables, once for both databases. Each schema version is a list of steps; a column names its
/// kind, which each database spells in its own way (<see cref="StoreTypes"/>), and its constraints, which
/// both write alike. Stored databases were made by these steps: a change is a new version appended to
/// <see cref="Versions"/>, never an edit of one that has shipped.
/// </summary>
internal static class Schema
{
    private const string NotNull = "NOT NULL", Unique = "UNIQUE", PrimaryKey = "PRIMARY KEY";
    private const string PlayerRef = "NOT NULL REFERENCES players (id)";

    private static readonly Step[][] Versions =
    [
        [
            new CreateTable("players",
            [
                new("id", Kind.RowId), new("display_name", Kind.Text, NotNull), new("user_name", Kind.Text, Unique),
                new("password_hash", Kind.Text), new("device_id", Kind.Text, Unique), new("created_at", Kind.Integer, NotNull),
            ]),
            new CreateTable("sessions",
                [new("token_hash", Kind.Bytes, PrimaryKey), new("player_id", Kind.Integer, PlayerRef), new("expires_at", Kind.Integer, NotNull)]),
            new CreateTable("identities",
                [new("provider", Kind.Text, NotNull), new("subject", Kind.Text, NotNull), new("player_id", Kind.Integer, PlayerRef)],
                Key: ["provider", "subject"]),
            new CreateIndex("identities_player", "identities", "player_id"),
            new CreateTable("friends",
                [new("player_id", Kind.Integer, PlayerRef), new("provider", Kind.Text, NotNull), new("friend_subject", Kind.Text, NotNull)],
                Key: ["player_id", "provider", "friend_subject"]),
            new CreateTable("entries",
            [
                new("board", Kind.Text, NotNull), new("player_id", Kind.Integer, PlayerRef), new("score", Kind.Integer, NotNull),
                new("reached_at", Kind.Integer, NotNull),
            ], Key: ["board", "player_id"]),
            // The board's order: higher score first, then who reached it first.
            new CreateIndex("entries_rank", "entries", "board, score DESC, reached_at ASC, player_id ASC"),
            // Players per score bucket, so a rank is a few bounded sums (see SqlStore).
            new CreateTable("rank_counts",
            [
                new("board", Kind.Text, NotNull), new("level", Kind.Integer, NotNull), new("bucket", Kind.Integer, NotNull),
                new("players", Kind.Integer, NotNull),
            ], Key: ["board", "level", "bucket"]),
        ],
    ];

    /// <summary>The statements of each version in the database's spelling; version n is the n-th element.</summary>
    public static IReadOnlyList<string[]> Migrations(StoreTypes types) =>
        Versions.Select(steps => steps.Select(s => s.Sql(types)).ToArray()).ToArray();

    private enum Kind { RowId, Integer, Text, Bytes }

    private sealed record Column(string Name, Kind Kind, string Constraints = "")
    {
        public string Sql(StoreTypes t)
        {
            var type = Kind switch
            {
                Kind.RowId => t.RowId,
                Kind.Integer => t.Integer,
                Kind.Text => t.Text,
                Kind.Bytes => t.Bytes,
                _ => throw new InvalidOperationException($"no type for {Kind}"),
            };
            return Constraints.Length == 0 ? $"{Name} {type}" : $"{Name} {type} {Constraints}";
        }
    }

    private abstract record Step
    {
        public abstract string Sql(StoreTypes types);
    }

    /// <summary>A table; <see cref="Key"/> is its primary key when that spans several columns.</summary>
    private sealed record CreateTable(string Name, Column[] Columns, string[]? Key = null) : Step
    {
        public override string Sql(StoreTypes types)
        {
            var parts = Columns.Select(c => c.Sql(types));
            if (Key is not null) parts = parts.Append($"PRIMARY KEY ({string.Join(", ", Key)})");
            return $"CREATE TABLE {Name} ({string.Join(", ", parts)})";
        }
    }

    private sealed record CreateIndex(string Name, string Table, string Columns) : Step
    {
        public override string Sql(StoreTypes types) => $"CREATE INDEX {Name} ON {Table} ({Columns})";
    }
}
