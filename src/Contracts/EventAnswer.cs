namespace Starburn.Contracts;

/// <summary>The answer of <see cref="Routes.Events"/>: the event as taken, and the best score now kept per board.</summary>
public sealed record EventAnswer(string EventKey, IReadOnlyDictionary<string, int> Attributes, IReadOnlyDictionary<string, BestScore> Best);
