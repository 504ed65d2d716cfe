/*
 * Binds to a scene object through Attach and passes name, tag and component lookups on to it,
 * storing none of them itself. Until Attach has run, gameObject throws, and so do transform, tag
 * and the lookups that go through it.
 */
namespace Starburn.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached to an object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        // Unlike tag, the name reads as empty and ignores writes while unattached, so ToString
        // works before Attach.
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>
    /// An override must call the base method, since nothing else sets the private _gameObject.
    /// </summary>
    internal virtual void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Called by the engine when the component is removed or its object destroyed (engine components release resources here).</summary>
    internal virtual void OnRemovedInternal() { }

    public override string ToString() => $"{name} ({GetType().Name})";
}
