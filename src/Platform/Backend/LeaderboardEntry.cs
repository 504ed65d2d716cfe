using System.Text.Json.Nodes;
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>One player's entry on a leaderboard; its values (such as "SCORE_ATTR") are read from <see cref="JSONData"/>.</summary>
public sealed class LeaderboardEntry
{
    public LeaderboardEntry(JsonObject data)
    {
        JSONData = data ?? throw new ArgumentNullException(nameof(data));
        UserName = Read.Text(data, Wire.Field<EntryAnswer>(nameof(EntryAnswer.UserName)));
        UserId = Read.Text(data, Wire.Field<EntryAnswer>(nameof(EntryAnswer.PlayerId)));
        Rank = Read.Whole(data, Wire.Field<EntryAnswer>(nameof(EntryAnswer.Rank)));
        When = Read.Text(data, Wire.Field<EntryAnswer>(nameof(EntryAnswer.When)));
    }

    public JsonObject JSONData { get; }
    public string? UserName { get; }
    public string? UserId { get; }
    public long? Rank { get; }
    public string? When { get; }

    /// <summary>A whole-number field, or null when it is missing or not a whole number.</summary>
    public long? GetNumberValue(string field) => Read.Whole(JSONData, field);

    /// <summary>A number field as text (a whole number as its decimal digits), or null when it is missing.</summary>
    public string? GetNumberText(string field) => Read.NumberText(JSONData, field);
}
