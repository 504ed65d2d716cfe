/*
 * Runs the whole game against a backend that holds its calls, so a test decides when and in which
 * order answers arrive. The constructor boots the game, OpenBoard goes to the leaderboard page,
 * and Answer releases one held call and steps the frame in which it lands. Board and Own write the
 * JSON of the two kinds of score answer, while Rows and BoardShows read back what the page
 * displays. Login is switched through the static UILeaderboardPageController, which reaches the
 * page, the score upload and the start page's save alike. Request counts are often compared with a
 * number taken beforehand, because earlier steps may have sent some already.
 */
using System.Text.Json.Nodes;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.Tests.EndToEnd;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.Online;

/// <summary>
/// The leaderboard page in the whole game, opened from the start page, with a backend that holds every
/// answer until the test gives it: the rows, the panels by the login flag, the own score and the start page.
/// </summary>
public sealed class LeaderboardPageTests : IDisposable
{
    /// <summary>
    /// The closing question mark keeps a prefix match on the board's route from also catching the
    /// player's own entry, whose path goes on with a slash.
    /// </summary>
    private const string BoardRoute = "v1/leaderboards/HIGH_SCORE?";
    private const string OwnRoute = "v1/leaderboards/HIGH_SCORE/me";

    private readonly GameDriver _d;
    private readonly RecordingBackendClient _backend;

    public LeaderboardPageTests()
    {
        _d = new GameDriver(backend: loop => new RecordingBackendClient(loop));
        _backend = (RecordingBackendClient)_d.Backend;
        // Written before booting, so that the game starts as one whose tutorial was already seen.
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        _d.Boot();
    }

    public void Dispose()
    {
        _d.Dispose();
    }

    /// <summary>The page's parts, found below the screen manager (the page may be hidden).</summary>
    private sealed record PageParts(UITopLeaderBoard Board, Transform Rows, GameObject LoginPanel, Button FacebookButton, Button WechatButton,
        GameObject MyScorePanel, MyScoreController MyScore, Button BackButton, Button ShareButton);

    private PageParts Page
    {
        // Looked up afresh on each access, hidden objects included, so it works while the page is
        // closed. A missing board throws here with a clear message.
        get
        {
            var board = _d.Ui.GetComponentInChildren<UITopLeaderBoard>(true) ?? throw new InvalidOperationException("no leaderboard");
            return new PageParts(board, board.ContentPanel!, board.LoginPanel!, Find<Button>(board, "FacebookButton"), Find<Button>(board, "WechatButton"),
                board.MyScorePanel!, board.MyScorePanel!.GetComponent<MyScoreController>()!, Find<Button>(board, "BackButton"),
                Find<Button>(board, "ShareButton"));
        }
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice below the root, so a test cannot
    /// press the wrong button unnoticed.
    /// </summary>
    private static T Find<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).Single(c => c.gameObject.name == name);

    /// <summary>
    /// This label is where the game takes the best score from: a test that writes 77 here sees 77
    /// uploaded at the next login.
    /// </summary>
    private string StartPageBest
    {
        get => _d.Ui.StartPageScoreText!.text;
        set => _d.Ui.StartPageScoreText!.text = value;
    }

    private void OpenBoard()
    {
        _d.Tap(_d.Button("LeaderboardButton"));
        Assert.Equal(new[] { UIPages.Leaderboard }, _d.ActivePages());
        _d.Step(); // the board starts, and from then on hears every login announcement
    }

    /// <summary>
    /// Counts calls still waiting for an answer, whereas Sent counts those already answered too.
    /// </summary>
    private int Held(string route) => _backend.Held.Count(c => c.Path.StartsWith(route, StringComparison.Ordinal));

    private int Sent(string route) => _backend.CallsTo(route).Count();

    /// <summary>Answers the oldest held call to <paramref name="route"/> (the latest with <paramref name="latest"/>) and steps the frame it arrives in.</summary>
    private void Answer(string route, string json, bool latest = false)
    {
        // Calls to one route look alike by path, so they are told apart by age. The position in
        // this copy is the one the backend expects, so nothing may be sent or answered between the
        // search and the Answer call.
        var held = _backend.Held.ToList();
        Predicate<Platform.Backend.BackendCall> to = c => c.Path.StartsWith(route, StringComparison.Ordinal);
        int index = latest ? held.FindLastIndex(to) : held.FindIndex(to);
        Assert.True(index >= 0, "no held call to " + route);
        _backend.Answer(index, json);
        _d.Step();
    }

