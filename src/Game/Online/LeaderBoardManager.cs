using System.Reactive.Linq;
using System.Reactive.Subjects;
using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>Reads the top entries of the high-score board as (user name, score text) pairs.</summary>
public sealed class LeaderBoardManager : Behaviour
{
    /// <summary>
    /// Asks for <paramref name="entryCount"/> entries (passed on as it is). The returned stream gets this
    /// call's answer in a later frame: one list in the board's order, or an error whose message is the
    /// errors' JSON text. It never completes; calls in flight together each hear their own.
    /// </summary>
    public static IObservable<List<KeyValuePair<string, string>>> RefreshLeaderBoardAsObservable(int entryCount)
    {
        var subject = new Subject<List<KeyValuePair<string, string>>>();
        new LeaderboardDataRequest()
            .SetLeaderboardShortCode(LeaderboardRows.HighScoreBoard)
            .SetEntryCount(entryCount)
            .Send(response => OnLeaderboardDataResponse(subject, response));
        return subject.AsObservable();
    }

    /// <summary>A manual check for a scene control: asks for 5 entries and logs the outcome.</summary>
    public void RefreshLeaderBoardTest() =>
        RefreshLeaderBoardAsObservable(5).Subscribe(list => EngineLog.Log(list), error => EngineLog.LogError(error));

    private static void OnLeaderboardDataResponse(Subject<List<KeyValuePair<string, string>>> subject, LeaderboardDataResponse response)
    {
        if (response.HasErrors) subject.OnError(new Exception(response.Errors));
        else subject.OnNext(LeaderboardRows.From(response));
    }
}
