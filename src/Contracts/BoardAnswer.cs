namespace Starburn.Contracts;

/// <summary>The answer of <see cref="Routes.Board"/>: the entries in rank order.</summary>
public sealed record BoardAnswer(string LeaderboardShortCode, bool Social, IReadOnlyList<EntryAnswer> Data);
