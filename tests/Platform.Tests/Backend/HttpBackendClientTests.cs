/*
 * Checks HttpBackendClient against a stub HTTP service that runs inside the test process. A call
 * first waits for the service's address, then for a device login that yields a session token, and
 * only then sends its own request with that token. The stub answers device logins through
 * DeviceHandler and other requests through Handler, and keeps what it received for To to look up
 * by path. Answers come back through the loop's main-thread queue, so a test has to step the loop
 * to receive them. Failures reach the caller as an answer with Errors, not as an exception.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Starburn.Platform.Backend;

namespace Starburn.Platform.Tests.Backend;

public sealed class HttpBackendClientTests : IAsyncLifetime
{
    private readonly BackendTestLoop _t = new();
    private StubService _stub = null!;

    public async Task InitializeAsync() => _stub = await StubService.StartAsync();

    /// <summary>
    /// The stub goes first, while the loop that the answers are queued on still exists.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _stub.DisposeAsync();
        _t.Dispose();
    }

    /// <summary>
    /// The default timeout of 10 s is below the 15 s after which StepUntil gives up, so a hanging
    /// call shows up as a timeout answer and not as a failed wait.
    /// </summary>
    private HttpBackendClient Client(Uri? address = null, double timeoutSeconds = 10) =>
        new(address ?? _stub.Address, new BackendClientOptions { Timeout = TimeSpan.FromSeconds(timeoutSeconds) }, _t.Loop);

    /// <summary>
    /// Sends one score event and steps until it is answered. On a new client this also causes the
    /// device login.
    /// </summary>
    private LogEventResponse PostScore(IBackendClient client, int score = 7) =>
        _t.SendAndWait<LogEventResponse>(cb => new LogEventRequest(client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", score).Send(cb));

    /// <summary>
    /// Errors has one JSON form for failures from different sources: the connection, the timeout,
    /// the HTTP status, the body, or the service's own errors object, which is handed on as it is.
    /// </summary>
    public static TheoryData<string, string, int?> Failures => new()
    {
        // case, errors, the HTTP status handed on (none when no answer came)
        { "closed port", """{"connection":"refused"}""", null },
        { "never answers", """{"timeout":"no answer in 0.5 s"}""", null },
        { "bad json", """{"json":"the answer is not a JSON object"}""", 200 },
        { "json array", """{"json":"the answer is not a JSON object"}""", 200 },
        { "http 500", """{"http":"500"}""", 500 },
        { "http 502 with a page", """{"http":"502"}""", 502 },
        { "a redirect", """{"http":"302"}""", 302 },
        { "errors of the service", """{"attributes":"SCORE_ATTR must be a 32-bit integer"}""", 400 },
        { "service down while starting", """{"connection":"backend unavailable"}""", null },
        { "not an http address", """{"connection":"backend unavailable"}""", null },
    };

    /// <summary>
    /// The device login succeeds in the cases that set a handler, so there it is the event request
    /// that fails. The cases left to the default arm fail before a request reaches the stub.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void EveryFailure_IsAnAnswerWithErrors_InALaterFrame_OnTheMainThread(string failure, string errors, int? status)
    {
        _stub.Handler = failure switch
        {
            "never answers" => StubService.Silent,
            "bad json" => c => StubService.Json(c, 200, "{\"ok\":"),
            "json array" => c => StubService.Json(c, 200, "[1,2]"),
            "http 500" => c => StubService.Json(c, 500, ""),
            "http 502 with a page" => c => StubService.Json(c, 502, "<html>bad gateway</html>"),
            "a redirect" => RedirectToPortal,
            "errors of the service" => c => StubService.Json(c, 400, """{"errors":{"attributes":"SCORE_ATTR must be a 32-bit integer"}}"""),
            _ => _stub.Handler,
        };
        using var client = failure switch
        {
            "closed port" => Client(LoopbackPage.ClosedPort()),
            "never answers" => Client(timeoutSeconds: 0.5),
            "service down while starting" => new HttpBackendClient(Task.FromException<Uri>(new IOException("port in use")), null, _t.Loop),
            "not an http address" => Client(new Uri("file:///tmp/backend")),
            _ => Client(),
        };

        var answer = PostScore(client);

        Assert.True(answer.HasErrors);
        Assert.Equal(errors, answer.Errors);
        Assert.Equal(status, answer.Status);
        // The body is withheld on failure even when one came, as with the 502 page.
        Assert.Equal("", answer.JSONString);
        Assert.Empty(_t.Log.ErrorsAndExceptions);

        // The client does not follow the redirect: it reports the 302 itself. Following it would
        // end in an error from the portal's address instead.
        static Task RedirectToPortal(HttpContext c)
        {
            c.Response.Headers.Location = "http://127.0.0.1:1/portal";
            return StubService.Json(c, 302, "<html>Sign in to the Wi-Fi</html>");
        }
    }

    [Fact]
    public void CallsWaitingForTheDeviceSession_ShareOneDeviceLogin_AndALoginReplacesTheSession_WhichNeverReachesTheGame()
    {
        // The event answer carries a stray sessionToken. It must neither replace the session in
        // use nor be passed on to the game.
        _stub.Handler = c => c.Request.Path == "/v1/auth/login"
            ? StubService.Json(c, 200, """{"sessionToken":"tok-login","playerId":"p2","userName":"ann","displayName":"Ann","newPlayer":false}""")
            : StubService.Json(c, 200, """{"eventKey":"SCORE_EVENT","sessionToken":"tok-stray"}""");
        using var client = Client();

        LogEventResponse? first = null, second = null;
        // Both events are sent before the loop is stepped, so they wait together for the first
        // session.
        new LogEventRequest(client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", 1).Send(r => first = r);
        new LogEventRequest(client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", 2).Send(r => second = r);
        _t.StepUntil(() => first is not null && second is not null, "both events");
        var login = _t.SendAndWait<AuthenticationResponse>(cb => new AuthenticationRequest(client).SetUserName("ann").SetPassword("secret-pw").Send(cb));
        PostScore(client, 3);

        var device = Assert.Single(_stub.To("/v1/auth/device"));
        Assert.Equal(_t.Loop.App.DeviceUniqueId, JsonNode.Parse(device.Body)!["deviceId"]!.GetValue<string>());
        // The first two events share the session of the one device login, and the third, sent
        // after the player's login, carries the new one.
        Assert.Equal(new string?[] { "tok-1", "tok-1", "tok-login" }, _stub.To("/v1/events").Select(r => r.Session));
        // The login request is sent without a session, although the client holds tok-1 at that
        // time.
        Assert.Null(_stub.To("/v1/auth/login").Single().Session);
        Assert.Equal("Ann", login.DisplayName);
        Assert.Equal("p2", login.UserId);
        // The session stays inside the client: answers handed on, and the log, never carry it.
        Assert.DoesNotContain("tok-", first!.JSONString + second!.JSONString + login.JSONString);
        Assert.DoesNotContain(_t.Log.Entries, e => e.Message.Contains("tok-") || e.Message.Contains("secret-pw"));
    }

    [Fact]
    public void AFailedDeviceLogin_AnswersTheCallWithItsErrors_AndTheNextCallTriesAgain()
    {
        int attempts = 0;
        // The handler does not run on the test's thread, so the attempts are counted with
        // Interlocked. The first login is refused with 429 and the next is accepted.
        _stub.DeviceHandler = c => Interlocked.Increment(ref attempts) == 1
            ? StubService.Json(c, 429, """{"errors":{"rate":"too many attempts"}}""")
            : StubService.Json(c, 200, """{"sessionToken":"tok-9","playerId":"p1","displayName":"D","newPlayer":false}""");
        using var client = Client();

        var refused = PostScore(client);
        var accepted = PostScore(client);

        Assert.Equal("""{"rate":"too many attempts"}""", refused.Errors);
        Assert.False(accepted.HasErrors);
        Assert.Equal(2, _stub.To("/v1/auth/device").Count());
        // The refused call never got as far as sending its event, so the stub saw just the second
        // one.
        Assert.Equal("tok-9", Assert.Single(_stub.To("/v1/events")).Session);
    }

    private static readonly string NotAuthorized = """{"errors":{"authentication":"NOTAUTHORIZED"}}""";

    [Fact]
    public void ASessionTheServiceNoLongerKnows_IsDropped_AndEveryCallThatMetItIsSentAgainAfterOneDeviceLogin()
    {
        // Filled by the test and read by the stub's handler on another thread, hence the lock
        // around each access.
        var dead = new HashSet<string>();
        _stub.Handler = c =>
        {
            var session = c.Request.Headers["X-Session-Token"].ToString();
            bool known;
            lock (dead) known = !dead.Contains(session);
            return known
                ? StubService.Json(c, 200, """{"eventKey":"SCORE_EVENT"}""")
                : StubService.Json(c, 401, NotAuthorized);
        };
        using var client = Client();
        // This gets the client its first session, tok-1, which the next line makes unknown to the
        // service.
        Assert.False(PostScore(client, 1).HasErrors);
        lock (dead) dead.Add("tok-1");

        var answers = new List<LogEventResponse>();
        // The three are sent without stepping in between, so several can meet the dead session
        // together. The answers are added on the test's thread while it steps, so the list needs
        // no lock.
        for (int score = 2; score <= 4; score++)
            new LogEventRequest(client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", score).Send(answers.Add);
        _t.StepUntil(() => answers.Count == 3, "the three events");
        var later = PostScore(client, 5);

        Assert.All(answers.Append(later), a => Assert.Null(a.Errors));
        // One login at the start and one shared renewal: calls that meet the same dead session do
        // not each log in.
        Assert.Equal(2, _stub.To("/v1/auth/device").Count());
        // Each of the three reached the service at most twice, the second time with the new session.
        var events = _stub.To("/v1/events").ToArray();
        // With tok-2 come the three events and the later one. With tok-1 come the very first event
        // and one to three of the three, depending on whether a call went out before the renewal,
        // so 2 to 4.
        Assert.Equal(4, events.Count(e => e.Session == "tok-2"));
        Assert.InRange(events.Count(e => e.Session == "tok-1"), 2, 4);
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    /// <summary>
    /// With a retry the sequence is login, event, login, event, which gives 2 and 2. Without one it
    /// stops after the first event.
    /// </summary>
    public static TheoryData<string, string, int, int> Refusals => new()
    {
        // case, the errors the call hears, device logins, times the event was sent
        { "the new session refused too", """{"authentication":"NOTAUTHORIZED"}""", 2, 2 },
        { "a 401 of another kind", """{"DETAILS":"UNRECOGNISED"}""", 1, 1 },
        { "a 401 without the service's body", """{"http":"401"}""", 1, 1 },
    };

    /// <summary>
    /// The body decides, not the status alone: all three cases are 401, but only the authentication
    /// error NOTAUTHORIZED leads to a new login. One retry is the limit, so a service that refuses
    /// every session cannot keep the client in a loop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void OnlyTheServicesNotAuthorised_IsRetried_AndOnlyOnce(string refusal, string errors, int deviceLogins, int sent)
    {
        _stub.Handler = refusal switch
        {
            "the new session refused too" => c => StubService.Json(c, 401, NotAuthorized),
            "a 401 of another kind" => c => StubService.Json(c, 401, """{"errors":{"DETAILS":"UNRECOGNISED"}}"""),
            _ => c => StubService.Json(c, 401, "<html>Authorization Required</html>"),
        };
        using var client = Client();

        var answer = PostScore(client);

        Assert.Equal(errors, answer.Errors);
        Assert.Equal(401, answer.Status);
        Assert.Equal(deviceLogins, _stub.To("/v1/auth/device").Count());
        Assert.Equal(sent, _stub.To("/v1/events").Count());
    }

    [Fact]
    public void CallsMadeBeforeTheServiceIsUp_WaitForItsAddress()
    {
        // RunContinuationsAsynchronously keeps SetResult from running the client's waiting code
        // inline on the test's thread.
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var client = new HttpBackendClient(address.Task, null, _t.Loop);
        LogEventResponse? answer = null;
        new LogEventRequest(client).SetEventKey("SCORE_EVENT").SetEventAttribute("SCORE_ATTR", 5).Send(r => answer = r);
        // Eight frames without an answer show that the call is held, neither failed nor dropped,
        // while the address is unknown.
        _t.Step(frames: 8);
        Assert.Null(answer);

        address.SetResult(_stub.Address);
        _t.StepUntil(() => answer is not null, "the event once the address is known");

        Assert.False(answer!.HasErrors);
        // The attribute travels as a JSON number, not as text.
        Assert.Equal("""{"eventKey":"SCORE_EVENT","attributes":{"SCORE_ATTR":5}}""", _stub.To("/v1/events").Single().Body);
    }

    [Fact]
    public void LeaderboardRequests_SendTheirParameters_AndReadTheEntries()
    {
        // The path's ending tells the two requests apart: the player's own entry is asked for
        // under /me, the whole board without it.
        _stub.Handler = c => c.Request.Path.Value!.EndsWith("/me")
            ? StubService.Json(c, 200, """{"leaderboardShortCode":"HIGH_SCORE","entry":{"rank":3,"playerId":"p1","userName":"Ann","SCORE_ATTR":120}}""")
            : StubService.Json(c, 200, """{"leaderboardShortCode":"HIGH_SCORE","social":true,"data":[{"rank":1,"userName":"Bo","SCORE_ATTR":987},{"rank":2,"userName":"Ann","SCORE_ATTR":987.0}]}""");
        using var client = Client();

        var board = _t.SendAndWait<LeaderboardDataResponse>(cb => new LeaderboardDataRequest(client)
            .SetSocial(true).SetDontErrorOnNotSocial(true).SetLeaderboardShortCode("HIGH SCORE/x").SetEntryCount(-3).Send(cb));
        var own = _t.SendAndWait<LeaderboardsEntriesResponse>(cb => new LeaderboardsEntriesRequest(client).SetLeaderboards(["HIGH_SCORE"]).Send(cb));

        // The code is escaped as one path segment, so its space becomes %20 and its slash %2F and
        // cannot split the path. The count of -3 is sent unchanged. First picks the board request,
        // because the later /me request matches the same prefix.
        Assert.Equal("/v1/leaderboards/HIGH%20SCORE%2Fx?count=-3&social=true&dontErrorOnNotSocial=true", _stub.To("/v1/leaderboards/").First().PathAndQuery);
        // A score of 987.0 reads as "987", the same text as the integer, so the two forms look
        // alike to the game.
        Assert.Equal(new[] { ("Bo", "987", 1L), ("Ann", "987", 2L) }, board.Data.Select(e => (e.UserName!, e.GetNumberText("SCORE_ATTR")!, e.Rank!.Value)));
        Assert.Equal(3, (int)own["HIGH_SCORE"]!["rank"]!);
        // A board that was not asked for gives null, not an exception.
        Assert.Null(own["OTHER"]);
    }
}
