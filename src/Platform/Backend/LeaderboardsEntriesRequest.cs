using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>The player's own entry on each of the listed leaderboards.</summary>
public sealed class LeaderboardsEntriesRequest(IBackendClient? client = null)
{
    private readonly IBackendClient? _client = client;

    public List<string> Leaderboards { get; set; } = new();

    public LeaderboardsEntriesRequest SetLeaderboards(IEnumerable<string> shortCodes)
    {
        Leaderboards = shortCodes.ToList();
        return this;
    }

    /// <summary>One call per leaderboard.</summary>
    public IReadOnlyList<BackendCall> ToCalls() => Leaderboards
        .Select(code => WireCall.Of(Routes.OwnEntry, Routes.OwnEntry.PathWith(code), SessionUse.Required))
        .ToArray();

    /// <summary>
    /// Asks for every listed board and answers once, when all have answered (with the first errors, if any).
    /// An empty list is answered with no entries, in a later frame too.
    /// </summary>
    public void Send(Action<LeaderboardsEntriesResponse> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var client = _client ?? BackendModule.Current;
        var codes = Leaderboards.ToArray();
        var calls = ToCalls();
        if (calls.Count == 0)
        {
            Starburn.Engine.EngineLoop.RequireCurrent().MainThread.Post(() => callback(LeaderboardsEntriesResponse.Combine(codes, [])));
            return;
        }
        var answers = new BackendResponse?[calls.Count];
        int left = calls.Count;
        for (int i = 0; i < calls.Count; i++)
        {
            int index = i;
            // Answers come on the main thread, one at a time: the count needs no lock.
            client.Send(calls[i], raw =>
            {
                answers[index] = raw;
                if (--left == 0) callback(LeaderboardsEntriesResponse.Combine(codes, answers!));
            });
        }
    }
}
