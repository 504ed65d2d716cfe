namespace Starburn.Engine;

/// <summary>
/// Raises static multicast callbacks the way the game expects: only when there is a subscriber, to a
/// snapshot of the subscribers in subscription order, and a throwing listener is logged while the
/// others still run. Walking the invocation list allocates nothing: presses are raised every physics step.
/// </summary>
public static class SafeEvents
{
    /// <summary>The same for a callback of the game's own delegate type: <paramref name="call"/> invokes one listener.</summary>
    public static void RaiseEach<TDelegate>(TDelegate? handlers, Action<TDelegate> call) where TDelegate : Delegate
    {
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { call(d); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }

    public static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(arg); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(a, b); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c)
    {
        if (handlers is null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(a, b, c); }
            catch (Exception e) { EngineLog.LogException(e, d.Target as EngineObject); }
        }
    }
}
