namespace Starburn.Engine;

/// <summary>
/// Raises static multicast callbacks the way the game expects: only when there is a subscriber, to a
/// snapshot of the subscribers in subscription order, and a throwing listener is logged while the
/// others still run.
/// </summary>
public static class SafeEvents
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)d)(a, b); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2, T3>)d)(a, b, c); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }
}
