using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>The answer to a login or a social connect: the player the session now belongs to.</summary>
public sealed class AuthenticationResponse : BackendResponse
{
    public AuthenticationResponse(BackendResponse raw) : base(raw)
    {
        // A login answers an account and a connect its own answer: both carry the display name, the player id and the
        // new-player flag; the user name is a login's only, the switch summary a connect's only.
        DisplayName = Text(Wire.Field<AccountAnswer>(nameof(AccountAnswer.DisplayName)));
        UserId = Text(Wire.Field<AccountAnswer>(nameof(AccountAnswer.PlayerId)));
        UserName = Text(Wire.Field<AccountAnswer>(nameof(AccountAnswer.UserName)));
        NewPlayer = Flag(Wire.Field<AccountAnswer>(nameof(AccountAnswer.NewPlayer)));
        SwitchSummary = JSONData?[Wire.Field<ConnectAnswer>(nameof(ConnectAnswer.SwitchSummary))]?.ToJsonString();
    }

    public string? DisplayName { get; }
    public string? UserId { get; }
    public string? UserName { get; }
    public bool NewPlayer { get; }

    /// <summary>What a social connect did about the player it found (JSON), or null.</summary>
    public string? SwitchSummary { get; }
}
