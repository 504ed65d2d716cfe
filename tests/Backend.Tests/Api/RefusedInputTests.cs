using System.Net;

namespace Starburn.Backend.Tests.Api;

/// <summary>Every refused request answers a has-errors JSON body with a clear status and leaves the data alone.</summary>
public class RefusedInputTests
{
    const string Session = "<session>";
    static readonly string Score = "{\"eventKey\":\"SCORE_EVENT\",\"attributes\":{\"SCORE_ATTR\":%}}";

    static string Json(object o) => System.Text.Json.JsonSerializer.Serialize(o);

    public static IEnumerable<object[]> Cases =>
    [
        // name, method, path, body, session header, status, error field
        ["oversized body", "POST", "/v1/player/details", Json(new { displayName = new string('x', 20_000) }), Session, 413, "body"],
        ["bad JSON", "POST", "/v1/events", "{\"eventKey\":", Session, 400, "body"],
        ["JSON that is no object", "POST", "/v1/events", "[1,2]", Session, 400, "body"],
        ["fractional attribute", "POST", "/v1/events", Score.Replace("%", "12.5"), Session, 400, "SCORE_ATTR"],
        ["text attribute", "POST", "/v1/events", Score.Replace("%", "\"12\""), Session, 400, "SCORE_ATTR"],
        ["attribute past 32 bits", "POST", "/v1/events", Score.Replace("%", "2147483648"), Session, 400, "SCORE_ATTR"],
        ["unknown event", "POST", "/v1/events", "{\"eventKey\":\"OTHER\",\"attributes\":{\"SCORE_ATTR\":5}}", Session, 400, "eventKey"],
        ["10,000-character name", "POST", "/v1/player/details", Json(new { displayName = new string('n', 10_000) }), Session, 400, "displayName"],
        ["control character in a name", "POST", "/v1/player/details", Json(new { displayName = "bell\u0007" }), Session, 400, "displayName"],
        ["direction override in a name", "POST", "/v1/player/details", Json(new { displayName = "evil\u202Eman" }), Session, 400, "displayName"],
        ["blank name", "POST", "/v1/player/details", Json(new { displayName = "   " }), Session, 400, "displayName"],
        ["newline in a user name", "POST", "/v1/auth/register", Json(new { userName = "a\nb", password = "pw", displayName = "A" }), null!, 400, "userName"],
        ["name that is no text", "POST", "/v1/player/details", "{\"displayName\":5}", Session, 400, "displayName"],
        ["missing session token", "POST", "/v1/events", Score.Replace("%", "999"), null!, 401, "authentication"],
        ["wrong session token", "POST", "/v1/events", Score.Replace("%", "999"), "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", 401, "authentication"],
        ["malformed session token", "GET", "/v1/leaderboards/HIGH_SCORE", null!, "' OR 1=1 --", 401, "authentication"],
        ["forged social token", "POST", "/v1/connect/facebook", Json(new { accessToken = SandboxToken.Make("facebook", "fb-x", secret: "guessed") }), Session, 400, "accessToken"],
        ["expired social token", "POST", "/v1/connect/facebook", Json(new { accessToken = SandboxToken.Make("facebook", "fb-x", exp: DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeSeconds()) }), Session, 400, "accessToken"],
        ["social token of another app", "POST", "/v1/connect/facebook", Json(new { accessToken = SandboxToken.Make("facebook", "fb-x", app: "someone-else") }), Session, 400, "accessToken"],
        ["social token of another provider", "POST", "/v1/connect/wechat", Json(new { accessToken = SandboxToken.Make("facebook", "fb-x"), openId = "fb-x" }), Session, 400, "accessToken"],
        ["tampered social token", "POST", "/v1/connect/facebook", Json(new { accessToken = "x" + SandboxToken.Make("facebook", "fb-x")[1..] }), Session, 400, "accessToken"],
        ["WeChat open id of another user", "POST", "/v1/connect/wechat", Json(new { accessToken = SandboxToken.Make("wechat", "wx-a"), openId = "wx-b" }), Session, 400, "openId"],
        ["count that is no number", "GET", "/v1/leaderboards/HIGH_SCORE?count=ten", null!, Session, 400, "count"],
        ["unknown leaderboard", "GET", "/v1/leaderboards/LOW_SCORE", null!, Session, 404, "leaderboardShortCode"],
        ["unknown route", "GET", "/v1/nothing", null!, Session, 404, "route"],
    ];

    [Theory, StoreData(StoreKind.Sqlite, nameof(Cases)), StoreData(StoreKind.Postgres, nameof(Cases))]
    public async Task ARefusedRequest_AnswersItsError_AndChangesNothing(StoreKind store, string name, string method, string path,
        string? body, string? session, int status, string field)
    {
        await using var b = await TestBackend.StartAsync(store);
        var (token, _) = await b.DeviceAsync("steady", "Steady");
        await b.SubmitAsync(token, 77);

        var a = await b.SendRawAsync(new HttpMethod(method), path, body, session == Session ? token : session);
        Assert.True(status == (int)a.Status, $"{name}: {a.Status} {a.Body}");
        Assert.Equal(field, a.ErrorField);

        var me = (await b.MeAsync(token))!;
        Assert.Equal(("Steady", 77, 1L), (me.Name, me.Score, me.Rank));
        Assert.Single(await b.BoardAsync(token));
    }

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
        var reg = await b.PostAsync("/v1/auth/register", new { userName = name, password = name, displayName = name });
        Assert.Equal(HttpStatusCode.OK, reg.Status);
        await b.SubmitAsync(reg.Text("sessionToken")!, 5);
        var login = await b.PostAsync("/v1/auth/login", new { userName = name, password = name });
        Assert.Equal((name, name), (login.Text("userName"), login.Text("displayName")));
        Assert.Equal(name, (await b.BoardAsync(login.Text("sessionToken")!)).Single().Name);
        Assert.Equal(HttpStatusCode.Unauthorized, (await b.PostAsync("/v1/auth/login", new { userName = "x' OR '1'='1", password = name })).Status);
    }
}
