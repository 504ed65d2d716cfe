using System.Reflection;

namespace Starburn.Engine;

/// <summary>
/// A UI event without arguments (a button's click). Two kinds of listener:
/// <list type="bullet">
/// <item>persistent ones, bound to an engine object (<see cref="AddPersistentListener(Action)"/> with a method
/// of a behaviour, or a target with a call that takes it): Instantiate copies them and retargets them to the
/// clone's objects, so templates built by the scene builders work in every clone;</item>
/// <item>runtime ones (<see cref="AddListener"/>): kept by this instance only, not copied by Instantiate.</item>
/// </list>
/// Persistent listeners run first, then runtime ones, each in the order added. A listener that throws is
/// logged and the rest still run; a listener whose target was destroyed is skipped.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private List<PersistentCall> _persistent = new();
    [NonSerialized] private List<Action> _runtime = new();

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
    }

    /// <summary>Removes the first runtime listener equal to <paramref name="call"/>.</summary>
    public void RemoveListener(Action call) => _runtime.Remove(call);

    /// <summary>Removes every runtime listener; persistent ones stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Adds a method of an engine object (for example <c>controller.DestroyTutorial</c>) as a persistent listener.</summary>
    public void AddPersistentListener(Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var target = method.Target as EngineObject
            ?? throw new ArgumentException("a persistent listener must be a method of an engine object (a behaviour, for example)", nameof(method));
        var info = method.Method;
        _persistent.Add(new PersistentCall(target, (Action<EngineObject>)(o => ((Action)Delegate.CreateDelegate(typeof(Action), o, info))())));
    }

    /// <summary>
    /// Adds a persistent listener that calls <paramref name="call"/> with <paramref name="target"/> (or its
    /// counterpart in a clone). The call should reach objects only through its argument.
    /// </summary>
    public void AddPersistentListener<T>(T target, Action<T> call) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(new PersistentCall(target, (Action<EngineObject>)(o => call((T)o))));
    }

    public void RemoveAllPersistentListeners() => _persistent.Clear();

    public int GetPersistentEventCount() => _persistent.Count;

    public int listenerCount => _persistent.Count + _runtime.Count;

    public void Invoke()
    {
        if (_persistent.Count > 0)
        {
            foreach (var p in _persistent.ToArray())
            {
                if (!p.Target.IsAlive() || p.Call is not Action<EngineObject> call) continue;
                try { call(p.Target!); }
                catch (Exception e) { EngineLog.LogException(Unwrap(e), p.Target); }
            }
        }
        if (_runtime.Count > 0)
        {
            foreach (var r in _runtime.ToArray())
            {
                try { r(); }
                catch (Exception e) { EngineLog.LogException(e, r.Target as EngineObject); }
            }
        }
    }

    internal static Exception Unwrap(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
}
