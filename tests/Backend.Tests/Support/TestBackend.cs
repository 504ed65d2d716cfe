/*
 * Gives a test a running service on a store of its own and removes both at disposal. StartAsync
 * picks the store, creates the database if it is PostgreSQL, starts the server and only then
 * builds the object with its HTTP client. The post and get helpers end in the byte-array
 * SendRawAsync, which turns a reply into an Answer, while SendBytesAsync goes round HttpClient and
 * takes replies apart by hand. The query helpers read the store's database directly, beside the
 * service. The player, score and board helpers assert status 200 themselves, so a test that
 * expects a refusal must use the lower ones.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Starburn.Backend.Tests.Support;

/// <summary>A real service on a free loopback port over a fresh store (a temporary SQLite folder or a
/// new PostgreSQL database), with a client that speaks its JSON.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    public const string Secret = "test-sandbox-secret";
    public const string AppId = "starburn-test";

    /// <summary>
    /// Either this is set (SQLite) or the database and connection are (PostgreSQL); which one is
    /// null decides what QueryAsync opens and what DisposeAsync removes.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _database;
    private readonly string? _connection;

    private TestBackend(BackendServer server, string? folder, string? database, string? connection)
    {
        Server = server;
        _folder = folder;
        _database = database;
        _connection = connection;
        // Latin-1 header values: a test may put any byte into a header, as a hostile client would.
        var handler = new SocketsHttpHandler { RequestHeaderEncodingSelector = (_, _) => Encoding.Latin1 };
        Http = new HttpClient(handler) { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
    }

    public BackendServer Server { get; }
    public HttpClient Http { get; }

    public static async Task<TestBackend> StartAsync(StoreKind store, IReadOnlyDictionary<string, string?>? extra = null, ILoggerProvider? logger = null,
        TimeProvider? time = null)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Social:SandboxSecret"] = Secret,
            ["Social:AppId"] = AppId,
            // Real hashing, fewer rounds: the record carries its count either way.
            ["Security:PasswordIterations"] = "1000",
        };
        // Written last, so a test's own settings replace the defaults above; setting by index lets
        // a key repeat where Add would throw.
        foreach (var (k, v) in extra ?? new Dictionary<string, string?>()) settings[k] = v;
        string? folder = null, database = null, connection = null;
        if (store == StoreKind.Sqlite)
        {
            // The random part keeps tests that run side by side out of each other's store.
            folder = Path.Combine(Path.GetTempPath(), "starburn-backend-" + Guid.NewGuid().ToString("N"));
        }
        else
        {
            var admin = StoreDataAttribute.PostgresConnectionString
                ?? throw new InvalidOperationException($"{StoreDataAttribute.Variable} must name a PostgreSQL server for these tests");
            database = "starburn_" + Guid.NewGuid().ToString("N");
            await using (var c = new NpgsqlConnection(admin))
            {
                await c.OpenAsync();
                // A database name cannot be passed as a parameter, so it stands in the text; a
                // fixed prefix and 32 hex digits need no quoting.
                await using var cmd = new NpgsqlCommand($"CREATE DATABASE {database}", c);
                await cmd.ExecuteNonQueryAsync();
            }
            // Same server and login as the admin connection, with only the database exchanged.
            connection = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
        }
        var server = await BackendServer.StartAsync(new BackendServerOptions
        {
            DataFolder = folder, ConnectionString = connection, Settings = settings, Logger = logger, Time = time,
        });
        return new TestBackend(server, folder, database, connection);
    }

    /// <summary>The first column of every row of <paramref name="sql"/>, read straight from the store's database.</summary>
    public Task<List<long>> QueryLongsAsync(string sql) => QueryAsync(sql, r => r.GetInt64(0));

    /// <summary>The first column of every row of <paramref name="sql"/> as text, read straight from the store's database.</summary>
    public Task<List<string>> QueryTextsAsync(string sql) => QueryAsync(sql, r => r.GetString(0));

    /// <summary>
    /// Both callers read column 0 with a typed getter, so a NULL there throws instead of turning
    /// into 0 or an empty text.
    /// </summary>
    private async Task<List<T>> QueryAsync<T>(string sql, Func<System.Data.Common.DbDataReader, T> read)
    {
        // No connection string means SQLite; the file name has to match the one the service uses
        // in its data folder.
        await using System.Data.Common.DbConnection c = _connection is null
            ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_folder!, "backend.db")}")
            : new NpgsqlConnection(_connection);
        await c.OpenAsync();
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await using var r = await cmd.ExecuteReaderAsync();
        var values = new List<T>();
        while (await r.ReadAsync()) values.Add(read(r));
        return values;
    }

    public async ValueTask DisposeAsync()
    {
        // The client and the server go first, so that the service has stopped using the store
        // before it is removed.
        Http.Dispose();
        await Server.DisposeAsync();
        if (_folder is not null)
        {
            // Pooled connections keep the database file open after they are disposed, which can
            // block the delete on some systems.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A folder that is still in use is left behind rather than failing a test that has
            // already passed.
            try { Directory.Delete(_folder, true); } catch (IOException) { }
        }
        if (_database is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(StoreDataAttribute.PostgresConnectionString);
            await c.OpenAsync();
            // A database cannot be dropped from a connection to itself, hence the admin
            // connection; FORCE ends sessions still open on it.
            await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }

    public sealed record Answer(HttpStatusCode Status, JsonElement Body)
    {
        /// <summary>
        /// Gives null both for a missing field and for one that is not a string; the body itself
        /// must be a JSON object, or TryGetProperty throws.
        /// </summary>
        public string? Text(string name) => Body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        /// <summary>The one field of the errors object, or null for a success.</summary>
        public string? ErrorField => Body.TryGetProperty("errors", out var e) ? e.EnumerateObject().Single().Name : null;
    }

    /// <summary>
    /// Property names are sent exactly as the object spells them, so anonymous objects must use the
    /// service's own spelling.
    /// </summary>
    public Task<Answer> PostAsync(string path, object body, string? token = null) =>
        SendRawAsync(HttpMethod.Post, path, JsonSerializer.Serialize(body), token);

    /// <summary>
    /// The cast picks the byte overload; a bare null would fit both and not compile.
    /// </summary>
    public Task<Answer> GetAsync(string path, string? token) => SendRawAsync(HttpMethod.Get, path, (byte[]?)null, token);

    public Task<Answer> SendRawAsync(HttpMethod method, string path, string? body, string? token) =>
        SendRawAsync(method, path, body is null ? null : Encoding.UTF8.GetBytes(body), token);

    /// <summary>Sends the body's bytes as they are, valid text or not.</summary>
    public async Task<Answer> SendRawAsync(HttpMethod method, string path, byte[]? body, string? token)
    {
        using var request = new HttpRequestMessage(method, path);
        // A null body sends no content type either, while an empty array sends an empty body
        // marked as JSON.
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }
        // Skips header validation, and the client's Latin-1 encoding then sends each character up
        // to U+00FF as one byte: 'é' goes out as E9.
        if (token is not null) request.Headers.TryAddWithoutValidation("X-Session-Token", token);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        using var doc = JsonDocument.Parse(text); // every answer, refused or not, is JSON
        // The clone outlives the document, which is disposed on return.
        return new Answer(response.StatusCode, doc.RootElement.Clone());
    }

    /// <summary>Writes the bytes on a new connection as they are, reads until the service closes it, and returns
    /// every answer that came back, in order.</summary>
    public async Task<List<Answer>> SendBytesAsync(byte[] request)
    {
        // One time limit covers connecting, writing and reading. The bytes sent must lead the
        // service to close the connection, or the read ends in a cancellation.
        using var timeout = new CancellationTokenSource(Http.Timeout);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(Server.BaseAddress.Host, Server.BaseAddress.Port, timeout.Token);
        var stream = tcp.GetStream();
        await stream.WriteAsync(request, timeout.Token);
        var received = new MemoryStream();
        await stream.CopyToAsync(received, timeout.Token);
        var bytes = received.ToArray();
        var answers = new List<Answer>();
        // Each pass takes one whole answer and leaves the position at the first byte of the next.
        for (var at = 0; at < bytes.Length;)
        {
            // The index counts from the current position: with the position at 0 and a head of 120
            // bytes, the body starts at 124.
            var end = bytes.AsSpan(at).IndexOf("\r\n\r\n"u8);
            var head = Encoding.Latin1.GetString(bytes, at, end).Split("\r\n");
            at += end + 4;
            // Skips the status line and ignores case in names. A missing header gives an empty
            // text, and one that appears twice throws.
            string Header(string name) => head.Skip(1).Where(h => h.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
                .Select(h => h[(name.Length + 1)..].Trim()).SingleOrDefault() ?? "";
            var body = new MemoryStream();
            if (Header("Transfer-Encoding") == "chunked")
            {
                while (true)
                {
                    // A chunk is its size in hex, a line break, the data and another line break:
                    // "1a" means 26 bytes, so the position moves by 4 and then by 28.
                    var line = bytes.AsSpan(at).IndexOf("\r\n"u8);
                    var size = Convert.ToInt32(Encoding.ASCII.GetString(bytes, at, line), 16);
                    at += line + 2;
                    body.Write(bytes, at, size);
                    at += size + 2;
                    // Checked after the moves, so the line break that follows the zero chunk is
                    // consumed too; trailers are not expected.
                    if (size == 0) break;
                }
            }
            else
            {
                // An answer that is not chunked must state its length, since parsing an empty text
                // throws.
                var length = int.Parse(Header("Content-Length"), System.Globalization.CultureInfo.InvariantCulture);
                body.Write(bytes, at, length);
                at += length;
            }
            using var doc = JsonDocument.Parse(body.ToArray());
            // "HTTP/1.1 200 OK" split at the blanks has the code at index 1.
            answers.Add(new Answer((HttpStatusCode)int.Parse(head[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), doc.RootElement.Clone()));
        }
        return answers;
    }

    public async Task<(string Token, string PlayerId)> DeviceAsync(string deviceId, string? displayName = null)
    {
        // Without a name the field is left out altogether, not sent as null.
        var a = await PostAsync("/v1/auth/device", displayName is null ? new { deviceId } : new { deviceId, displayName });
        Assert.Equal(HttpStatusCode.OK, a.Status);
        return (a.Text("sessionToken")!, a.Text("playerId")!);
    }

    public async Task<Answer> SubmitAsync(string token, int score)
    {
        // Doubled braces stand for single ones: score 5 gives
        // {"eventKey":"SCORE_EVENT","attributes":{"SCORE_ATTR":5}}.
        var a = await SendRawAsync(HttpMethod.Post, "/v1/events",
            $"{{\"eventKey\":\"SCORE_EVENT\",\"attributes\":{{\"SCORE_ATTR\":{score}}}}}", token);
        Assert.Equal(HttpStatusCode.OK, a.Status);
        return a;
    }

    public sealed record Row(long Rank, string PlayerId, string Name, int Score);

    /// <summary>
    /// GetProperty throws on a missing field, so an incomplete row fails the test here.
    /// </summary>
    private static Row ReadRow(JsonElement e) =>
        new(e.GetProperty("rank").GetInt64(), e.GetProperty("playerId").GetString()!, e.GetProperty("userName").GetString()!, e.GetProperty("SCORE_ATTR").GetInt32());

    /// <summary>
    /// The query is appended as it is, so the caller must escape it where needed.
    /// </summary>
    public async Task<List<Row>> BoardAsync(string token, string query = "count=100")
    {
        var a = await GetAsync("/v1/leaderboards/HIGH_SCORE?" + query, token);
        Assert.Equal(HttpStatusCode.OK, a.Status);
        return a.Body.GetProperty("data").EnumerateArray().Select(ReadRow).ToList();
    }

    /// <summary>
    /// Null when the service answers with a null entry; the entry field itself must be present.
    /// </summary>
    public async Task<Row?> MeAsync(string token)
    {
        var a = await GetAsync("/v1/leaderboards/HIGH_SCORE/me", token);
        Assert.Equal(HttpStatusCode.OK, a.Status);
        var e = a.Body.GetProperty("entry");
        return e.ValueKind == JsonValueKind.Null ? null : ReadRow(e);
    }
}
