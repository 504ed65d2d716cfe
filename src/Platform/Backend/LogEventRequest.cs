using Starburn.Contracts;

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
        // In the order they were first set: the dictionary keeps it, as nothing is removed.
        var attributes = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, value) in _attributes) attributes[name] = value;
        return WireCall.Of(Routes.Events, new EventBody(EventKey, attributes), SessionUse.Required);
    }

    protected override LogEventResponse Answer(BackendResponse raw) => new(raw);
}
