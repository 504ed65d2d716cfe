/*
 * Plays the leaderboard page and the start page's best score through the whole game while a real
 * backend runs in the same process. xunit awaits InitializeAsync, which starts the server, before
 * each test body and DisposeAsync after it. A test seeds scores straight into the service with
 * ServiceSeed and calls Boot, which fills the driver and counting-client fields. It then taps
 * buttons and waits on WaitFor, since answers arrive over HTTP some frames later.
 */
using Starburn.Backend;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Tests.EndToEnd;
using Starburn.Game.UI;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

/// <summary>The leaderboard page and the start page's best score in the whole game, against the real service on a loopback port.</summary>
public sealed class LeaderboardServiceTests : IAsyncLifetime
{
    private const string Device = "device-me";
    private const string OwnRoute = "v1/leaderboards/HIGH_SCORE/me";

    private readonly string _serviceFolder = TempDataLoop.NewFolder("starburn-game-tests");
    private BackendServer _server = null!;
    private GameDriver? _d;
    private CountingBackendClient? _backend;

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = _serviceFolder });

    public async Task DisposeAsync()
    {
        // The game goes first because its client talks to the server, and the folder last because
        // the server keeps its data there. The driver is null if a test fails before Boot.
        _d?.Dispose();
        await _server.DisposeAsync();
        TempDataLoop.DeleteFolder(_serviceFolder);
    }

    /// <summary>The game on this machine's device, talking to the service (or to <paramref name="service"/>), booted to the start page.</summary>
    private GameDriver Boot(Uri? service = null, string? probeAddress = null)
    {
        // The counting client is caught in a field as the driver's factory builds it, so tests may
        // read _backend only after Boot.
        _d = new GameDriver(backend: loop => _backend = new CountingBackendClient(
            new HttpBackendClient(service ?? _server.BaseAddress, new BackendClientOptions { DeviceId = Device }, loop)), probeAddress: probeAddress);
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        _d.Boot();
        return _d;
    }

    /// <summary>
    /// A row reads as rank, name and score, such as "001 Pilot 12 1200". The name sits one level
    /// deeper than the other two, under NameMask.
    /// </summary>
    private static string[] RowTexts(Transform rows) => Enumerable.Range(0, rows.childCount).Select(rows.GetChild)
        .Select(r => $"{Text(r, "Index")} {r.Find("NameMask")!.Find("Name")!.GetComponent<Text>()!.text} {Text(r, "Score")}").ToArray();

    private static string Text(Transform row, string child) => row.Find(child)!.GetComponent<Text>()!.text;

    [Fact]
    public void TheBoard_ShowsTheTopTenOfTwelvePlayers_InRankOrder_WithTheLoginPanel()
    {
        // Pilot 01 gets 100 and Pilot 12 gets 1200, so rank order is the reverse of posting order,
        // and Pilots 01 and 02 drop off a board of ten.
        for (int i = 1; i <= 12; i++) ServiceSeed.PostScore(_server.BaseAddress, $"device-{i}", $"Pilot {i:00}", 100 * i);
        var d = Boot();
        d.Tap(d.Button("LeaderboardButton"));
        var board = d.Ui.GetComponentInChildren<UITopLeaderBoard>()!;
        d.WaitFor(() => board.ContentPanel!.childCount == 10, "ten rows");

        var expected = Enumerable.Range(1, 10).Select(i => $"{i:000} Pilot {13 - i:00} {100 * (13 - i)}");
        Assert.Equal(expected, RowTexts(board.ContentPanel!));
        Assert.True(board.LoginPanel!.activeInHierarchy);
        Assert.False(board.MyScorePanel!.activeSelf);
        Assert.Empty(d.Log.ErrorsAndExceptions);
    }

    [Theory]
    [InlineData(120, 150, "150")]
    [InlineData(150, 120, "150")]
    [InlineData(150, 150, "150")]
    public void TheStartPage_ShowsTheSavedBest_RaisedToTheBackendsOnlyWhenThatIsHigher(int saved, int backend, string shown)
    {
        var d = Boot();
        // The pause below saves the number this label shows, so writing the text is how the saved
        // best is set up.
        d.Ui.StartPageScoreText!.text = saved.ToString();
        d.Loop.SetPaused(true); // a save point on the start page
        d.Loop.SetPaused(false);
        ServiceSeed.PostScore(_server.BaseAddress, Device, "Me", backend);

        // Booting may already have asked for the own rank, so the wait below needs one answer more
        // than this count.
        int answered = _backend!.Answered(OwnRoute);
        d.Ui.StartPageScoreText!.text = "0";
        DataStorageManager.Instance.LoadAllData();
        // No frame has run since the load, so this is the local value alone. With 120 saved and
        // 150 on the service, the label shows 120 here and 150 once the rank is answered.
        Assert.Equal(saved.ToString(), d.Ui.StartPageScoreText!.text);
        d.WaitFor(() => _backend.Answered(OwnRoute) > answered, "the own rank");
        Assert.Equal(shown, d.Ui.StartPageScoreText!.text);
    }

    [Fact]
    public void WithoutNetwork_TheBoardOpensThePanelThatSaysSo_AndTheGamePlaysOn()
    {
        // Neither the service nor the probe's page answers: nothing listens at either address.
        var d = Boot(service: new Uri(LoopbackPage.ClosedAddress()), probeAddress: "https://nowhere.test/");
        d.Tap(d.Button("LeaderboardButton"));
        var panel = d.Ui._noInternetPanel!;
        d.WaitFor(() => panel.activeSelf, "the no-internet panel");
        // The question mark keeps the own-rank route, which goes on with "/me", out of the count.
        // A refused call counts as answered too.
        d.WaitFor(() => _backend!.Answered("v1/leaderboards/HIGH_SCORE?") == 1, "the refused board");
        var board = d.Ui.GetComponentInChildren<UITopLeaderBoard>()!;
        Assert.Equal(0, board.ContentPanel!.childCount);
        Assert.True(board.LoginPanel!.activeSelf);

        // Closed, and the game goes on: back to the start page and into a run.
        d.Tap(panel.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
        d.Tap(d.Button("BackButton"));
        d.StartRun();
        d.RunFor(1);
        Assert.Equal(GameState.GameSession, d.State);
        Assert.Empty(d.Log.ErrorsAndExceptions);
    }
}
