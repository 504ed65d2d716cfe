using System.Text.Json.Nodes;

namespace Starburn.Platform.Backend;

/// <summary>
/// What the backend answered: either its JSON object (<see cref="JSONString"/>, <see cref="JSONData"/>) or
/// errors (<see cref="Errors"/>, the JSON text of an object of error kinds and messages).
/// </summary>
public class BackendResponse
{
    public BackendResponse(JsonObject? data, string? errors)
    {
        JSONData = data;
        Errors = errors;
        JSONString = data?.ToJsonString() ?? "";
    }

    /// <summary>Copies another answer, for the typed answers that read fields from it.</summary>
    protected BackendResponse(BackendResponse raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        JSONData = raw.JSONData;
        Errors = raw.Errors;
        JSONString = raw.JSONString;
    }

    public bool HasErrors => Errors is not null;

    /// <summary>The errors as JSON text, e.g. {"connection":"refused"}; null when the call succeeded.</summary>
    public string? Errors { get; }

    /// <summary>The whole answer as JSON text ("" with errors).</summary>
    public string JSONString { get; }

    public JsonObject? JSONData { get; }

    public static BackendResponse Success(JsonObject data) => new(data, null);

    /// <summary>An answer with one error of <paramref name="kind"/>.</summary>
    public static BackendResponse Failure(string kind, string message) =>
        new(null, new JsonObject { [kind] = message }.ToJsonString());

    protected string? Text(string field) => Read.Text(JSONData, field);

    protected bool Flag(string field) => Read.Flag(JSONData, field);
}