    /// <summary>
    /// Ranks and player ids follow the order of the arguments: Ann with 30 and Bo with 20 become
    /// ranks 1 and 2. The scores are not sorted, so a test can send a list in whatever order it
    /// needs.
    /// </summary>
    private static string Board(params (string Name, int Score)[] entries) => new JsonObject
    {
        ["leaderboardShortCode"] = "HIGH_SCORE",
        ["data"] = new JsonArray(entries.Select((e, i) => (JsonNode)new JsonObject
        {
            ["rank"] = i + 1, ["playerId"] = (i + 1).ToString(), ["userName"] = e.Name, ["SCORE_ATTR"] = e.Score,
        }).ToArray()),
    }.ToJsonString();

    private static string Own(int rank, int score) =>
        new JsonObject { ["entry"] = new JsonObject { ["rank"] = rank, ["userName"] = "Me", ["SCORE_ATTR"] = score } }.ToJsonString();

    /// <summary>
    /// Reads the rows in child order, which is the order they are listed in. The name sits one
    /// level deeper than index and score, inside the mask that clips it.
    /// </summary>
    private (string Index, string Name, string Score)[] Rows()
    {
        var rows = Page.Rows;
        return Enumerable.Range(0, rows.childCount).Select(rows.GetChild).Select(r =>
            (Text(r, "Index"), r.Find("NameMask")!.Find("Name")!.GetComponent<Text>()!.text, Text(r, "Score"))).ToArray();
    }

    private static string Text(Transform row, string child) => row.Find(child)!.GetComponent<Text>()!.text;

    [Fact]
    public void TwelvePairs_GiveTwelveRowsNumberedInListOrder_AndALaterListOfThreeLeavesThree_AndAnEmptyOneNone()
    {
        OpenBoard();
        var call = Assert.Single(_backend.CallsTo(BoardRoute));
        // The page asks for ten entries, yet the answer below brings twelve; the rows follow the
        // answer and are not cut to the number asked for.
        Assert.StartsWith(BoardRoute + "count=10&", call.Path);

        var twelve = Enumerable.Range(1, 12).Select(i => ($"P{i}", 1000 - i)).ToArray();
        Answer(BoardRoute, Board(twelve));
        var rows = Rows();
        // The index is padded to three digits, so the rows run from 001 to 012.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString("000")), rows.Select(r => r.Index));
        Assert.Equal(twelve.Select(e => (e.Item1, e.Item2.ToString())), rows.Select(r => (r.Name, r.Score)));
        // Stacked from the top of the board, one row height apart.
        var tops = Enumerable.Range(0, Page.Rows.childCount).Select(i => ((RectTransform)Page.Rows.GetChild(i)).screenRect.yMax).ToArray();
        // Pairs each row with the one below it. Screen y grows upwards here, so upper minus lower
        // gives plus one row height.
        Assert.All(tops.Zip(tops.Skip(1)), p => Assert.Equal(LeaderboardPage.RowHeight, p.First - p.Second, 3));

        // Every showing asks again; the rows change only when the answer comes.
        _d.Tap(Page.BackButton);
        OpenBoard();
        Assert.Equal(2, Sent(BoardRoute));
        Assert.Equal(12, Rows().Length);
        Answer(BoardRoute, Board(("Ann", 30), ("Bo", 20), ("Ann", 10)));
        // Ann appears twice and keeps both rows: entries are not merged by name, and the nine
        // surplus rows are gone.
        Assert.Equal(new[] { ("001", "Ann", "30"), ("002", "Bo", "20"), ("003", "Ann", "10") }, Rows());

        _d.Tap(Page.BackButton);
        OpenBoard();
        Answer(BoardRoute, Board());
        Assert.Empty(Rows());
    }

