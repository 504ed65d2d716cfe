/*
 * Holds one scene object's components and active flag, and leaves the lifecycle work to
 * ObjectWorld. Construction attaches the transform first, then joins the scene's roots, then adds
 * the other components, so one that wakes while being added already finds a transform and a scene.
 * AddComponent and SetActive hand over to ObjectWorld, which can run wake, enable and disable
 * handlers inside the call. The component queries walk ComponentList and the transform tree,
 * passing over components flagged as destroyed. An object with a null SceneRef is a template: it
 * reads as inactive, and changing its flag runs no handlers.
 */
namespace Starburn.Engine;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in attachment order with the transform at index 0, so when several components match a
    /// query the earliest attached one wins.
    /// </summary>
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private int _layer;

    internal Scene? SceneRef;
    internal bool PendingDestroy;

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => _layer;
        set => _layer = value is < 0 or > 31 ? throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31") : value;
    }

    public Transform transform { get; private set; }

    public Scene? scene => SceneRef;

    /// <summary>Creates an object in the active scene (or as a template outside any scene when no scene is being run).</summary>
    public GameObject(string name = "GameObject", params Type[] components) : this(name, EngineLoop.Current?.Scenes.SceneForNewObjects, components)
    {
    }

    private GameObject(string name, Scene? scene, Type[] components)
    {
        this.name = name;
        Type? transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t));
        // Passing true lets a type with a non-public parameterless constructor be created.
        transform = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType, true)!;
        transform.Attach(this);
        ComponentList.Add(transform);
        SceneRef = scene;
        scene?.AddRoot(this);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    /// <summary>Creates a template: an object outside every scene that never wakes; clone it with Instantiate.</summary>
    public static GameObject CreateTemplate(string name, params Type[] components) => new(name, null, components);

    internal static GameObject CreateDetached(string name, Transform transform)
    {
        // The constructor needs a transform of its own, so a plain one is made first and then
        // swapped for the given one.
        var go = new GameObject(name, null, Type.EmptyTypes);
        go.ReplaceTransform(transform);
        return go;
    }

    internal void ReplaceTransform(Transform t)
    {
        ComponentList.Remove(transform);
        transform = t;
        t.Attach(this);
        ComponentList.Insert(0, t);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // A template or destroyed object is inactive whatever its flags say; ActiveByFlags
            // leaves this test out.
            if (SceneRef is null || IsDestroyedFlag) return false;
            for (Transform? t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public bool IsTemplate => SceneRef is null;

    /// <summary>Own flag and every ancestor's, whether or not the object is in a scene.</summary>
    internal bool ActiveByFlags
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyedFlag) return;
        var loop = EngineLoop.Current;
        // With no loop, no scene or an inactive parent, the effective state stays the same, so
        // only the flag is stored. If it was set to true, the handlers run later, when
        // ActivateTree reaches this object from the ancestor being switched on.
        if (loop is null || SceneRef is null || (transform.parent is not null && !transform.parent.gameObject.activeInHierarchy))
        {
            _activeSelf = value;
            return;
        }
        if (value)
        {
            // The flag goes on first because ActivateTree collects only from objects whose own
            // flag is set.
            _activeSelf = true;
            loop.Objects.ActivateTree(this);
        }
        else
        {
            // The flag goes off last: DeactivateTree would collect nothing from an object already
            // off, and OnDisable handlers still see this one as active.
            loop.Objects.DeactivateTree(this);
            _activeSelf = false;
        }
    }

    /// <summary>
    /// Stores the flag with no lifecycle call, so no behaviour is woken, enabled or disabled by it.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyedFlag) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // An object has one transform: asking for the type it already has returns that one,
            // while another type takes over its state and its place in the list.
            if (type == transform.GetType()) return transform;
            var t = (Transform)Activator.CreateInstance(type, true)!;
            t.CopyFrom(transform);
            ReplaceTransform(t);
            return t;
        }
        var c = (Component)Activator.CreateInstance(type, true)!;
        c.Attach(this);
        ComponentList.Add(c);
        // Comes after attaching and listing, because Awake and OnEnable can run inside this call,
        // before the caller has the component.
        if (c is Behaviour b) EngineLoop.Current?.Objects.OnBehaviourAdded(b);
        return c;
    }

    /// <summary>
    /// Does not notify ObjectWorld, so a cloned behaviour stays asleep at this point.
    /// </summary>
    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        ComponentList.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyedFlag) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyedFlag) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyedFlag) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tests the ancestors too, so a search that starts under an inactive parent finds nothing
        // unless includeInactive is set.
        if (!includeInactive && !ActiveByFlags) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            // An inactive child cuts off its whole branch, even where objects further down have
            // their own flag on.
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Whatever the caller's list held before is dropped.
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        // Looks at own flags from the starting object down; the ancestors above it are not
        // consulted.
        if (!includeInactive && !go._activeSelf) return;
        foreach (var c in go.ComponentList)
            if (c is T t && !c.IsDestroyedFlag) list.Add(t);
        for (int i = 0; i < go.transform.childCount; i++)
            CollectInChildren(go.transform.GetChild(i).gameObject, includeInactive, list);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object, then climbs to the nearest match; active flags play no part.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>All active objects with the given tag, in every loaded scene.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineLoop.RequireCurrent().Objects.FindWithTag(tag);

    /// <summary>The first active object with the given name, in every loaded scene.</summary>
    public static GameObject? Find(string name) => EngineLoop.RequireCurrent().Objects.FindByName(name);

    internal IReadOnlyList<Component> Components => ComponentList;
}
