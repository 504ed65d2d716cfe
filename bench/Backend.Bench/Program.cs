/*
 * Runs the whole benchmark once per store and prints the tables at the end. Each round creates a
 * fresh Place, starts a server in this process, seeds the board, and times the three requests
 * first on the store itself and then over HTTP. A concurrent load run follows, checked against the
 * store, and then the fault run if a service path was given. Every result goes into one Report,
 * which outlives the rounds so that the stores end up in the same tables.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using Npgsql;
using Starburn.Backend;
using Starburn.Backend.Auth;
using Starburn.Backend.Bench;
using Starburn.Backend.Store;

// Seeds a board of a million players on each store, then measures the three requests the game makes,
// directly on the store and over HTTP, a load run of concurrent clients, and a kill -9 of the service
// in the middle of a load run.
var players = Arg("--players", 1_000_000);
var seconds = Arg("--seconds", 30);
var clients = Arg("--clients", 64);
var samples = Arg("--samples", 2000);
var service = ArgText("--service");
var postgres = Environment.GetEnvironmentVariable("STARBURN_BENCH_POSTGRES");
var report = new Report();

// SQLite is measured in every run, PostgreSQL only when the environment variable holds a
// connection string.
foreach (var store in postgres is { Length: > 0 } ? new[] { "sqlite", "postgres" } : ["sqlite"])
{
    // Disposal runs in reverse order, so the server stops before its folder or database is
    // removed.
    await using var place = await Place.CreateAsync(store, postgres);
    await using var server = await BackendServer.StartAsync(place.Options(new Dictionary<string, string?> { ["Security:PasswordIterations"] = "1000" }));
    var s = server.Store;
    // The same seed for each store gives both the same seeded scores.
    var random = new Random(42);

    var seedWatch = Stopwatch.StartNew();
    var seeded = new ImportedPlayer[players];
    var start = DateTimeOffset.UtcNow.AddDays(-30);
    // Players are seeded one second apart. A tick is 100 ns, so dividing by 10 gives microseconds
    // since the Unix epoch: player 1 lies 1,000,000 after player 0.
    for (var i = 0; i < players; i++)
        seeded[i] = new ImportedPlayer($"seed-{i}", $"Seed {i}", random.Next(0, 10_000_000), (start.AddSeconds(i).UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / 10);
    await s.ImportAsync(BackendNames.Board, seeded);
    report.Note($"{store}: seeded {players:N0} players in {seedWatch.Elapsed.TotalSeconds:F1} s");

    // Player ids of a fresh store run 1..players in import order.
    long RandomPlayer() => random.NextInt64(1, players + 1);

    await Measure(report, store, "direct", "score submission", samples, () => s.SubmitScoreAsync(BackendNames.Board, RandomPlayer(), random.Next(0, 10_000_000), DateTimeOffset.UtcNow));
    await Measure(report, store, "direct", "top 10", samples, () => s.TopAsync(BackendNames.Board, 10));
    await Measure(report, store, "direct", "own rank", samples, () => s.OwnEntryAsync(BackendNames.Board, RandomPlayer()));

    var tokens = new List<string>();
    for (var i = 0; i < 200; i++)
    {
        var t = SessionTokens.NewToken();
        // The store is given only the hash, while the HTTP calls send the token itself. Writing
        // sessions straight to the store lets seeded players make requests without signing in.
        await s.CreateSessionAsync(SessionTokens.HashOf(t)!, RandomPlayer(), DateTimeOffset.UtcNow.AddDays(1));
        tokens.Add(t);
    }
    using var http = new HttpClient { BaseAddress = server.BaseAddress };
    string Token() => tokens[random.Next(tokens.Count)];
    await Measure(report, store, "HTTP", "score submission", samples, () => Client.SubmitAsync(http, Token(), random.Next(0, 10_000_000)));
    await Measure(report, store, "HTTP", "top 10", samples, () => Client.GetAsync(http, Token(), "/v1/leaderboards/HIGH_SCORE?count=10"));
    await Measure(report, store, "HTTP", "own rank", samples, () => Client.GetAsync(http, Token(), "/v1/leaderboards/HIGH_SCORE/me"));

    var load = await LoadRun.RunAsync(http, clients, TimeSpan.FromSeconds(seconds), $"load-{store}");
    var mismatched = 0;
    // Reads the store directly rather than over HTTP. A missing entry yields a null score, which
    // differs from any int and so counts as a mismatch, as does a highest score whose submission
    // failed before it was stored.
    foreach (var c in load.Clients)
        if ((await s.OwnEntryAsync(BackendNames.Board, c.PlayerId))?.Score != c.MaxSent) mismatched++;
    report.Load(store, clients, seconds, load, mismatched);

    // The child process opens the same store as the server in this process, which keeps running
    // until the round ends.
    if (service is not null)
    {
        var fault = await FaultRun.RunAsync(service, place, clients, store);
        report.Fault(store, fault);
    }
}
report.Print();

// A missing option, or one given last without a value, yields the fallback; text that is not a
// whole number throws.
int Arg(string name, int fallback) => ArgText(name) is { } v ? int.Parse(v) : fallback;

string? ArgText(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// Calls run strictly one after another, so these are latencies without contention. An exception
// from a call is not caught and ends the benchmark.
static async Task Measure<T>(Report report, string store, string path, string what, int samples, Func<Task<T>> call)
{
    // At most 200 untimed calls; with 50 samples it makes 50.
    for (var i = 0; i < Math.Min(200, samples); i++) await call(); // warm-up
    var ms = new double[samples];
    for (var i = 0; i < samples; i++)
    {
        var t = Stopwatch.GetTimestamp();
        await call();
        ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    report.Latency(store, path, what, ms);
}

namespace Starburn.Backend.Bench
{
    internal static class BackendNames
    {
        /// <summary>
        /// The request paths spell out the same board name, so both must change together or the
        /// direct and HTTP figures would concern different boards.
        /// </summary>
        public const string Board = "HIGH_SCORE";
    }

    /// <summary>Where one store's data lives for the run: a temporary folder, or a fresh database.</summary>
    internal sealed class Place : IAsyncDisposable
    {
        public string Store { get; private init; } = "";
        public string? Folder { get; private init; }
        public string? ConnectionString { get; private init; }
        /// <summary>
        /// Set only for PostgreSQL; a null _database tells DisposeAsync there is nothing to drop.
        /// </summary>
        private string? _admin, _database;

        public static async Task<Place> CreateAsync(string store, string? admin)
        {
            // Only the path is chosen here; the folder is not created.
            if (store == "sqlite")
                return new Place { Store = store, Folder = Path.Combine(Path.GetTempPath(), "starburn-bench-" + Guid.NewGuid().ToString("N")) };
            // A database name cannot be a command parameter. The "N" format has only hex digits,
            // so the name is valid in SQL without quotes.
            var database = "starburn_bench_" + Guid.NewGuid().ToString("N");
            await using (var c = new NpgsqlConnection(admin))
            {
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand($"CREATE DATABASE {database}", c);
                await cmd.ExecuteNonQueryAsync();
            }
            // The pool limit is part of the connection string, so the child service gets it
            // through ServiceArguments as well.
            return new Place
            {
                Store = store, _admin = admin, _database = database,
                ConnectionString = new NpgsqlConnectionStringBuilder(admin) { Database = database, MaxPoolSize = 80 }.ConnectionString,
            };
        }

        public BackendServerOptions Options(IReadOnlyDictionary<string, string?> settings) =>
            new() { DataFolder = Folder, ConnectionString = ConnectionString, Settings = settings };

        /// <summary>
        /// Exactly one of Folder and ConnectionString is set, so the connection string alone
        /// decides the provider.
        /// </summary>
        public string[] ServiceArguments() => ConnectionString is null
            ? [$"--Store:Provider=sqlite", $"--Store:DataFolder={Folder}"]
            : [$"--Store:Provider=postgres", $"--ConnectionStrings:Postgres={ConnectionString}"];

        public async ValueTask DisposeAsync()
        {
            if (Folder is not null)
            {
                // Pooled connections keep the database file open, which can stop the folder from
                // being deleted.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                // An IOException is swallowed, so a failed clean-up leaves the folder behind but
                // does not lose the results.
                try { Directory.Delete(Folder, true); } catch (IOException) { }
            }
            if (_database is not null)
            {
                NpgsqlConnection.ClearAllPools();
                // PostgreSQL cannot drop the database a session is connected to, so this uses the
                // admin connection; FORCE ends sessions still open on the target.
                await using var c = new NpgsqlConnection(_admin);
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", c);
                await cmd.ExecuteNonQueryAsync();
            }
        }
    }

    internal static class Client
    {
        /// <summary>
        /// Any status but 200 becomes an exception: LoadRun counts it as an error and a FaultRun
        /// worker stops on it. For score 5 the body is
        /// {"eventKey":"SCORE_EVENT","attributes":{"SCORE_ATTR":5}}.
        /// </summary>
        public static async Task<HttpStatusCode> SubmitAsync(HttpClient http, string token, int score)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/events")
            {
                Content = new StringContent($"{{\"eventKey\":\"SCORE_EVENT\",\"attributes\":{{\"SCORE_ATTR\":{score}}}}}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Add(SessionTokens.Header, token);
            using var response = await http.SendAsync(request);
            await response.Content.ReadAsByteArrayAsync();
            return response.StatusCode == HttpStatusCode.OK ? response.StatusCode : throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
        }

        public static async Task<HttpStatusCode> GetAsync(HttpClient http, string token, string path)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            request.Headers.Add(SessionTokens.Header, token);
            using var response = await http.SendAsync(request);
            await response.Content.ReadAsByteArrayAsync();
            return response.StatusCode == HttpStatusCode.OK ? response.StatusCode : throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
        }

        public static async Task<(string Token, long PlayerId)> DeviceAsync(HttpClient http, string deviceId)
        {
            using var response = await http.PostAsync("/v1/auth/device",
                new StringContent(JsonSerializer.Serialize(new { deviceId }), Encoding.UTF8, "application/json"));
            response.EnsureSuccessStatusCode();
            using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            // The player id arrives as a JSON string, not a number, hence the parse.
            return (doc.RootElement.GetProperty("sessionToken").GetString()!, long.Parse(doc.RootElement.GetProperty("playerId").GetString()!));
        }
    }
}