    /// <summary>The word shown in the board's place, if any, and whether the rows show.</summary>
    private (string? Message, bool RowsShown) BoardShows()
    {
        var page = Page;
        var shown = new[] { page.Board.NoConnectionMessage!, page.Board.ErrorMessage! }.Where(m => m.activeInHierarchy).ToArray();
        // The two messages share one place, so at most one may show; activeInHierarchy also counts
        // a message as hidden when a parent is.
        Assert.True(shown.Length <= 1, "two words in the board's place");
        return (shown.SingleOrDefault()?.name, page.Rows.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// A bad gateway, a refused connection and a timeout count as having no connection. A rejected
    /// parameter or a 401 means the backend did answer, so the general error message shows.
    /// </summary>
    [Theory]
    [InlineData("""{"http":"502"}""", "NoConnectionMessage")]
    [InlineData("""{"connection":"refused"}""", "NoConnectionMessage")]
    [InlineData("""{"timeout":"10 s"}""", "NoConnectionMessage")]
    [InlineData("""{"count":"must be between 1 and 100"}""", "ErrorMessage")]
    [InlineData("""{"http":"401"}""", "ErrorMessage")]
    public void AFailedBoardAnswer_ShowsWhyInTheBoardsPlace_KeepsTheRowsAndLogsNothing_TillAnAnswerBringsThemBack(string errors, string message)
    {
        OpenBoard();
        // A first good answer fills the board, so that the failure has a row to keep.
        Answer(BoardRoute, Board(("Ann", 30)));
        Assert.Equal((null, true), BoardShows());
        _d.Tap(Page.BackButton);
        OpenBoard();
        _backend.Fail(_backend.Held.ToList().FindIndex(c => c.Path.StartsWith(BoardRoute, StringComparison.Ordinal)), errors);
        _d.Step();
        // The rows' container is hidden but its children stay, which is why Rows still finds Ann
        // in the next check.
        Assert.Equal((message, false), BoardShows());
        Assert.Equal(new[] { ("001", "Ann", "30") }, Rows());
        Assert.Empty(_d.Log.ErrorsAndExceptions);

        _d.Tap(Page.BackButton);
        OpenBoard();
        Assert.Equal((message, false), BoardShows()); // until the answer comes
        Answer(BoardRoute, Board(("Bo", 40)));
        Assert.Equal((null, true), BoardShows());
        Assert.Equal(new[] { ("001", "Bo", "40") }, Rows());
    }

    [Fact]
    public void ASignIn_ReadsTheBoardAndTheOwnEntryAgain_OnceItsScoreUploadIsAnswered_AndEarlierAnswersComingLateChangeNothing()
    {
        // The board is read as the page opens, before the player's score is on it.
        StartPageBest = "77";
        // Taken before the page opens, so that own-entry requests sent during the boot do not
        // disturb the counts.
        int own = Sent(OwnRoute);
        OpenBoard();
        UILeaderboardPageController.ChangeLoginStatus(true);
        _d.Step(); // the own-score panel asks at the frame's end
        // One board read from opening the page, one score upload from the login, and one own-entry
        // read from the panel that the login revealed.
        Assert.Equal((1, 1, own + 1), (Sent(BoardRoute), Sent("v1/events"), Sent(OwnRoute)));

        // The upload answered: the board and the own entry are read again.
        Answer("v1/events", """{"eventKey":"SCORE_EVENT"}""");
        _d.Step();
        // The answered upload causes one more read of each kind; the first reads are still held,
        // so old and new answers can now be mixed.
        Assert.Equal((2, own + 2), (Sent(BoardRoute), Sent(OwnRoute)));

        // The later reads answer first; the earlier ones, read before the upload, come late with what was then.
        Answer(BoardRoute, Board(("Me", 77)), latest: true);
        Answer(OwnRoute, Own(1, 77), latest: true);
        // This empty list would wipe the row if it were taken. The loop then answers the remaining
        // own-entry calls with rank 4 and score 12, and neither may replace 1 and 77.
        Answer(BoardRoute, Board());
        while (Held(OwnRoute) > 0) Answer(OwnRoute, Own(4, 12));
        Assert.Equal(new[] { ("001", "Me", "77") }, Rows());
        Assert.Equal(("1", "77"), (Page.MyScore.Rank!.text, Page.MyScore.Score!.text));
        Assert.Equal((null, true), BoardShows());

        // An upload answered while the page is closed asks nothing: opening the page reads the board anyway.
        _d.Tap(Page.BackButton);
        UILeaderboardPageController.ChangeLoginStatus(true);
        Answer("v1/events", """{"eventKey":"SCORE_EVENT"}""");
        _d.Step();
        // The counts are the same as before closing the page: the upload's answer alone triggers
        // no read while the board is hidden.
        Assert.Equal((2, own + 2), (Sent(BoardRoute), Sent(OwnRoute)));
    }

    [Fact]
    public void TheShareButton_OpensTheInvitationsShareDialog_AndSendSharesTheGamesInvitation()
    {
        OpenBoard();
        Assert.True(Page.ShareButton.gameObject.activeInHierarchy);
        _d.Tap(Page.ShareButton);
        _d.Step();

        var social = SocialBuilder.Current!;
        var dialog = social.Share.OpenDialog ?? throw new Xunit.Sdk.XunitException("no share dialog is up");
        Assert.Equal(Platform.Social.SocialDialogKind.WechatShare, dialog.Kind);
        Assert.True(social.Presenter.DialogVisible);
        Assert.Contains("快来和我一起玩这个游戏吧！", _d.Label("Lines").text);
        // The buttons are named after the position of their choice, so the label's index in the
        // list leads to the button to tap.
        int send = dialog.Choices.Select(c => c.Label).ToList().IndexOf(Platform.Social.SandboxShareSdk.SendLabel);
        _d.Tap(_d.Find<Button>("Choice" + send));
        _d.Step();

        var shared = Assert.Single(social.Share.Sent);
        Assert.Equal(("快来和我一起玩这个游戏吧！", "标题title", "描述", 4), (shared.Text, shared.Title, shared.Comment, shared.ContentType));
        Assert.Equal(InviteShareLinks.Default, new InviteShareLinks(shared.ImageUrl, shared.TitleUrl, shared.Site, shared.SiteUrl, shared.Url, shared.MusicUrl));
        // Sending closes the dialog and leaves the player on the leaderboard page.
        Assert.False(social.Presenter.DialogVisible);
        Assert.Equal(new[] { UIPages.Leaderboard }, _d.ActivePages());
    }

    [Fact]
    public void LoggedOut_TheLoginPanelShows_AndTheBoardIsStillAsked_ALoginSwitchesThePanels_WithoutAskingAgain()
    {
        OpenBoard();
        var page = Page;
        Assert.True(page.LoginPanel.activeInHierarchy);
        Assert.True(page.FacebookButton.gameObject.activeInHierarchy && page.WechatButton.gameObject.activeInHierarchy);
        Assert.False(page.MyScorePanel.activeSelf);
        Assert.Equal(1, Sent(BoardRoute));
        // Nobody is logged in, so there is no score upload, although the board itself was
        // requested.
        Assert.Equal(0, Sent("v1/events"));

        int announced = 0;
        void Count() => announced++;
        UILeaderboardPageController.LoginStatusChanged += Count;
        try
        {
            UILeaderboardPageController.ChangeLoginStatus(true);
            // The second call changes nothing in the flag and still raises the event, as the count
            // of two shows: listeners hear announcements, not just changes.
            UILeaderboardPageController.ChangeLoginStatus(true);
        }
        finally { UILeaderboardPageController.LoginStatusChanged -= Count; }
        _d.Step();

        Assert.Equal(2, announced);
        Assert.False(page.LoginPanel.activeSelf);
        Assert.True(page.MyScorePanel.activeInHierarchy);
        Assert.True(page.Board.scoreBoardShown);
        // The login only swaps the panels here. The upload it started is still unanswered, and the
        // board is read again only after that answer.
        Assert.Equal(1, Sent(BoardRoute));
    }

    [Theory]
    [InlineData(GameState.MainMenu, true)]
    [InlineData(GameState.GameOver, false)]
    public void OpeningTheBoard_ProbesTheInternet_ExceptInGameOver_AndSwitchesAndAsksEitherWay(GameState state, bool probed)
    {
        GameStateManager.Instance.CurrentGameState = state;
        _d.Ui.SwitchPages(UIPages.Leaderboard);
        // In game over the probe is not started at all, so the controller's address remains null,
        // while the login panel and the board request are the same in both states.
        Assert.Equal(probed ? GameTestLoop.ProbeAddress : null, InternetAccessController.Instance._serviceURL);
        Assert.True(Page.LoginPanel.activeSelf);
        Assert.Equal(1, Sent(BoardRoute));
        Assert.Equal(probed ? 1 : 0, _d.Web.Page(GameTestLoop.ProbeAddress).Requests);
    }

    /// <summary>
    /// The backend's 200 replaces both a lower and a higher number on the start page; the panel
    /// writes what it receives without comparing.
    /// </summary>
    [Theory]
    [InlineData(120)]
    [InlineData(250)]
    public void TheOwnScorePanel_ShowsRankAndScore_AndPutsTheScoreOnTheStartPage_AlsoWhenLower(int shownBefore)
    {
        OpenBoard();
        var heard = new List<int>();
        void Rank(int rank) => heard.Add(rank);
        MyScoreController.OnRankLoaded += Rank;
        try
        {
            // The count is taken after the page opened, so that only the toggling below is
            // measured.
            int before = Sent(OwnRoute);
            // Shown, hidden and shown again in one frame: one request, at the frame's end.
            var mine = Page.MyScorePanel;
            mine.SetActive(true);
            mine.SetActive(false);
            mine.SetActive(true);
            // Nothing is sent during the toggling itself; the request waits for the end of the
            // frame, which folds two showings into one call.
            Assert.Equal(before, Sent(OwnRoute));
            _d.Step();
            Assert.Equal(before + 1, Sent(OwnRoute));

            StartPageBest = shownBefore.ToString();
            Answer(OwnRoute, Own(3, 200));
        }
        finally { MyScoreController.OnRankLoaded -= Rank; }
        Assert.Equal("3", Page.MyScore.Rank!.text);
        Assert.Equal("200", Page.MyScore.Score!.text);
        Assert.Equal("200", StartPageBest);
        Assert.Equal(new[] { 3 }, heard);
    }

    [Fact]
    public void AFailedOwnRank_LogsThatItFailed_ThenTheError_AndKeepsTheTexts()
    {
        OpenBoard();
        Page.MyScorePanel.SetActive(true);
        _d.Step();
        int index = _backend.Held.ToList().FindIndex(c => c.Path == OwnRoute);
        _backend.Fail(index, """{"connection":"refused"}""");
        _d.Step();
        var lines = _d.Log.Entries.Where(e => e.Message.Contains("My score retrieved failed!") || e.Message.Contains("refused")).ToArray();
        // The plain log line must come before the error, so the two are compared in the order they
        // were written.
        Assert.Equal(new[] { LogType.Log, LogType.Error }, lines.Select(e => e.Level));
        Assert.Equal("", Page.MyScore.Rank!.text);
    }

    [Fact]
    public void TheStartPageHook_ComparesWithTheScoreItWasSavedWith_NotWithWhatTheOwnScorePanelWroteMeanwhile()
    {
        // Saved 120: a login reloads it, and its own-rank request waits.
        StartPageBest = "120";
        // Pausing writes the save file with 120 in it. The label is then set to 0, so that the 120
        // seen after the login can only come from the reload.
        _d.Loop.SetPaused(true);
        _d.Loop.SetPaused(false);
        StartPageBest = "0";
        int held = Held(OwnRoute);
        OpenBoard();
        UILeaderboardPageController.ChangeLoginStatus(true);
        Assert.Equal("120", StartPageBest);
        // The reload sends its own-entry request at once, one frame before the panel sends a
        // second one; the order of the two lets them be told apart below.
        Assert.Equal(held + 1, Held(OwnRoute));
        _d.Step(); // the own-score panel asks at the frame's end
        Assert.Equal(held + 2, Held(OwnRoute));

        // The panel's answer first: 200, as it is; then the hook's: 150 beats the saved 120.
        int panel = _backend.Held.ToList().FindLastIndex(c => c.Path == OwnRoute);
        _backend.Answer(panel, Own(1, 200));
        _d.Step();
        Assert.Equal("200", StartPageBest);
        int hook = _backend.Held.ToList().FindLastIndex(c => c.Path == OwnRoute);
        _backend.Answer(hook, Own(1, 150));
        _d.Step();
        // The hook's 150 is below the 200 on display but above the saved 120, so it is written. A
        // comparison with the label would have left 200 there.
        Assert.Equal("150", StartPageBest);
    }

    [Fact]
    public void ALoginAnnouncement_UploadsTheBestScoreAndReloadsTheSave_EachTime_ButALoggedOutOneDoesNothing()
    {
        StartPageBest = "77";
        // Taken before the first announcement, as a base for the reload requests counted below.
        int asked = Sent(OwnRoute);
        UILeaderboardPageController.ChangeLoginStatus(false);
        Assert.Equal(0, Sent("v1/events"));
        Assert.Equal(asked, Sent(OwnRoute));

        UILeaderboardPageController.ChangeLoginStatus(true);
        UILeaderboardPageController.ChangeLoginStatus(true);
        // Each announcement uploads, even when the login flag was already set, so the same 77 goes
        // out twice.
        Assert.Equal(new[] { 77, 77 }, _backend.CallsTo("v1/events").Select(c => (int)c["attributes"]!["SCORE_ATTR"]!));
        // No save file yet: a reload raises nothing and asks nothing.
        Assert.Equal(asked, Sent(OwnRoute));

        // Pausing and resuming creates the save that was missing above, so the next login also
        // reloads it and sends one own-entry request.
        _d.Loop.SetPaused(true);
        _d.Loop.SetPaused(false);
        UILeaderboardPageController.ChangeLoginStatus(true);
        Assert.Equal(3, Sent("v1/events"));
        Assert.Equal(asked + 1, Sent(OwnRoute));
    }

    /// <summary>
    /// The names cover one too wide for its window, one with markup that must appear as typed, one
    /// with characters that take two chars each, and a long one in Chinese.
    /// </summary>
    public static TheoryData<string> Names() => new()
    {
        new string('W', 64),
        "<b>Bold</b><color=#f00>red</color><size=200>big</size>",
        "\U0001F680\U0001F525 Zed \U0001F47E",
        "李小龙的超长名字就是这么长而且还没完没了呢真的",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void AnyName_ShowsLiterallyInItsRow_ClippedToItsWindow_WithoutMovingTheRest(string name)
    {
        OpenBoard();
        // The tested name stands between two plain ones, so a row that grew or shifted would show
        // against its neighbour.
        Answer(BoardRoute, Board(("Ann", 30), (name, 20), ("Bo", 10)));
        _d.RunFor(1.0); // measured half a second after the row was written
        var row = (RectTransform)Page.Rows.GetChild(1);
        var mask = (RectTransform)row.Find("NameMask")!;
        var text = mask.Find("Name")!.GetComponent<Text>()!;
        var first = (RectTransform)Page.Rows.GetChild(0);

        Assert.Equal(name, text.text);
        Assert.Equal(LeaderboardPage.RowHeight, row.screenRect.height, 3);
        // The score column must start at the same x as in the plain row, however long the name is.
        Assert.Equal(first.Find("Score")!.GetComponent<RectTransform>()!.screenRect.xMin, row.Find("Score")!.GetComponent<RectTransform>()!.screenRect.xMin, 3);
        Assert.Equal(first.screenRect.yMin - LeaderboardPage.RowHeight, row.screenRect.yMin, 3);
        var roller = text.GetComponent<TextRoller>()!;
        // Checked both ways: a name wider than its window scrolls, and one that fits stands still.
        Assert.Equal(text.preferredWidth > LeaderboardPage.NameWidth, roller.IsRolling);

        // Drawn only inside the name's window, also while it scrolls.
        var window = mask.screenRect;
        var list = _d.Loop.GetModule<UIModule>().BuildDrawList();
        // Picks the batches whose clip rectangle matches the name's window; the rest of the page
        // is drawn with other clips or none.
        var clipped = list.Batches.Where(b => b.Clip is { } c && Near(c, window)).ToArray();
        // Without this check the next assertion would pass on an empty list, that is, when the
        // name is not clipped at all.
        Assert.NotEmpty(clipped);
        Assert.All(clipped, b => Assert.True(b.Clip!.Value.yMin >= window.yMin - 0.01f && b.Clip.Value.yMax <= window.yMax + 0.01f));
    }

    /// <summary>
    /// Compares edges within a hundredth of a unit, because layout in floats need not give
    /// identical numbers.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.xMin - b.xMin) < 0.01f && MathF.Abs(a.xMax - b.xMax) < 0.01f && MathF.Abs(a.yMin - b.yMin) < 0.01f && MathF.Abs(a.yMax - b.yMax) < 0.01f;
}
