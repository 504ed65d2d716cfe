namespace Starburn.Contracts;

/// <summary>The body of <see cref="Routes.Events"/>: the event's key and its integer attributes, in order.</summary>
public sealed record EventBody(string EventKey, IReadOnlyDictionary<string, int> Attributes);
