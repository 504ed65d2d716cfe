using System.Text.Json.Nodes;

namespace Starburn.Platform.Backend;

/// <summary>An event for the backend's rules, by key, with integer attributes (the score event updates the high-score board).</summary>
public sealed class LogEventRequest(IBackendClient? client = null) : BackendRequest<LogEventResponse>(client)
{
    private readonly List<KeyValuePair<string, int>> _attributes = new();

    public string EventKey { get; set; } = "";

    public IReadOnlyList<KeyValuePair<string, int>> Attributes => _attributes;

    public LogEventRequest SetEventKey(string eventKey) { EventKey = eventKey; return this; }

    /// <summary>Sets an integer attribute; setting the same name again replaces its value.</summary>
    public LogEventRequest SetEventAttribute(string name, int value)
    {
        int i = _attributes.FindIndex(a => a.Key == name);
        if (i >= 0) _attributes[i] = new(name, value);
        else _attributes.Add(new(name, value));
        return this;
    }

    public override BackendCall ToCall()
    {
        var attributes = new JsonObject();
        foreach (var (name, value) in _attributes) attributes[name] = value;
        return new(HttpMethod.Post, "v1/events", new JsonObject { ["eventKey"] = EventKey, ["attributes"] = attributes }, SessionUse.Required);
    }

    protected override LogEventResponse Answer(BackendResponse raw) => new(raw);
}
