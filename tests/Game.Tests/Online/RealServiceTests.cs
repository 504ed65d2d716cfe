/*
 * Sends the game's requests through the real HTTP client to a real service, started for each test.
 * The loop has a single backend, DeviceSwitch, which passes calls to the client chosen last.
 * Player makes a new device's client and puts it there, so several players can take turns. One,
 * and Post and Board built on it, run the loop until a stream is heard and demand exactly one
 * value and no error. The session tests reach into the service's database through its folder to
 * end or count sessions.
 */
using Starburn.Backend;
using Starburn.Game.Online;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

/// <summary>
/// The score, board, own-rank, login and buffer requests through the real client against the real service on a
/// loopback port, also when the service has ended the session the game holds.
/// </summary>
public sealed class RealServiceTests : IAsyncLifetime
{
    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly string _serviceFolder = TempDataLoop.NewFolder("starburn-game-tests");
    /// <summary>
    /// A test can have several clients alive at once; they are kept here until DisposeAsync closes
    /// them.
    /// </summary>
    private readonly List<HttpBackendClient> _clients = new();
    private readonly DeviceSwitch _device = new();
    private BackendServer _server = null!;

    /// <summary>
    /// The constructor runs before InitializeAsync, so there is no server address yet. Registering
    /// the switch now lets the client be put in later.
    /// </summary>
    public RealServiceTests() => _t.Loop.AddModule(new BackendModule(_device));

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = _serviceFolder });

    /// <summary>The loop's client: the device of the moment, as several players take turns on one loop (offline before the first).</summary>
    private sealed class DeviceSwitch : IBackendClient
    {
        public IBackendClient? Device { get; set; }

        /// <summary>
        /// The client is looked up at each send, so a call already under way stays with the client
        /// that took it.
        /// </summary>
        public void Send(BackendCall call, Action<BackendResponse> onAnswer) => (Device ?? new OfflineBackendClient()).Send(call, onAnswer);
    }

    public async Task DisposeAsync()
    {
        // Clients close before the server they talk to and before the loop they were built on. The
        // folder goes last, after the server has let go of it.
        foreach (var c in _clients) c.Dispose();
        await _server.DisposeAsync();
        _t.Dispose();
        TempDataLoop.DeleteFolder(_serviceFolder);
    }

    /// <summary>A device of its own, named <paramref name="name"/>, whose client the game's requests now go through.</summary>
    private HttpBackendClient Player(string name)
    {
        var client = new HttpBackendClient(_server.BaseAddress, new BackendClientOptions { DeviceId = "device-" + name }, _t.Loop);
        _clients.Add(client);
        // The switch must come before the rename, because the rename is sent through the loop's
        // backend too.
        _device.Device = client;
        ChangeUserDetailsResponse? renamed = null;
        new ChangeUserDetailsRequest().SetDisplayName(name).Send(r => renamed = r);
        WaitFor(() => renamed is not null, "the new name");
        Assert.False(renamed!.HasErrors, renamed.Errors);
        return client;
    }

    private void WaitFor(Func<bool> done, string what) => _t.WaitFor(done, "an answer: " + what, seconds: 15);

    /// <summary>
    /// Use it only for streams that must answer with a value. One that stays silent, such as the
    /// rank of a player without a score, runs into the 15-second limit.
    /// </summary>
    private T One<T>(IObservable<T> stream, string what)
    {
        var heard = new Heard<T>(stream);
        WaitFor(() => !heard.Nothing, what);
        Assert.Empty(heard.Errors);
        return Assert.Single(heard.Values);
    }

    private void Post(int score) => One(NewScoreManager.UpdateNewScoreAsObservable(score), "score " + score);

    /// <summary>
    /// Each pair prints as "[Ann, 300]", and the rows are joined by a space in the order received.
    /// </summary>
    private string Board(int count = 10) => string.Join(" ", One(LeaderBoardManager.RefreshLeaderBoardAsObservable(count), "the board"));

    [Fact]
    public void TwoScoresBeforeAnyAnswer_EachStreamHearsItsOwnAnswer_AndTheBoardKeepsTheBest()
    {
        Player("Ann");
        // Both scores are sent before the loop runs again, so the answers may come in either
        // order. The score echoed in each answer shows which post it belongs to.
        var high = new Heard<string>(NewScoreManager.UpdateNewScoreAsObservable(300));
        var low = new Heard<string>(NewScoreManager.UpdateNewScoreAsObservable(120));
        WaitFor(() => !high.Nothing && !low.Nothing, "both answers");

        Assert.Contains("\"SCORE_ATTR\":300", Assert.Single(high.Values));
        Assert.Contains("\"SCORE_ATTR\":120", Assert.Single(low.Values));
        // A third, lower score: the best stays 300 after 120 and 50.
        Post(50);
        Assert.Equal("[Ann, 300]", Board());
        Assert.Equal((1, 300), One(MyRankManager.MyRankAsObservable(), "the own rank"));
        Assert.False(high.Completed || low.Completed);
    }

    [Fact]
    public void TheBoard_IsInRankOrder_EqualScoresByWhoReachedThemFirst_AndTheOwnRankFollows()
    {
        // Post waits for its answer, so Ann has reached 300 for certain before Cy does.
        Player("Ann");
        Post(300);
        Player("Bo");
        Post(500);
        Player("Cy");
        Post(300);

        Assert.Equal("[Bo, 500] [Ann, 300] [Cy, 300]", Board());
        Assert.Equal("[Bo, 500] [Ann, 300]", Board(2));
        // Equal scores do not share a rank: Cy is third with the same 300 as Ann. The rank is Cy's
        // because that client was put in last.
        Assert.Equal((3, 300), One(MyRankManager.MyRankAsObservable(), "Cy's rank"));
        var social = One(SocialLeaderBoardManager.RefreshSocialLeaderBoardAsObservable(10), "the friends' board");
        Assert.Contains(new KeyValuePair<string, string>("Cy", "300"), social);
    }

    [Fact]
    public void APlayerWithoutAScore_HearsNothingAboutTheirRank_NeitherValueNorError()
    {
        // Ann's score gives the board a row, so its answer can be recognised while Dee has none.
        Player("Ann");
        Post(10);
        Player("Dee");
        var heard = new Heard<(int, int)>(MyRankManager.MyRankAsObservable());
        // A later request that does answer shows the first one's answer has come too.
        Assert.Equal("[Ann, 10]", Board());
        // A few more frames give a late value or error the chance to be heard.
        _t.Step(frames: 4);

        Assert.True(heard.Nothing);
    }

    [Fact]
    public void TheLogin_AnswersWithTheDisplayName_OrTheServicesErrors_AndRegistrationLogsItsOutcome()
    {
        Player("Ann");
        var checks = new GameObject("Checks");
        var register = checks.AddComponent<RegisterPlayer>();
        register._testDisplayName = "Tess";
        register._testRegistrationPassword = "a-registration-password";
        register.registerPlayerButton();
        register.registerPlayerButton();
        // Each press logs a line when it sends and another when it is answered, so four lines mean
        // both are done.
        WaitFor(() => _t.Log.Messages(LogType.Log).Count() == 4, "both registrations");
        // Sent together, they reach the service in either order: one registers, the other finds the name taken.
        Assert.Equal(new[] { "Error Registering Player", "Player Registered\u2026" }, _t.Log.Messages(LogType.Log).Skip(2).Order(StringComparer.Ordinal));

        var heard = new Heard<string>(LoginManager.LoginAsObservable(RegisterPlayer.TestUserName, "wrong-password"));
        WaitFor(() => !heard.Nothing, "the login");
        var error = Assert.Single(heard.Errors);
        Assert.StartsWith("{", error.Message);
        Assert.DoesNotContain(_t.Log.Entries, e => e.Message.Contains("a-registration-password") || e.Message.Contains("wrong-password"));

        // The one login stream is spent: a right password sends nothing and hears the same error.
        var again = new Heard<string>(LoginManager.LoginAsObservable(RegisterPlayer.TestUserName, "a-registration-password"));
        // The very same exception object is heard, without running the loop, so it was kept from
        // the first login and not answered anew.
        Assert.Same(error, Assert.Single(again.Errors));
    }

    /// <summary>
    /// Both ways of ending a session are crossed with a writing and a reading call.
    /// </summary>
    public static TheoryData<string, string> EndedSessions => new()
    {
        { "expired", "score post" },
        { "expired", "board read" },
        { "deleted", "score post" },
        { "deleted", "board read" },
    };

    [Theory]
    [MemberData(nameof(EndedSessions))]
    public void ASessionTheServiceHasEnded_IsDropped_AndTheCallSucceedsAfterOneDeviceLogin(string ended, string call)
    {
        Player("Ann");
        Post(120);
        if (ended == "expired") ServiceDatabase.ExpireSessions(_serviceFolder);
        else ServiceDatabase.DeleteSessions(_serviceFolder);
        // Counted after the sessions were ended, so the sum below holds whether or not that
        // removed rows.
        long sessions = ServiceDatabase.Sessions(_serviceFolder);

        // Post and Board accept no error, so the service's refusal of the old session must not
        // reach the game.
        if (call == "score post") Post(300);
        else Assert.Equal("[Ann, 120]", Board());
        Assert.Equal(sessions + 1, ServiceDatabase.Sessions(_serviceFolder));

        // The device's new session is the same player's, and it holds: the later calls log in no more.
        int best = call == "score post" ? 300 : 120;
        // Ann's name and score are still there, so the new login led back to the same player and
        // not to a fresh one.
        Assert.Equal($"[Ann, {best}]", Board());
        Assert.Equal((1, best), One(MyRankManager.MyRankAsObservable(), "the own rank"));
        Assert.Equal(sessions + 1, ServiceDatabase.Sessions(_serviceFolder));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    [Fact]
    public async Task AServiceThatRefusesTheNewSessionToo_AnswersWithItsRefusal_AfterOneDeviceLoginAndOneRetry()
    {
        // Every session this service hands out has expired by the time it is used.
        var folder = TempDataLoop.NewFolder("starburn-game-tests");
        // A server of its own is needed, as the shared one hands out sessions that work. The block
        // ends before its folder is deleted.
        await using (var service = await BackendServer.StartAsync(new BackendServerOptions
        {
            DataFolder = folder,
            Settings = new Dictionary<string, string?> { ["Security:SessionDays"] = "-1" },
        }))
        {
            // Player cannot be used here: its rename would be refused as well and fail the test.
            var client = new HttpBackendClient(service.BaseAddress, new BackendClientOptions { DeviceId = "device-Eve" }, _t.Loop);
            _clients.Add(client);
            _device.Device = client;

            var heard = new Heard<string>(NewScoreManager.UpdateNewScoreAsObservable(300));
            WaitFor(() => !heard.Nothing, "the refused score");

            // The error is the service's own refusal, passed on as JSON text.
            Assert.Equal("{\"authentication\":\"NOTAUTHORIZED\"}", Assert.Single(heard.Errors).Message);
            Assert.Empty(heard.Values);
            // The first device login and the one after the refusal; the retry's refusal ends it.
            Assert.Equal(2, ServiceDatabase.Sessions(folder));
        }
        TempDataLoop.DeleteFolder(folder);
    }

    [Fact]
    public void ABufferedScore_IsSentOnRetry_AndRemoved_WhileAFailedRetryKeepsItWithOneMoreEntry()
    {
        var buffers = LocalBufferManager.Instance;
        Assert.Equal("No local buffer", Assert.Throws<InvalidOperationException>(() => buffers.RetryLocalBuffer(BufferType.Score)).Message);
        buffers.SaveIntoBuffer(BufferType.Coin, 4);
        // A coin buffer can be saved but not retried. It is a separate file, so it does not get in
        // the way of the score below.
        Assert.Equal("Wrong buffer type", Assert.Throws<InvalidOperationException>(() => buffers.RetryLocalBuffer(BufferType.Coin)).Message);
        buffers.SaveIntoBuffer(BufferType.Score, 500);

        // The service gone: the retry fails and is noted.
        var gone = new HttpBackendClient(new Uri("http://127.0.0.1:1/"), null, _t.Loop);
        _clients.Add(gone);
        // The real server keeps running; only the client is swapped for one whose address does not
        // answer.
        _device.Device = gone;
        var failed = new Heard<string>(buffers.RetryLocalBuffer(BufferType.Score));
        WaitFor(() => !failed.Nothing, "the failed retry");
        Assert.Single(failed.Errors);
        // The list is no longer empty: the failed retry's stamp is its first entry.
        Assert.Contains("\"retryLogs\": [\n        \"", File.ReadAllText(LocalBufferManager.BufferPath(BufferType.Score)));

        // This puts a working client back. The buffer is a file and tied to no client, so the
        // score goes to Ann.
        Player("Ann");
        Assert.Contains("\"SCORE_ATTR\":500", One(buffers.RetryLocalBuffer(BufferType.Score), "the retry"));
        Assert.False(buffers.IfLocalBufferExist(BufferType.Score));
        Assert.Equal("[Ann, 500]", Board());
    }
}
