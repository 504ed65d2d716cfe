namespace Starburn.Contracts;

/// <summary>The body of <see cref="Routes.Details"/>.</summary>
public sealed record DetailsBody(string DisplayName);
