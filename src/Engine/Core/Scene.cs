namespace Starburn.Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    internal bool IsPersistentScene { get; init; }

    internal Scene(string name) => this.name = name;

    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots.ToArray();

    internal List<GameObject> Roots => _roots;

    /// <summary>Roots the builder marked persistent before the scene's wake pass; that pass still wakes them.</summary>
    internal List<GameObject> MarkedPersistentWhileBuilding { get; } = new();

    public int rootCount => _roots.Count;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    /// <summary>Moves an object and all its descendants to another scene (or out of every scene).</summary>
    internal static void MoveTree(GameObject go, Scene? target)
    {
        if (go.transform.parent is null) go.SceneRef?.RemoveRoot(go);
        SetSceneRecursive(go, target);
    }

    private static void SetSceneRecursive(GameObject go, Scene? target)
    {
        go.SceneRef = target;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].gameObject, target);
    }

    public override string ToString() => name;
}
