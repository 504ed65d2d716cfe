/*
 * Reads the account fields out of a raw registration answer once, at construction, so the
 * properties stay fixed afterwards.
 */
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>The answer to a registration: the new player, logged in.</summary>
public sealed class RegistrationResponse : BackendResponse
{
    public RegistrationResponse(BackendResponse raw) : base(raw)
    {
        // Names come from the contract record through nameof, so renaming a property there cannot
        // leave a stale string here.
        DisplayName = Text(Wire.Field<AccountAnswer>(nameof(AccountAnswer.DisplayName)));
        UserId = Text(Wire.Field<AccountAnswer>(nameof(AccountAnswer.PlayerId)));
        NewPlayer = Flag(Wire.Field<AccountAnswer>(nameof(AccountAnswer.NewPlayer)));
    }

    public string? DisplayName { get; }
    public string? UserId { get; }
    public bool NewPlayer { get; }
}
