/*
 * Unpacks a leaderboard answer into typed entries, keeping the order of its JSON array.
 */
using System.Text.Json.Nodes;
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>The entries of a leaderboard, in the order the backend ranks them.</summary>
public sealed class LeaderboardDataResponse : BackendResponse
{
    public LeaderboardDataResponse(BackendResponse raw) : base(raw)
    {
        LeaderboardShortCode = Text(Wire.Field<BoardAnswer>(nameof(BoardAnswer.LeaderboardShortCode)));
        var data = new List<LeaderboardEntry>();
        // No JSON, as with errors, or a field that is no array leaves the list empty, so check
        // HasErrors before reading that as an empty board.
        if (JSONData?[Wire.Field<BoardAnswer>(nameof(BoardAnswer.Data))] is JsonArray entries)
        {
            // Elements that are not objects are dropped: [{…}, null, {…}] gives two entries.
            foreach (var e in entries)
                if (e is JsonObject o) data.Add(new LeaderboardEntry(o));
        }
        Data = data;
    }

    public string? LeaderboardShortCode { get; }

    public IReadOnlyList<LeaderboardEntry> Data { get; }
}
