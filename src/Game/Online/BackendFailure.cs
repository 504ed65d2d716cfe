using System.Text.Json;
using System.Text.Json.Nodes;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>Tells an answer the service gave from a call that never reached it.</summary>
public static class BackendFailure
{
    /// <summary>
    /// True when the errors are the client's own: no connection, no answer in time, or a server error
    /// ({"connection":...}, {"timeout":...}, {"http":"5xx"}). Errors the service itself answered with (a refused
    /// token, say) are not: they say something about what was sent.
    /// </summary>
    public static bool IsUnreachable(BackendResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Errors is not { } text) return false;
        JsonObject? errors;
        try { errors = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return false; }
        if (errors is null || errors.Count == 0) return false;
        foreach (var (kind, value) in errors)
        {
            bool transport = kind switch
            {
                "connection" or "timeout" => true,
                "http" => value is JsonValue v && v.TryGetValue(out string? status) && status.Length == 3 && status[0] == '5',
                _ => false,
            };
            if (!transport) return false;
        }
        return true;
    }

    /// <summary>The same for the errors' JSON text alone, as an error on a request's stream carries it.</summary>
    public static bool IsUnreachable(string errorsJson) => IsUnreachable(new BackendResponse(null, errorsJson));
}
