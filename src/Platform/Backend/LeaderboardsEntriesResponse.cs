using System.Text.Json.Nodes;
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>
/// The player's own entries: <see cref="JSONData"/> holds, under each board's short code, the entry
/// (with "rank" and the board's values), and no key for a board the player has no entry on.
/// </summary>
public sealed class LeaderboardsEntriesResponse : BackendResponse
{
    private static readonly string EntryField = Wire.Field<OwnEntryAnswer>(nameof(OwnEntryAnswer.Entry));

    private LeaderboardsEntriesResponse(JsonObject? data, string? errors) : base(data, errors) { }

    /// <summary>The own entry on <paramref name="shortCode"/>, or null.</summary>
    public JsonObject? this[string shortCode] => JSONData?[shortCode] as JsonObject;

    internal static LeaderboardsEntriesResponse Combine(IReadOnlyList<string> codes, IReadOnlyList<BackendResponse> answers)
    {
        var data = new JsonObject();
        for (int i = 0; i < answers.Count; i++)
        {
            var answer = answers[i];
            if (answer.HasErrors) return new LeaderboardsEntriesResponse(null, answer.Errors);
            if (answer.JSONData?[EntryField] is JsonObject entry && !data.ContainsKey(codes[i])) data[codes[i]] = entry.DeepClone();
        }
        return new LeaderboardsEntriesResponse(data, null);
    }
}
