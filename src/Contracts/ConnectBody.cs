using System.Text.Json.Serialization;

namespace Starburn.Contracts;

/// <summary>
/// The body of the social connects (<see cref="Routes.ConnectFacebook"/>, <see cref="Routes.ConnectWechat"/>):
/// the provider's token and how to treat the current player; only WeChat's carries the open id.
/// </summary>
public sealed record ConnectBody(
    string AccessToken,
    bool DoNotLinkToCurrentPlayer,
    bool ErrorOnSwitch,
    bool SwitchIfPossible,
    bool SyncDisplayName,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? OpenId = null);
