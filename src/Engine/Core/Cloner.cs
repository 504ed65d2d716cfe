using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Starburn.Engine;

/// <summary>
/// Deep copies of object trees for Instantiate: objects, components and their field values. References
/// that point inside the copied tree are redirected into the copy; references to anything outside (assets,
/// other scene objects) are kept. Fields marked [NonSerialized] are runtime state and are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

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

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        var clone = CloneTree(source, map, pairs);
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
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

        if (original is GameObject) return (T)(EngineObject)clone;
        return (T)map[original];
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

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(Transform) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case string:
            case EngineObject:
            case Delegate:
                return value;
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type, true)!;
            map[value] = copy;
            for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false)) f.SetValue(copy, Remap(f.GetValue(value), map));
            return copy;
        }
        return value;
    }
}
