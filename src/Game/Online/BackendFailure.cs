using System.Text.Json;
using System.Text.Json.Nodes;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>Tells the service's refusal of what was sent from every other failed call.</summary>
public static class BackendFailure
{
    /// <summary>
    /// True only when the service refused the values of <paramref name="fields"/>: its 400 answer whose errors
    /// name those fields and nothing else. Everything else says nothing about those values: the service out of
    /// reach or failing (a refused connection, a timeout, a 5xx with its own errors such as {"store":...}), a
    /// session it no longer knows (401), and pages that are not the service at all (a redirect of a captive
    /// network, a 404, an answer that is not JSON).
    /// </summary>
    public static bool IsRefusalOf(BackendResponse response, params string[] fields)
    {
        ArgumentNullException.ThrowIfNull(response);
        ArgumentNullException.ThrowIfNull(fields);
        if (response.Status != 400 || response.Errors is not { } text || ErrorsOf(text) is not { } errors) return false;
        foreach (var (kind, _) in errors)
            if (Array.IndexOf(fields, kind) < 0) return false;
        return true;
    }

    /// <summary>
    /// True when the errors are the client's own or the service's failure rather than an answer about what was
    /// sent: no connection, no answer in time, or a server error ({"connection":...}, {"timeout":...},
    /// {"http":"5xx"}). Errors of a refusal (a refused token, a bad request) are not.
    /// </summary>
    public static bool IsUnreachable(string errorsJson)
    {
        ArgumentNullException.ThrowIfNull(errorsJson);
        if (ErrorsOf(errorsJson) is not { } errors) return false;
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

    /// <summary>The errors object of an answer's error text; null when it is not a JSON object with at least one error.</summary>
    private static JsonObject? ErrorsOf(string text)
    {
        try { return JsonNode.Parse(text) is JsonObject { Count: > 0 } errors ? errors : null; }
        catch (JsonException) { return null; }
    }
}
