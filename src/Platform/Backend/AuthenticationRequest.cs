/*
 * Builds the login call from a user name and password. Send reads both through ToCall at once, so
 * set them first.
 */
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>Logs in with a user name and password; the session becomes that player's.</summary>
public sealed class AuthenticationRequest(IBackendClient? client = null) : BackendRequest<AuthenticationResponse>(client)
{
    public string UserName { get; set; } = "";
    public string Password { get; set; } = "";

    public AuthenticationRequest SetUserName(string userName) { UserName = userName; return this; }
    public AuthenticationRequest SetPassword(string password) { Password = password; return this; }

    /// <summary>
    /// SessionUse.None spares a login from first making the device's session; StartsSession has the
    /// HTTP client replace its held session with the answer's.
    /// </summary>
    public override BackendCall ToCall() =>
        WireCall.Of(Routes.Login, new LoginBody(UserName, Password), SessionUse.None) with { StartsSession = true };

    protected override AuthenticationResponse Answer(BackendResponse raw) => new(raw);
}
