using System.Collections;

namespace Starburn.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls the overridable handlers below on its events;
/// a behaviour runs only while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool QueuedForStart;
    internal BehaviourHooks? HooksCache;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineLoop.Current?.Objects.OnEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool isActiveAndEnabled => _enabled && !IsDestroyedFlag && gameObject.activeInHierarchy;

    // Lifecycle handlers, in the order the engine runs them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Physics and particle messages.
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnParticleCollision(GameObject other) { }

    // Timed routines.

    /// <summary>Starts a routine; its first step runs inside this call. It cannot be stopped by name.</summary>
    public Routine StartCoroutine(IEnumerator routine) => EngineLoop.RequireCurrent().Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this behaviour with the given name (and at most one argument); stop it by name.</summary>
    public Routine StartCoroutine(string methodName, object? argument = null)
    {
        var enumerator = RoutineMethods.Invoke(this, methodName, argument);
        return EngineLoop.RequireCurrent().Routines.Start(this, enumerator, methodName);
    }

    public void StopCoroutine(string methodName) => EngineLoop.Current?.Routines.StopByName(this, methodName);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => EngineLoop.Current?.Routines.StopAll(this);

    /// <summary>Calls the named method of this behaviour after a delay in scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => EngineLoop.RequireCurrent().Invokes.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => EngineLoop.Current?.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => EngineLoop.Current?.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => EngineLoop.Current?.Invokes.IsPending(this, methodName) ?? false;
}
