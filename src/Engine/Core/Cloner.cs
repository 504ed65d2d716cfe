namespace Starburn.Engine;

/// <summary>
/// Deep copies of object trees for Instantiate: objects, components and their field values. References
/// that point inside the copied tree are redirected into the copy; references to anything outside (assets,
/// other scene objects) are kept. Fields marked [NonSerialized] are runtime state and are not copied.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Vector3? position, float? rotationZ, Transform? parent, bool worldSpace) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyedFlag) throw new ArgumentException("the object to instantiate has been destroyed", nameof(original));
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate a {original.GetType().Name}", nameof(original)),
        };

        // Awake and OnEnable of the copy may instantiate again, so each nesting level gets its own scratch.
        var scratch = Scratch.Rent();
        var map = scratch.Map;
        var pairs = scratch.Pairs;
        GameObject clone;
        T result;
        try
        {
            clone = CloneTree(source, map, pairs);
            foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
            result = original is GameObject ? (T)(EngineObject)clone : (T)map[original];
        }
        finally
        {
            Scratch.Return(scratch);
        }
        clone.name = source.name + "(Clone)";

        var loop = EngineLoop.Current;
        var t = clone.transform;
        if (parent is not null && !parent.IsDestroyedFlag)
        {
            parent.AttachChildRaw(t);
            Scene.MoveTree(clone, parent.gameObject.SceneRef);
        }
        else
        {
            var scene = loop?.Scenes.SceneForNewObjects;
            Scene.MoveTree(clone, scene);
            scene?.AddRoot(clone);
        }
        if (position is { } p)
        {
            t.position = p;
            t.angle = rotationZ ?? 0f;
        }
        else if (parent is not null && worldSpace)
        {
            // keep the template's values as world values
            t.position = source.transform.localPosition;
            t.angle = source.transform.localAngle;
        }

        if (loop is not null && clone.activeInHierarchy) loop.Objects.ActivateTree(clone);
        return result;
    }

    /// <summary>The reference map and component pairs of one Instantiate call, reused by later calls.</summary>
    private sealed class Scratch
    {
        // A map grown by one huge copy is dropped rather than kept (and cleared) for every later one.
        private const int KeepLimit = 4096;

        [ThreadStatic] private static Stack<Scratch>? s_pool;

        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Src, Component Dst)> Pairs = new();

        public static Scratch Rent()
        {
            var pool = s_pool ??= new Stack<Scratch>();
            return pool.Count > 0 ? pool.Pop() : new Scratch();
        }

        public static void Return(Scratch s)
        {
            if (s.Map.Count > KeepLimit || s.Pairs.Count > KeepLimit) return;
            s.Map.Clear();
            s.Pairs.Clear();
            s_pool!.Push(s);
        }
    }

    private static GameObject CloneTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dstTransform = (Transform)Activator.CreateInstance(src.transform.GetType(), true)!;
        var dst = GameObject.CreateDetached(src.name, dstTransform);
        dst.tag = src.tag;
        dst.layer = src.layer;
        dst.SetActiveSilently(src.activeSelf);
        dstTransform.CopyFrom(src.transform);
        map[src] = dst;
        map[src.transform] = dstTransform;
        pairs.Add((src.transform, dstTransform));
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyedFlag) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
            dst.AddClonedComponent(copy);
            if (c is Behaviour sb && copy is Behaviour db) db.SetEnabledSilently(sb.enabled);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.ChildList)
        {
            if (child.IsDestroyedFlag) continue;
            var childClone = CloneTree(child.gameObject, map, pairs);
            dstTransform.AttachChildRaw(childClone.transform);
        }
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map) =>
        ClonePlan.For(src.GetType()).CopyFields(src, dst, map);

    /// <summary>Walks a field value: inner references are redirected, arrays, lists and plain serializable objects copied.</summary>
    internal static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case string:
            case EngineObject:
            case Delegate:
                return value;
        }
        var plan = ClonePlan.For(value.GetType());
        switch (plan.Kind)
        {
            case ClonePlan.ValueKind.Array:
                return plan.CopyArray((Array)value, map);
            case ClonePlan.ValueKind.List:
                return plan.CopyList(value, map);
            case ClonePlan.ValueKind.Serializable:
            {
                var copy = plan.Create();
                map[value] = copy;
                plan.CopyFields(value, copy, map);
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>Remap for a field whose declared type is an engine object: only the map can redirect it.</summary>
    internal static object? RemapEngineObject(object? value, Dictionary<object, object> map) =>
        value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;
}
