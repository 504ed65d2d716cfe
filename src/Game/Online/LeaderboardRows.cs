using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>Turns a leaderboard answer into the (user name, score text) pairs the widgets show.</summary>
internal static class LeaderboardRows
{
    public const string HighScoreBoard = "HIGH_SCORE";

    /// <summary>In the answer's order; an entry without a user name or a numeric score is left out.</summary>
    public static List<KeyValuePair<string, string>> From(LeaderboardDataResponse response)
    {
        var rows = new List<KeyValuePair<string, string>>(response.Data.Count);
        foreach (var entry in response.Data)
        {
            var score = entry.GetNumberText(NewScoreManager.ScoreAttribute);
            if (entry.UserName is null || score is null) continue;
            rows.Add(new(entry.UserName, score));
        }
        return rows;
    }
}
