/*
 * Checks what the score, board and own-rank requests send, and what their streams make of the
 * answers. Each call is recorded when the manager's method is called; the test then answers it
 * with Answer or Fail, naming it by its place among the waiting calls. The loop must step before a
 * stream hears anything, and Heard collects the values, errors and completion. Malformed entries
 * are left out without an error, while a failed call becomes a single error carrying the backend's
 * JSON.
 */
using System.Text.Json.Nodes;
using Starburn.Game.Online;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

/// <summary>The score, leaderboard and own-rank requests, against a backend whose answers the test gives.</summary>
public sealed class ScoreAndBoardRequestTests : IDisposable
{
    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly RecordingBackendClient _backend;

    public ScoreAndBoardRequestTests()
    {
        _backend = new RecordingBackendClient(_t.Loop);
        _t.Loop.AddModule(new BackendModule(_backend));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Wraps the entries in a whole leaderboard answer, with the rows in the "data" array.
    /// </summary>
    private static BackendResponse Board(string entries) =>
        BackendResponse.Success((JsonObject)JsonNode.Parse($$"""{"leaderboardShortCode":"HIGH_SCORE","data":[{{entries}}]}""")!);

    [Theory]
    [InlineData(0)]
    [InlineData(-40)]
    [InlineData(int.MaxValue)]
    public void AScore_IsSentUnchanged_AsTheScoreEvent(int score)
    {
        // Nobody subscribes to the stream here, so the request is sent by the call itself.
        NewScoreManager.UpdateNewScoreAsObservable(score);

        var call = Assert.Single(_backend.Calls);
        Assert.Equal("v1/events", call.Path);
        Assert.Equal("SCORE_EVENT", (string)call["eventKey"]!);
        Assert.Equal($$"""{"SCORE_ATTR":{{score}}}""", call["attributes"]!.ToJsonString());
    }

    [Fact]
    public void AnAnswer_IsOneTextInALaterFrame_AndErrorsAreOneErrorWithTheirJson_NeverACompletion()
    {
        var accepted = new Heard<string>(NewScoreManager.UpdateNewScoreAsObservable(10));
        var refused = new Heard<string>(NewScoreManager.UpdateNewScoreAsObservable(20));
        _backend.Answer(0, """{"eventKey":"SCORE_EVENT"}""");
        // Index 0 again, because the answered call has left the waiting list; this one fails the
        // score of 20.
        _backend.Fail(0, """{"authentication":"NOTAUTHORIZED"}""");
        // Both answers are in, but no frame has run, so a subscriber is not called from inside the
        // backend's answer.
        Assert.True(accepted.Nothing && refused.Nothing);
        _t.Step();

        Assert.Equal(new[] { """{"eventKey":"SCORE_EVENT"}""" }, accepted.Values);
        Assert.Empty(accepted.Errors);
        var error = Assert.IsType<BackendException>(Assert.Single(refused.Errors));
        Assert.Equal("""{"authentication":"NOTAUTHORIZED"}""", error.Message);
        Assert.Empty(refused.Values);
        // The streams stay open after their value, so code that waits for completion would wait
        // for good.
        Assert.False(accepted.Completed || refused.Completed);
    }

    public static TheoryData<string> Kinds => new() { "score", "board", "social board", "own rank" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TwoCallsBeforeAnyAnswer_EachHearOnlyTheirOwn_WhateverTheOrderOfTheAnswers(string kind)
    {
        // Every invocation sends a new request and listens to it. The result is an object because
        // the value types differ by kind.
        Func<object> call = kind switch
        {
            "score" => () => new Heard<string>(NewScoreManager.UpdateNewScoreAsObservable(1)),
            "board" => () => new Heard<List<KeyValuePair<string, string>>>(LeaderBoardManager.RefreshLeaderBoardAsObservable(5)),
            "social board" => () => new Heard<List<KeyValuePair<string, string>>>(SocialLeaderBoardManager.RefreshSocialLeaderBoardAsObservable(5)),
            _ => () => new Heard<(int, int)>(MyRankManager.MyRankAsObservable()),
        };
        // The number n marks the answer so that a mix-up shows: for the own rank, 2 gives rank 2
        // with score 20. Three braces mark the holes there, as the JSON itself ends in a pair.
        string Answer(int n) => kind switch
        {
            "score" => $$"""{"n":{{n}}}""",
            "own rank" => $$$"""{"entry":{"rank":{{{n}}},"SCORE_ATTR":{{{n * 10}}}}}""",
            _ => $$"""{"data":[{"userName":"p{{n}}","SCORE_ATTR":{{n}}}]}""",
        };
        string Seen(object heard) => heard switch
        {
            Heard<string> h => string.Join("|", h.Values),
            Heard<List<KeyValuePair<string, string>>> h => string.Join("|", h.Values.Select(l => string.Join(",", l))),
            Heard<(int, int)> h => string.Join("|", h.Values),
            _ => "",
        };

        var first = call();
        var second = call();
        // The second call is answered first, while both wait. A stream that took whatever answer
        // came next would show "p2" for the first call.
        _backend.Answer(1, Answer(2));
        _t.Step();
        _backend.Answer(0, Answer(1));
        _t.Step();

        string expectedFirst = kind switch { "score" => Answer(1), "own rank" => "(1, 10)", _ => "[p1, 1]" };
        string expectedSecond = kind switch { "score" => Answer(2), "own rank" => "(2, 20)", _ => "[p2, 2]" };
        Assert.Equal(expectedFirst, Seen(first));
        Assert.Equal(expectedSecond, Seen(second));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(25, true)]
    public void BoardRequests_PassTheEntryCountOnUnchanged_TheSocialOneInSocialMode(int count, bool social)
    {
        // Zero and a negative count go out as they are, so limiting the count is not done on this
        // side.
        if (social) SocialLeaderBoardManager.RefreshSocialLeaderBoardAsObservable(count);
        else LeaderBoardManager.RefreshLeaderBoardAsObservable(count);

        var flag = social ? "true" : "false";
        // The social choice sets two flags at once, "social" and "dontErrorOnNotSocial".
        Assert.Equal($"v1/leaderboards/HIGH_SCORE?count={count}&social={flag}&dontErrorOnNotSocial={flag}", Assert.Single(_backend.Calls).Path);
    }

    /// <summary>
    /// A name may fill several rows, and a score of 987.0 is shown as "987". In the last case Di's
    /// score is the text "12" and not a number, so Di is dropped like the two incomplete entries
    /// and only Ed is left.
    /// </summary>
    public static TheoryData<string, string> Boards => new()
    {
        { "", "" },
        { """{"userName":"Ann","SCORE_ATTR":987},{"userName":"Bo","SCORE_ATTR":500}""", "[Ann, 987] [Bo, 500]" },
        { """{"userName":"Ann","SCORE_ATTR":40},{"userName":"Ann","SCORE_ATTR":30}""", "[Ann, 40] [Ann, 30]" },
        { """{"userName":"Cy","SCORE_ATTR":987.0}""", "[Cy, 987]" },
        // An entry without a user name or a score is not a row.
        { """{"userName":"Ann"},{"SCORE_ATTR":3},{"userName":"Di","SCORE_ATTR":"12"},{"userName":"Ed","SCORE_ATTR":1}""", "[Ed, 1]" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void ABoard_IsItsPairsOfUserNameAndScoreText_InTheAnswersOrder(string entries, string rows)
    {
        var heard = new Heard<List<KeyValuePair<string, string>>>(LeaderBoardManager.RefreshLeaderBoardAsObservable(10));
        _backend.Answer(0, Board(entries));
        _t.Step();

        // The whole board is one value, a list, and not one value per row.
        Assert.Equal(rows, string.Join(" ", Assert.Single(heard.Values)));
        Assert.Empty(heard.Errors);
    }

    [Fact]
    public void ABoardsErrors_AreOneError_WithTheirJsonText()
    {
        var heard = new Heard<List<KeyValuePair<string, string>>>(SocialLeaderBoardManager.RefreshSocialLeaderBoardAsObservable(10));
        _backend.Fail(0, """{"timeout":"no answer in 10 s"}""");
        _t.Step();

        Assert.Equal("""{"timeout":"no answer in 10 s"}""", Assert.Single(heard.Errors).Message);
        Assert.Empty(heard.Values);
    }

    /// <summary>
    /// A rank is heard only if both numbers are there and fit an int. 5000000000 is above
    /// 2147483647, so that entry is left out and not cut down to a wrong score.
    /// </summary>
    public static TheoryData<string, string> OwnEntries => new()
    {
        { """{"entry":{"rank":3,"SCORE_ATTR":120}}""", "(3, 120)" },
        { """{"entry":null}""", "" },
        { """{}""", "" },
        { """{"entry":{"SCORE_ATTR":120}}""", "" },
        { """{"entry":{"rank":3}}""", "" },
        { """{"entry":{"rank":3,"SCORE_ATTR":5000000000}}""", "" },
    };

    [Theory]
    [MemberData(nameof(OwnEntries))]
    public void TheOwnRank_IsOnePair_OrNothingAtAllWithoutAWholeEntry(string answer, string heardPair)
    {
        var heard = new Heard<(int Rank, int Score)>(MyRankManager.MyRankAsObservable());
        Assert.Equal("v1/leaderboards/HIGH_SCORE/me", Assert.Single(_backend.Calls).Path);
        _backend.Answer(0, answer);
        _t.Step();

        // With no value heard the joined text is empty. The next check shows that the missing
        // entry was not reported as an error either.
        Assert.Equal(heardPair, string.Join("|", heard.Values));
        Assert.Empty(heard.Errors);
        Assert.False(heard.Completed);
    }

    [Fact]
    public void TheOwnRanksErrors_AreOneError_WithTheirJsonText()
    {
        var heard = new Heard<(int Rank, int Score)>(MyRankManager.MyRankAsObservable());
        _backend.Fail(0, """{"connection":"refused"}""");
        _t.Step();

        Assert.Equal("""{"connection":"refused"}""", Assert.Single(heard.Errors).Message);
    }

    [Fact]
    public void TheManualChecks_LogWhatTheyHeard()
    {
        var manager = new GameObject("Checks");
        // Each check sends at once, so the recorded calls are the score, the own rank and the
        // board, in that order.
        manager.AddComponent<NewScoreManager>().UpdateNewScoreTest();
        manager.AddComponent<MyRankManager>().MyRankTest();
        manager.AddComponent<LeaderBoardManager>().RefreshLeaderBoardTest();
        Assert.Equal("""{"SCORE_ATTR":500}""", _backend.Calls[0]["attributes"]!.ToJsonString());
        Assert.Equal("v1/leaderboards/HIGH_SCORE?count=5&social=false&dontErrorOnNotSocial=false", _backend.Calls[2].Path);
        // Index 0 three times walks through the waiting calls: score, own rank, then the board,
        // which fails.
        _backend.Answer(0, """{"eventKey":"SCORE_EVENT"}""");
        _backend.Answer(0, """{"entry":{"rank":2,"SCORE_ATTR":9}}""");
        _backend.Fail(0, """{"http":"500"}""");
        _t.Step();

        Assert.Equal(new[] { """{"eventKey":"SCORE_EVENT"}""", "(2, 9)" }, _t.Log.Messages(LogType.Log));
        // The error is logged under its type name, while the two values above are logged as plain
        // text.
        Assert.Equal("System.Exception: {\"http\":\"500\"}", Assert.Single(_t.Log.Messages(LogType.Error)));
    }
}
