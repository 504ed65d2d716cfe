namespace Starburn.Engine;

/// <summary>
/// The subscribers of a static event that many short-lived objects join and leave (every planet listens
/// to the game state while it flies). A multicast delegate rebuilds its whole invocation list on each
/// join and leave; this list does not. Raising keeps the event rules: subscribers run in subscription
/// order, a snapshot taken at the raise decides who hears it (one removed meanwhile is still called),
/// a nested raise finishes before the outer one goes on, and a throwing subscriber is logged while the
/// others still run.
/// </summary>
public sealed class ListenerList<T1, T2>
{
    private readonly List<Action<T1, T2>> _listeners = new();
    private readonly Stack<Action<T1, T2>[]> _snapshots = new();

    public int Count => _listeners.Count;

    public void Add(Action<T1, T2>? listener)
    {
        if (listener is not null) _listeners.Add(listener);
    }

    /// <summary>Removes the last subscription equal to <paramref name="listener"/>, as removing from a delegate does.</summary>
    public void Remove(Action<T1, T2>? listener)
    {
        if (listener is null) return;
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void Raise(T1 a, T2 b)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = _snapshots.Count > 0 ? _snapshots.Pop() : null;
        if (snapshot is null || snapshot.Length < n) snapshot = new Action<T1, T2>[Math.Max(n, 16)];
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var listener = snapshot[i];
                try { listener(a, b); }
                catch (Exception e) { EngineLog.LogException(e, listener.Target as EngineObject); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            _snapshots.Push(snapshot);
        }
    }
}
