using System.Text.Json.Nodes;

namespace Starburn.Platform.Backend;

/// <summary>Changes the current player's display name.</summary>
public sealed class ChangeUserDetailsRequest(IBackendClient? client = null) : BackendRequest<ChangeUserDetailsResponse>(client)
{
    public string DisplayName { get; set; } = "";

    public ChangeUserDetailsRequest SetDisplayName(string displayName) { DisplayName = displayName; return this; }

    public override BackendCall ToCall() =>
        new(HttpMethod.Post, "v1/player/details", new JsonObject { ["displayName"] = DisplayName }, SessionUse.Required);

    protected override ChangeUserDetailsResponse Answer(BackendResponse raw) => new(raw);
}
