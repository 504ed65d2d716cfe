using System.Text.Json.Nodes;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.Tests.EndToEnd;
using Starburn.Game.UI;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

/// <summary>
/// The board's and the own-score panel's answers that come in only after the restart reloaded "Main": they
/// belong to the scene that asked, and the reloaded one shows none of them.
/// </summary>
public sealed class AnswersAfterAReloadTests : IDisposable
{
    private const string BoardRoute = "v1/leaderboards/HIGH_SCORE?";
    private const string OwnRoute = "v1/leaderboards/HIGH_SCORE/me";

    private readonly GameDriver _d = new(backend: loop => new RecordingBackendClient(loop));
    private RecordingBackendClient Backend => (RecordingBackendClient)_d.Backend;

    public void Dispose() => _d.Dispose();

    private string StartPageBest => _d.Ui.StartPageScoreText!.text;

    private UITopLeaderBoard Board => _d.Ui.GetComponentInChildren<UITopLeaderBoard>(true) ?? throw new InvalidOperationException("no leaderboard");

    private BackendCall LastHeld(string route) => Backend.Held.Last(c => c.Path.StartsWith(route, StringComparison.Ordinal));

    private void Answer(BackendCall call, string json)
    {
        int index = Backend.Held.ToList().FindIndex(c => ReferenceEquals(c, call));
        Assert.True(index >= 0, "the call's answer is not held: " + call.Path);
        Backend.Answer(index, json);
    }

    [Fact]
    public void TheOldScenesBoardAndOwnRank_ArriveAfterTheRestart_AndChangeNothingOnTheReloadedPages()
    {
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        _d.Boot();

        // The board open and the player logged in: the board and the own-score panel ask, and wait.
        _d.Tap(_d.Button("LeaderboardButton"));
        _d.Step();
        UILeaderboardPageController.ChangeLoginStatus(true);
        _d.Step(); // the own-score panel asks at the frame's end
        var board = LastHeld(BoardRoute);
        var ownRank = LastHeld(OwnRoute);
        var oldBoard = Board;

        // A run to its end, then the restart reloads the scene; the answers are still out.
        _d.Tap(_d.Button("BackButton"));
        _d.StartRun();
        _d.RunFor(3);
        _d.HitBy("Jupiter");
        _d.RunUntil(() => _d.State == GameState.GameOver, 10, "the end of the revive count");
        _d.RunUntilPage(UIPages.GameOver, 6);
        _d.Tap(_d.Button("RestartButton"));
        _d.RunUntilStartPage();
        Assert.False(oldBoard.IsAlive());
        string best = StartPageBest;
        int logged = _d.Log.Entries.Count;

        Answer(board, new JsonObject
        {
            ["leaderboardShortCode"] = "HIGH_SCORE",
            ["data"] = new JsonArray(new JsonObject { ["rank"] = 1, ["userName"] = "Ann", ["SCORE_ATTR"] = 987654 }),
        }.ToJsonString());
        Answer(ownRank, """{"entry":{"rank":1,"userName":"Me","SCORE_ATTR":987654}}""");
        _d.Step(2);

        Assert.Equal(best, StartPageBest);
        Assert.Equal(0, Board.ContentPanel!.childCount);
        Assert.Empty(_d.Log.Entries.Skip(logged).Where(e => e.Level is LogType.Warning or LogType.Error or LogType.Exception)
            .Select(e => $"{e.Level}: {e.Message}"));
    }
}
