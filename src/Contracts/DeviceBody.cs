using System.Text.Json.Serialization;

namespace Starburn.Contracts;

/// <summary>The body of <see cref="Routes.Device"/>; the display name is only used when the player is created.</summary>
public sealed record DeviceBody(
    string DeviceId,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? DisplayName = null);
