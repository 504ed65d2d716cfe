namespace Starburn.Contracts;

/// <summary>The body of <see cref="Routes.Register"/>; without a display name (absent or null) the user name is used.</summary>
public sealed record RegisterBody(string UserName, string Password, string? DisplayName);
