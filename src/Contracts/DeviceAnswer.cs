namespace Starburn.Contracts;

/// <summary>The answer of <see cref="Routes.Device"/>. <see cref="PlayerId"/> is the id's decimal digits.</summary>
public sealed record DeviceAnswer(string SessionToken, string PlayerId, string DisplayName, bool NewPlayer);
