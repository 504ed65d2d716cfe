namespace Starburn.Engine;

/// <summary>Delayed method calls by name in scaled time; they fire even if the object was deactivated, never after destruction.</summary>
internal sealed class InvokeScheduler
{
    private readonly EngineLoop _loop;
    private readonly List<(Behaviour Owner, string Method, double Due)> _pending = new();
    private readonly List<(Behaviour Owner, string Method, double Due)> _due = new();

    public InvokeScheduler(EngineLoop loop) => _loop = loop;

    public void Schedule(Behaviour owner, string method, float delay)
    {
        if (RoutineMethods.Find(owner.GetType(), method, 0) is null)
        {
            EngineLog.LogError($"Delayed call failed: '{owner.GetType().Name}' has no method '{method}'", owner);
            return;
        }
        _pending.Add((owner, method, _loop.Time.Time + Math.Max(0f, delay)));
    }

    public void Cancel(Behaviour owner, string? method)
    {
        // Called for every destroyed behaviour: a plain loop, no closure.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (ReferenceEquals(p.Owner, owner) && (method is null || p.Method == method)) _pending.RemoveAt(i);
        }
    }

    public bool IsPending(Behaviour owner, string method) =>
        _pending.Exists(p => ReferenceEquals(p.Owner, owner) && p.Method == method);

    public void Process()
    {
        if (_pending.Count == 0) return;
        double now = _loop.Time.Time;
        // Take what is due first: a call may schedule or cancel others while the due ones run.
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Owner.IsDestroyedFlag) { _pending.RemoveAt(i--); continue; }
            if (now < p.Due - 1e-7) continue;
            _pending.RemoveAt(i--);
            _due.Add(p);
        }
        foreach (var p in _due)
        {
            if (p.Owner.IsDestroyedFlag) continue;
            try { RoutineMethods.Find(p.Owner.GetType(), p.Method, 0)!.Invoke(p.Owner, null); }
            catch (System.Reflection.TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e, p.Owner); }
        }
        _due.Clear();
    }

    public void Clear() => _pending.Clear();
}
