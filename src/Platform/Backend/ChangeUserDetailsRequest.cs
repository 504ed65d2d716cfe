/*
 * Turns a new display name into a call on the session's player and types its answer.
 */
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>Changes the current player's display name.</summary>
public sealed class ChangeUserDetailsRequest(IBackendClient? client = null) : BackendRequest<ChangeUserDetailsResponse>(client)
{
    public string DisplayName { get; set; } = "";

    public ChangeUserDetailsRequest SetDisplayName(string displayName) { DisplayName = displayName; return this; }

    /// <summary>
    /// With Required, the HTTP client answers with the device login's failure, without sending
    /// this, when no session can be had.
    /// </summary>
    public override BackendCall ToCall() => WireCall.Of(Routes.Details, new DetailsBody(DisplayName), SessionUse.Required);

    protected override ChangeUserDetailsResponse Answer(BackendResponse raw) => new(raw);
}
