namespace Starburn.Engine;

/// <summary>
/// The loop's requests that were sent and are not answered yet. A web fetch's time limit counts the loop's
/// real time, like a real-time wait, so it runs out in a known frame: right after the queue of answers
/// drains, so an answer that came in time always wins.
/// </summary>
internal sealed class WebRequestRegistry
{
    private readonly EngineLoop _loop;
    private readonly List<WebRequest> _inFlight = new();

    public WebRequestRegistry(EngineLoop loop) => _loop = loop;

    public int Count => _inFlight.Count;

    public void Add(WebRequest request) => _inFlight.Add(request);

    public void Remove(WebRequest request) => _inFlight.Remove(request);

    /// <summary>Fails every web fetch whose time limit has run out on the loop's real time.</summary>
    public void ExpireOverdue()
    {
        if (_inFlight.Count == 0) return;
        double now = _loop.Time.UnscaledTime;
        // A copy: failing one runs its completion listeners, which may send or answer others.
        foreach (var request in _inFlight.ToArray())
            if (request.IsOverdue(now)) request.TimeOut();
    }

    /// <summary>The loop is shutting down: fetches still under way are called off and will answer nothing.</summary>
    public void Clear()
    {
        foreach (var request in _inFlight) request.CallOff();
        _inFlight.Clear();
    }
}
