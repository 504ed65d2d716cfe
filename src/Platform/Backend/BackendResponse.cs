using System.Text.Json.Nodes;

namespace Starburn.Platform.Backend;

/// <summary>
/// What the backend answered: either its JSON object (<see cref="JSONString"/>, <see cref="JSONData"/>) or
/// errors (<see cref="Errors"/>, the JSON text of an object of error kinds and messages), with the HTTP
/// status it came with when an answer came at all.
/// </summary>
public class BackendResponse
{
    public BackendResponse(JsonObject? data, string? errors)
        : this(data, errors, null) { }

    public BackendResponse(JsonObject? data, string? errors, int? status)
    {
        JSONData = data;
        Errors = errors;
        Status = status;
        JSONString = data?.ToJsonString() ?? "";
    }

    /// <summary>Copies another answer, for the typed answers that read fields from it.</summary>
    protected BackendResponse(BackendResponse raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        JSONData = raw.JSONData;
        Errors = raw.Errors;
        Status = raw.Status;
        JSONString = raw.JSONString;
    }

    public bool HasErrors => Errors is not null;

    /// <summary>The errors as JSON text, e.g. {"connection":"refused"}; null when the call succeeded.</summary>
    public string? Errors { get; }

    /// <summary>
    /// The HTTP status of the answer (also of one the client could not use, such as a redirect or a page that is
    /// not JSON); null when none came: no connection, no answer in time, no backend.
    /// </summary>
    public int? Status { get; }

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
