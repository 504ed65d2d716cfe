namespace Starburn.Contracts;

/// <summary>The answer of <see cref="Routes.OwnEntry"/>; <see cref="Entry"/> is null (and written as null) without an entry.</summary>
public sealed record OwnEntryAnswer(string LeaderboardShortCode, EntryAnswer? Entry);
