namespace Starburn.Contracts;

/// <summary>
/// The answer of the social connects. <see cref="SwitchSummary"/> says what became of the session's player:
/// "created", "linked", "switched" or "none".
/// </summary>
public sealed record ConnectAnswer(string SessionToken, string PlayerId, string DisplayName, bool NewPlayer, string SwitchSummary);
