/*
 * Sends the backend requests it must refuse, and some odd ones it must accept, on both database
 * kinds. Cases lists requests to turn down; its test first gives one player a score, sends the bad
 * request and then reads the data back to prove that nothing moved. WireCases holds raw bytes that
 * a normal HTTP client would not send, for refusals by the web server itself. Two more tests send
 * valid but unusual text and SQL metacharacters, which must come back unchanged. The tables are
 * built before a case's backend runs, so live sessions appear in them as placeholders.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Starburn.Backend.Tests.Api;

/// <summary>Every refused request answers a has-errors JSON body with a clear status, leaves the data alone and
/// logs nothing at error level.</summary>
public class RefusedInputTests
{
    /// <summary>
    /// Placeholders that the test swaps for real tokens, as no session exists while the table is
    /// built. Session belongs to a player with a score; Fresh to one without, for negative scores,
    /// where a wrongly kept value would show up as a new entry instead of losing to a better one.
    /// </summary>
    private const string Session = "<session>", Fresh = "<session of a player without an entry>";
    /// <summary>
    /// The mark is replaced by raw JSON, so a case can put in a number, a quoted text or a value
    /// out of range: "12" with its quotes makes the attribute a string.
    /// </summary>
    private const string Score = "{\"eventKey\":\"SCORE_EVENT\",\"attributes\":{\"SCORE_ATTR\":%}}";

    private static byte[] Json(object o) => System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(o);

    private static byte[] T(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Text with one flaw put where "%" stands.</summary>
    private static byte[] Flawed(string text, byte[] flaw)
    {
        // The flaw is spliced in as bytes, since bytes such as FF FE could not survive the trip
        // through a string and the UTF-8 encoder. The text must hold the mark, or the slice
        // throws; just the first one is replaced.
        var at = text.IndexOf('%');
        return [.. T(text[..at]), .. flaw, .. T(text[(at + 1)..])];
    }

    /// <summary>Byte sequences that are no UTF-8 text, and JSON escapes of a lone surrogate.</summary>
    private static readonly (string Name, byte[] Bytes)[] Flaws =
    [
        ("invalid bytes FF FE", [0xFF, 0xFE]),
        ("an overlong form", [0xC0, 0xAF]),
        ("a truncated sequence", [0xE2, 0x82]),
        ("a UTF-8-encoded surrogate", [0xED, 0xA0, 0x80]),
        ("an escaped lone high surrogate", T("\\ud83d")),
        ("an escaped lone low surrogate", T("x\\ude00y")),
    ];

    /// <summary>Every text field of every route that takes a body, with the field the answer names.</summary>
    private static readonly (string Path, string Body, string Field)[] TextFields =
    [
        ("/v1/auth/device", "{\"deviceId\":\"d%\"}", "deviceId"),
        ("/v1/auth/device", "{\"deviceId\":\"dev-9\",\"displayName\":\"N%\"}", "displayName"),
        ("/v1/auth/register", "{\"userName\":\"u%\",\"password\":\"pw\",\"displayName\":\"U\"}", "userName"),
        ("/v1/auth/register", "{\"userName\":\"u\",\"password\":\"p%\",\"displayName\":\"U\"}", "password"),
        ("/v1/auth/register", "{\"userName\":\"u\",\"password\":\"pw\",\"displayName\":\"%\"}", "displayName"),
        ("/v1/auth/login", "{\"userName\":\"%\",\"password\":\"pw\"}", "userName"),
        ("/v1/auth/login", "{\"userName\":\"u\",\"password\":\"%\"}", "password"),
        ("/v1/connect/facebook", "{\"accessToken\":\"a%.b\",\"doNotLinkToCurrentPlayer\":true}", "accessToken"),
        ("/v1/connect/wechat", "{\"accessToken\":\"a.b\",\"openId\":\"wx%\"}", "openId"),
        ("/v1/player/details", "{\"displayName\":\"Pilot%\"}", "displayName"),
        ("/v1/events", "{\"eventKey\":\"SCORE_EVENT%\",\"attributes\":{\"SCORE_ATTR\":5}}", "eventKey"),
        ("/v1/events", "{\"eventKey\":\"SCORE_EVENT\",\"attributes\":{\"SCORE_ATTR\":5,\"K%\":1}}", "attributes"),
        ("/v1/events", "{\"eventKey\":\"SCORE_EVENT\",\"attributes\":{\"SCORE_ATTR\":5},\"note\":[\"%\"]}", "note"),
        ("/v1/player/details", "{\"display%\":\"Pilot\"}", "body"),
    ];

    /// <summary>A sandbox token signed with the right secret around a payload the service did not expect.</summary>
    private static string Signed(string payload) => SandboxToken.Sign(T(payload));

    /// <summary>
    /// The signature is right and the other fields are filled in as usual, which leaves exp as the
    /// reason for a refusal. The value goes in as raw JSON: null gives a JSON null, and 4102444800
    /// in quotes gives a text whose digits, as a number, would be a time far in the future.
    /// </summary>
    private static string SignedWithExp(string exp) =>
        Signed($"{{\"app\":\"{TestBackend.AppId}\",\"provider\":\"facebook\",\"sub\":\"fb-x\",\"name\":\"X\",\"friends\":[],\"exp\":{exp}}}");

    private static byte[] Connect(string token) => Json(new { accessToken = token, doNotLinkToCurrentPlayer = true });

    /// <summary>
    /// Besides the rows written out, two spreads at the end add the text flaws. The first pairs
    /// each entry of TextFields with one flaw, taken in turn by i % 6: entries 0, 6 and 12 get FF
    /// FE, entry 7 the overlong form. The second puts all six flaws in a display name. Together
    /// they reach each listed field and each flaw with 20 rows in place of the 84 that full pairing
    /// would take. A row's values must stay in the order of the test's parameters after store.
    /// </summary>
    public static IEnumerable<object[]> Cases =>
    [
        // name, method, path, body, session header, status, error field
        ["oversized body", "POST", "/v1/player/details", Json(new { displayName = new string('x', 20_000) }), Session, 413, "body"],
        ["bad JSON", "POST", "/v1/events", T("{\"eventKey\":"), Session, 400, "body"],
        ["JSON that is no object", "POST", "/v1/events", T("[1,2]"), Session, 400, "body"],
        ["fractional attribute", "POST", "/v1/events", T(Score.Replace("%", "12.5")), Session, 400, "SCORE_ATTR"],
        ["text attribute", "POST", "/v1/events", T(Score.Replace("%", "\"12\"")), Session, 400, "SCORE_ATTR"],
        ["attribute past 32 bits", "POST", "/v1/events", T(Score.Replace("%", "2147483648")), Session, 400, "SCORE_ATTR"],
        ["negative score", "POST", "/v1/events", T(Score.Replace("%", "-1")), Fresh, 400, "SCORE_ATTR"],
        ["lowest 32-bit score", "POST", "/v1/events", T(Score.Replace("%", "-2147483648")), Fresh, 400, "SCORE_ATTR"],
        ["negative score of a player with an entry", "POST", "/v1/events", T(Score.Replace("%", "-5")), Session, 400, "SCORE_ATTR"],
        ["unknown event", "POST", "/v1/events", T("{\"eventKey\":\"OTHER\",\"attributes\":{\"SCORE_ATTR\":5}}"), Session, 400, "eventKey"],
        ["10,000-character name", "POST", "/v1/player/details", Json(new { displayName = new string('n', 10_000) }), Session, 400, "displayName"],
        ["control character in a name", "POST", "/v1/player/details", Json(new { displayName = "bell\u0007" }), Session, 400, "displayName"],
        ["direction override in a name", "POST", "/v1/player/details", Json(new { displayName = "evil\u202Eman" }), Session, 400, "displayName"],
        ["blank name", "POST", "/v1/player/details", Json(new { displayName = "   " }), Session, 400, "displayName"],
        ["newline in a user name", "POST", "/v1/auth/register", Json(new { userName = "a\nb", password = "pw", displayName = "A" }), null!, 400, "userName"],
        ["name that is no text", "POST", "/v1/player/details", T("{\"displayName\":5}"), Session, 400, "displayName"],
        ["missing session token", "POST", "/v1/events", T(Score.Replace("%", "999")), null!, 401, "authentication"],
        ["wrong session token", "POST", "/v1/events", T(Score.Replace("%", "999")), "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", 401, "authentication"],
        ["malformed session token", "GET", "/v1/leaderboards/HIGH_SCORE", null!, "' OR 1=1 --", 401, "authentication"],
        ["forged social token", "POST", "/v1/connect/facebook", Connect(SandboxToken.Make("facebook", "fb-x", secret: "guessed")), Session, 400, "accessToken"],
        ["expired social token", "POST", "/v1/connect/facebook", Connect(SandboxToken.Make("facebook", "fb-x", exp: DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeSeconds())), Session, 400, "accessToken"],
        ["social token of another app", "POST", "/v1/connect/facebook", Connect(SandboxToken.Make("facebook", "fb-x", app: "someone-else")), Session, 400, "accessToken"],
        ["social token of another provider", "POST", "/v1/connect/wechat", Json(new { accessToken = SandboxToken.Make("facebook", "fb-x"), openId = "fb-x" }), Session, 400, "accessToken"],
        ["tampered social token", "POST", "/v1/connect/facebook", Connect("x" + SandboxToken.Make("facebook", "fb-x")[1..]), Session, 400, "accessToken"],
        ["WeChat open id of another user", "POST", "/v1/connect/wechat", Json(new { accessToken = SandboxToken.Make("wechat", "wx-a"), openId = "wx-b" }), Session, 400, "openId"],
        ["signed token whose exp is text", "POST", "/v1/connect/facebook", Connect(SignedWithExp("\"4102444800\"")), Session, 400, "accessToken"],
        ["signed token whose exp is null", "POST", "/v1/connect/facebook", Connect(SignedWithExp("null")), Session, 400, "accessToken"],
        ["signed token whose exp is a boolean", "POST", "/v1/connect/facebook", Connect(SignedWithExp("true")), Session, 400, "accessToken"],
        ["signed token whose exp is an array", "POST", "/v1/connect/facebook", Connect(SignedWithExp("[4102444800]")), Session, 400, "accessToken"],
        ["signed token whose exp is an object", "POST", "/v1/connect/facebook", Connect(SignedWithExp("{\"at\":4102444800}")), Session, 400, "accessToken"],
        ["signed token with a lone surrogate in its sub", "POST", "/v1/connect/facebook",
            Connect(Signed($"{{\"app\":\"{TestBackend.AppId}\",\"provider\":\"facebook\",\"sub\":\"fb\\ud83d\",\"exp\":4102444800}}")), Session, 400, "accessToken"],
        ["signed token with invalid bytes in its app", "POST", "/v1/connect/facebook",
            Connect(SandboxToken.Sign([.. T("{\"app\":\""), 0xFF, .. T($"\",\"provider\":\"facebook\",\"sub\":\"fb-x\",\"exp\":4102444800}}")])), Session, 400, "accessToken"],
        ["signed token that is no JSON object", "POST", "/v1/connect/facebook", Connect(Signed("[1]")), Session, 400, "accessToken"],
        ["count that is no number", "GET", "/v1/leaderboards/HIGH_SCORE?count=ten", null!, Session, 400, "count"],
        ["count of invalid bytes", "GET", "/v1/leaderboards/HIGH_SCORE?count=%FF%FE", null!, Session, 400, "count"],
        ["count given twice", "GET", "/v1/leaderboards/HIGH_SCORE?count=1&count=2", null!, Session, 400, "count"],
        ["social flag of a NUL", "GET", "/v1/leaderboards/HIGH_SCORE?social=%00", null!, Session, 400, "social"],
        ["unknown leaderboard", "GET", "/v1/leaderboards/LOW_SCORE", null!, Session, 404, "leaderboardShortCode"],
        ["leaderboard of invalid bytes", "GET", "/v1/leaderboards/%FF%FE/me", null!, Session, 404, "leaderboardShortCode"],
        ["unknown route", "GET", "/v1/nothing", null!, Session, 404, "route"],
        ["%00 in the path", "GET", "/v1/leaderboards/HIGH%00SCORE", null!, Session, 400, "request"],
        ["NUL in the session header", "GET", "/v1/leaderboards/HIGH_SCORE", null!, "\0AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", 400, "request"],
        ["bytes past ASCII in the session header", "GET", "/v1/leaderboards/HIGH_SCORE/me", null!, "\u00ff\u00feAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", 400, "request"],
        ["request line past its limit", "GET", "/v1/leaderboards/HIGH_SCORE?count=" + new string('9', 9000), null!, Session, 414, "request"],
        ["headers past their limit", "GET", "/v1/leaderboards/HIGH_SCORE", null!, new string('A', 17_000), 431, "request"],
        .. TextFields.Select((f, i) => (object[])[$"{Flaws[i % Flaws.Length].Name} in {f.Path} {f.Field}", "POST", f.Path,
            Flawed(f.Body, Flaws[i % Flaws.Length].Bytes), Session, 400, f.Field]),
        .. Flaws.Select(f => (object[])[$"{f.Name} in a display name", "POST", "/v1/player/details", Flawed("{\"displayName\":\"P%\"}", f.Bytes), Session, 400, "displayName"]),
    ];

    [Theory, StoreData(StoreKind.Sqlite, nameof(Cases)), StoreData(StoreKind.Postgres, nameof(Cases))]
    public async Task ARefusedRequest_AnswersItsError_AndChangesNothing(StoreKind store, string name, string method, string path,
        byte[]? body, string? session, int status, string field)
    {
        var log = new LogRecorder();
        await using var b = await TestBackend.StartAsync(store, logger: log);
        var (token, _) = await b.DeviceAsync("steady", "Steady");
        // Gives the refused request something to damage: the checks below expect this name, score
        // and rank unchanged.
        await b.SubmitAsync(token, 77);
        var (fresh, _) = await b.DeviceAsync("fresh", "Fresh");

        // Swaps the placeholders for this backend's tokens. Anything else, a made-up token or
        // null, is passed on as it stands.
        var a = await b.SendRawAsync(new HttpMethod(method), path, body, session switch { Session => token, Fresh => fresh, _ => session });
        // Assert.True takes a message, so a failure shows the case name and the answer's body.
        Assert.True(status == (int)a.Status, $"{name}: {a.Status} {a.Body}");
        Assert.Equal(field, a.ErrorField);
        // Rows made from Flaws begin with the flaw's name, and these must also give the reason. A
        // row written by hand falls under this check if its name starts the same way.
        if (status == 400 && Flaws.Any(f => name.StartsWith(f.Name, StringComparison.Ordinal)))
            Assert.Equal("not valid text", a.Body.GetProperty("errors").GetProperty(field).GetString());

        var me = (await b.MeAsync(token))!;
        Assert.Equal(("Steady", 77, 1L), (me.Name, me.Score, me.Rank));
        Assert.Single(await b.BoardAsync(token));
        // Two of the negative scores are sent as this player, who must still have no entry.
        Assert.Null(await b.MeAsync(fresh));
        // Register cases with a flawed password or display name use the valid user name u; finding
        // it here would mean an account was made in spite of the refusal.
        Assert.Null(await b.Server.Store.FindAccountAsync("u"));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The counterpart to the flaw cases: a check that rejects broken text must still let sound
    /// text through, even in members the service does not read.
    /// </summary>
    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task ValidTextOfEveryKind_PassesTheTextCheck(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        var (token, _) = await b.DeviceAsync("texts");
        // A pair of surrogates, raw and escaped; text past the BMP in a long member name nobody reads; nested values.
        var body = $$"""{"displayName":"Ace \ud83d\ude00 😀","{{new string('m', 200)}}😀":[{"deep":["\u00e9", 1, null, true]}]}""";
        var a = await b.SendRawAsync(HttpMethod.Post, "/v1/player/details", body, token);
        Assert.Equal(HttpStatusCode.OK, a.Status);
        // The escaped pair and the raw character come back as the same emoji, and the long unknown
        // member is ignored rather than refused.
        Assert.Equal("Ace 😀 😀", a.Text("displayName"));
    }

    /// <summary>
    /// Requests are whole texts with their own line ends, since most of the flaws lie in the
    /// request line or headers. A case can expect several statuses, one per answer and in order. In
    /// the last one Content-Length has to be exactly 21, the size of {"deviceId":"wire-1"}: a
    /// different number would make the server start the next request at the wrong byte and change
    /// the answers.
    /// </summary>
    public static IEnumerable<object[]> WireCases =>
    [
        // name, the request's bytes, the statuses of the answers on the connection
        ["unknown HTTP version", "GET /v1/leaderboards/HIGH_SCORE HTTP/9.9\r\nHost: x\r\n\r\n", new[] { 505 }],
        ["request line without a version", "GET /v1/leaderboards/HIGH_SCORE\r\nHost: x\r\n\r\n", new[] { 400 }],
        ["no Host header", "GET /v1/leaderboards/HIGH_SCORE HTTP/1.1\r\nConnection: close\r\n\r\n", new[] { 400 }],
        ["Content-Length that is no number", "POST /v1/auth/device HTTP/1.1\r\nHost: x\r\nContent-Length: ten\r\n\r\n{}", new[] { 400 }],
        ["two Content-Lengths", "POST /v1/auth/device HTTP/1.1\r\nHost: x\r\nContent-Length: 2\r\nContent-Length: 3\r\n\r\n{}", new[] { 400 }],
        // The service's own answers first, unchanged, then the server's refusal of the next request on the connection.
        ["refused after answers on the same connection",
            "POST /v1/auth/device HTTP/1.1\r\nHost: x\r\nContent-Length: 21\r\n\r\n{\"deviceId\":\"wire-1\"}" +
            "GET /v1/nothing HTTP/1.1\r\nHost: x\r\n\r\nGET /v1/leader%00boards HTTP/1.1\r\nHost: x\r\n\r\n", new[] { 200, 404, 400 }],
    ];

    [Theory, StoreData(StoreKind.Sqlite, nameof(WireCases)), StoreData(StoreKind.Postgres, nameof(WireCases))]
    public async Task RequestsTheWebServerRefusesItself_GetTheErrorsBodyToo(StoreKind store, string name, string request, int[] statuses)
    {
        var log = new LogRecorder();
        await using var b = await TestBackend.StartAsync(store, logger: log);

        var answers = await b.SendBytesAsync(Encoding.Latin1.GetBytes(request));
        // SequenceEqual compares the number of answers as well as their order, so an extra or a
        // missing one fails too.
        Assert.True(statuses.SequenceEqual(answers.Select(a => (int)a.Status)), $"{name}: {string.Join(", ", answers)}");
        foreach (var a in answers.Where(a => a.Status != HttpStatusCode.OK))
            Assert.NotNull(a.ErrorField);
        // Just the case that signs in a device begins with 200. Reading its session token shows
        // that the later refusal on the same connection left the earlier answer whole.
        if (statuses[0] == 200) Assert.Equal(43, answers[0].Text("sessionToken")!.Length);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Each text could change the meaning of a statement it was pasted into: a closing quote with a
    /// second command, wildcards and a condition that is always true, and parameter marks in
    /// several styles.
    /// </summary>
    public static IEnumerable<object[]> LiteralNames =>
    [
        ["Robert'); DROP TABLE players;--"],
        ["%_\\\"' OR '1'='1"],
        ["$1 @p :name ?"],
    ];

    [Theory, StoreData(StoreKind.Sqlite, nameof(LiteralNames)), StoreData(StoreKind.Postgres, nameof(LiteralNames))]
    public async Task SqlMetacharactersInNames_AreStoredLiterally(StoreKind store, string name)
    {
        await using var b = await TestBackend.StartAsync(store);
        // The one text serves as user name, password and display name, so each of the three has to
        // come through unchanged.
        var reg = await b.PostAsync("/v1/auth/register", new { userName = name, password = name, displayName = name });
        Assert.Equal(HttpStatusCode.OK, reg.Status);
        await b.SubmitAsync(reg.Text("sessionToken")!, 5);
        // Logging in makes the backend look the name up, not just store it.
        var login = await b.PostAsync("/v1/auth/login", new { userName = name, password = name });
        Assert.Equal((name, name), (login.Text("userName"), login.Text("displayName")));
        Assert.Equal(name, (await b.BoardAsync(login.Text("sessionToken")!)).Single().Name);
        // The password is the right one, so this login could succeed only if the quote in the user
        // name became part of the query.
        Assert.Equal(HttpStatusCode.Unauthorized, (await b.PostAsync("/v1/auth/login", new { userName = "x' OR '1'='1", password = name })).Status);
    }
}
