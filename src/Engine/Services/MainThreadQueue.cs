using System.Collections.Concurrent;

namespace Starburn.Engine;

/// <summary>
/// Outside services post their answers here; the loop runs them on the main thread once a frame.
/// Nothing posted is ever run inside the call that posted it, and a throwing callback is logged
/// without stopping the others.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue(callback);
    }

    public int PendingCount => _queue.Count;

    /// <summary>Runs what was queued before this call; callbacks posted while draining wait for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var cb); i++)
        {
            try { cb(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
