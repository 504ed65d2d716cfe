using System.Reactive.Linq;
using System.Reactive.Subjects;
using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>Reads the player's own rank and score on the high-score board.</summary>
public sealed class MyRankManager : Behaviour
{
    /// <summary>
    /// The returned stream gets this call's answer in a later frame: one (rank, score) pair, nothing at all
    /// when the player has no entry, or an error whose message is the errors' JSON text. It never
    /// completes; calls in flight together each hear their own.
    /// </summary>
    public static IObservable<(int Rank, int Score)> MyRankAsObservable()
    {
        var subject = new Subject<(int, int)>();
        new LeaderboardsEntriesRequest()
            .SetLeaderboards([LeaderboardRows.HighScoreBoard])
            .Send(response => OnLeaderboardEntriesResponse(subject, response));
        return subject.AsObservable();
    }

    /// <summary>A manual check for a scene control: logs the own rank and score, or the error.</summary>
    public void MyRankTest() =>
        MyRankAsObservable().Subscribe(pair => EngineLog.Log(pair), error => EngineLog.LogError(error));

    private static void OnLeaderboardEntriesResponse(Subject<(int, int)> subject, LeaderboardsEntriesResponse response)
    {
        if (response.HasErrors)
        {
            subject.OnError(new Exception(response.Errors));
            return;
        }
        var entry = response[LeaderboardRows.HighScoreBoard];
        if (entry is null) return;
        if (!entry.ContainsKey("rank")) return;
        // A rank or score that is not a 32-bit whole number is not an answer either.
        if (Int32(entry, "rank") is not { } rank || Int32(entry, NewScoreManager.ScoreAttribute) is not { } score) return;
        subject.OnNext((rank, score));
    }

    private static int? Int32(System.Text.Json.Nodes.JsonObject entry, string field) =>
        new LeaderboardEntry(entry).GetNumberValue(field) is { } v && v is >= int.MinValue and <= int.MaxValue ? (int)v : null;
}
