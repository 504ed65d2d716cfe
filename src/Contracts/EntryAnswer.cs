using System.Text.Json.Serialization;

namespace Starburn.Contracts;

/// <summary>One player's entry on a board: <see cref="UserName"/> is the display name, <see cref="When"/> the UTC time
/// the score was reached (<see cref="TimeFormat"/>).</summary>
public sealed record EntryAnswer(long Rank, string PlayerId, string UserName, [property: JsonPropertyName(Scores.Attribute)] int Score, string When)
{
    /// <summary>ISO 8601 in UTC with milliseconds.</summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
}
