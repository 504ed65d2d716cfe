namespace Starburn.Engine;

/// <summary>
/// A toggle's value-changed event, with the new value. Listeners work as in <see cref="UIEvent"/>:
/// persistent ones (bound to an engine object) are copied and retargeted by Instantiate, runtime ones
/// are not; persistent first, then runtime, each in the order added; a throwing listener is logged.
/// </summary>
[Serializable]
public sealed class ToggleEvent
{
    private List<PersistentCall> _persistent = new();
    [NonSerialized] private List<Action<bool>> _runtime = new();

    public void AddListener(Action<bool> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
    }

    public void RemoveListener(Action<bool> call) => _runtime.Remove(call);

    /// <summary>Removes every runtime listener; persistent ones stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Adds a method of an engine object taking the new value as a persistent listener.</summary>
    public void AddPersistentListener(Action<bool> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var target = method.Target as EngineObject
            ?? throw new ArgumentException("a persistent listener must be a method of an engine object (a behaviour, for example)", nameof(method));
        var info = method.Method;
        _persistent.Add(new PersistentCall(target, (Action<EngineObject, bool>)((o, v) => ((Action<bool>)Delegate.CreateDelegate(typeof(Action<bool>), o, info))(v))));
    }

    /// <summary>Adds a persistent listener that calls <paramref name="call"/> with the target (or its counterpart in a clone) and the new value.</summary>
    public void AddPersistentListener<T>(T target, Action<T, bool> call) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(new PersistentCall(target, (Action<EngineObject, bool>)((o, v) => call((T)o, v))));
    }

    public void RemoveAllPersistentListeners() => _persistent.Clear();

    public int GetPersistentEventCount() => _persistent.Count;

    public int listenerCount => _persistent.Count + _runtime.Count;

    public void Invoke(bool value)
    {
        if (_persistent.Count > 0)
        {
            foreach (var p in _persistent.ToArray())
            {
                if (!p.Target.IsAlive() || p.Call is not Action<EngineObject, bool> call) continue;
                try { call(p.Target!, value); }
                catch (Exception e) { EngineLog.LogException(UIEvent.Unwrap(e), p.Target); }
            }
        }
        if (_runtime.Count > 0)
        {
            foreach (var r in _runtime.ToArray())
            {
                try { r(value); }
                catch (Exception e) { EngineLog.LogException(e, r.Target as EngineObject); }
            }
        }
    }
}
