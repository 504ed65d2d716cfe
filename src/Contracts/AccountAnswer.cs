namespace Starburn.Contracts;

/// <summary>The answer of <see cref="Routes.Register"/> and <see cref="Routes.Login"/>.</summary>
public sealed record AccountAnswer(string SessionToken, string PlayerId, string? UserName, string DisplayName, bool NewPlayer);
