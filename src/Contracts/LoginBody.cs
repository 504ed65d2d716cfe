namespace Starburn.Contracts;

/// <summary>The body of <see cref="Routes.Login"/>.</summary>
public sealed record LoginBody(string UserName, string Password);
