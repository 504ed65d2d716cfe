/*
 * Gathers a user name, password and display name through chainable setters, turns them into one
 * call on the registration route, and wraps the raw answer as a RegistrationResponse.
 */
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>Registers a player with a user name and password; the session becomes the new player's.</summary>
public sealed class RegistrationRequest(IBackendClient? client = null) : BackendRequest<RegistrationResponse>(client)
{
    public string DisplayName { get; set; } = "";
    public string Password { get; set; } = "";
    public string UserName { get; set; } = "";

    public RegistrationRequest SetDisplayName(string displayName) { DisplayName = displayName; return this; }
    public RegistrationRequest SetPassword(string password) { Password = password; return this; }
    public RegistrationRequest SetUserName(string userName) { UserName = userName; return this; }

    /// <summary>
    /// Goes out without a session because the player does not exist yet; StartsSession marks the
    /// call as one whose answer brings the session.
    /// </summary>
    public override BackendCall ToCall() =>
        WireCall.Of(Routes.Register, new RegisterBody(UserName, Password, DisplayName), SessionUse.None) with { StartsSession = true };

    protected override RegistrationResponse Answer(BackendResponse raw) => new(raw);
}
