using System.Text.Json.Nodes;

namespace Starburn.Platform.Backend;

/// <summary>One call to the backend: the route (relative to the service's address), its body and whether it needs the session.</summary>
public sealed record BackendCall(HttpMethod Method, string Path, JsonObject? Body, SessionUse Session)
{
    /// <summary>True for the calls whose answer carries a new session for the player (logins, registration, connects).</summary>
    public bool StartsSession { get; init; }

    /// <summary>The field of <see cref="Body"/> as JSON, or null (for recording fakes and tests).</summary>
    public JsonNode? this[string field] => Body?[field];
}
