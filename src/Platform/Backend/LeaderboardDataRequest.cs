using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>The top entries of a leaderboard, or (social) of the player and their friends on it.</summary>
public sealed class LeaderboardDataRequest(IBackendClient? client = null) : BackendRequest<LeaderboardDataResponse>(client)
{
    public string LeaderboardShortCode { get; set; } = "";

    /// <summary>How many entries; passed on as it is (the service keeps it in its own range).</summary>
    public long EntryCount { get; set; }

    public bool Social { get; set; }

    /// <summary>With <see cref="Social"/>: a player without social friends gets the board instead of errors.</summary>
    public bool DontErrorOnNotSocial { get; set; }

    public LeaderboardDataRequest SetLeaderboardShortCode(string shortCode) { LeaderboardShortCode = shortCode; return this; }
    public LeaderboardDataRequest SetEntryCount(long count) { EntryCount = count; return this; }
    public LeaderboardDataRequest SetSocial(bool social) { Social = social; return this; }
    public LeaderboardDataRequest SetDontErrorOnNotSocial(bool value) { DontErrorOnNotSocial = value; return this; }

    public override BackendCall ToCall() => WireCall.Of(Routes.Board,
        Routes.Board.PathWith(LeaderboardShortCode) + new BoardQuery(EntryCount, Social, DontErrorOnNotSocial).ToQueryString(),
        SessionUse.Required);

    protected override LeaderboardDataResponse Answer(BackendResponse raw) => new(raw);
}
