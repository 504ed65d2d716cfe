namespace Starburn.Contracts;

/// <summary>The answer of <see cref="Routes.Details"/>.</summary>
public sealed record DetailsAnswer(string PlayerId, string DisplayName);
