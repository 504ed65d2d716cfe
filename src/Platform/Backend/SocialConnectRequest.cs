using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>How a social connect treats the current player and the player that may already hold the identity.</summary>
public abstract class SocialConnectRequest<TSelf>(IBackendClient? client) : BackendRequest<AuthenticationResponse>(client)
    where TSelf : SocialConnectRequest<TSelf>
{
    public string AccessToken { get; set; } = "";

    /// <summary>Use the identity's own player instead of attaching the identity to the current one.</summary>
    public bool DoNotLinkToCurrentPlayer { get; set; }

    /// <summary>Answer with errors instead of switching to the player that already holds the identity.</summary>
    public bool ErrorOnSwitch { get; set; }

    public bool SwitchIfPossible { get; set; }

    /// <summary>Take the display name from the social identity.</summary>
    public bool SyncDisplayName { get; set; }

    public TSelf SetAccessToken(string token) { AccessToken = token; return (TSelf)this; }
    public TSelf SetDoNotLinkToCurrentPlayer(bool value) { DoNotLinkToCurrentPlayer = value; return (TSelf)this; }
    public TSelf SetErrorOnSwitch(bool value) { ErrorOnSwitch = value; return (TSelf)this; }
    public TSelf SetSwitchIfPossible(bool value) { SwitchIfPossible = value; return (TSelf)this; }
    public TSelf SetSyncDisplayName(bool value) { SyncDisplayName = value; return (TSelf)this; }

    /// <summary>The connect's call to <paramref name="route"/>; only WeChat's carries an open id.</summary>
    protected BackendCall ConnectCall(ApiRoute route, string? openId = null) =>
        WireCall.Of(route, new ConnectBody(AccessToken, DoNotLinkToCurrentPlayer, ErrorOnSwitch, SwitchIfPossible, SyncDisplayName, openId),
            SessionUse.Preferred) with
        { StartsSession = true };

    protected override AuthenticationResponse Answer(BackendResponse raw) => new(raw);
}
