/*
 * Holds one cached copying plan per runtime type for Cloner. The constructor sorts the type into a
 * ValueKind, and Cloner.Remap switches on it to call CopyArray, CopyList, or Create followed by
 * CopyFields; Cloner also calls CopyFields directly on its component pairs. The field copier is
 * built on the first CopyFields call, as emitted IL where the runtime allows it and by reflection
 * otherwise. Nested references go back through Cloner.Remap, so the two classes recurse into each
 * other and must pass the same map down throughout one Instantiate call.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Starburn.Engine;

/// <summary>
/// What the cloner does with one runtime type, worked out once: how a field value of this type is copied,
/// and a compiled field-by-field copier. Copying through FieldInfo boxed every value field and allocated
/// per call; the copier reads and writes the fields directly, and only reference fields go through
/// <see cref="Cloner.Remap"/>.
/// </summary>
internal sealed class ClonePlan
{
    internal enum ValueKind { Keep, Array, List, Serializable }

    private delegate void FieldCopier(object src, object dst, Dictionary<object, object> map);
    private delegate object ListCopier(object src, Dictionary<object, object> map);

    /// <summary>
    /// DeclaredOnly goes with the base-class walk in CollectFields: reflection does not return a
    /// base class's private fields from a derived type, and without the flag inherited visible
    /// fields would be listed twice.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ClonePlan> Cache = new();
    private static readonly MethodInfo RemapMethod = typeof(Cloner).GetMethod(nameof(Cloner.Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo RemapEngineObjectMethod = typeof(Cloner).GetMethod(nameof(Cloner.RemapEngineObject), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyListOfMethod = typeof(ClonePlan).GetMethod(nameof(CopyListOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Type _type;
    private readonly bool _plainArray;
    private readonly bool _referenceElements;
    private readonly ListCopier? _listCopier;
    private FieldInfo[]? _fields;
    private FieldCopier? _copier;

    private ClonePlan(Type type)
    {
        _type = type;
        if (type.IsArray)
        {
            Kind = ValueKind.Array;
            _plainArray = type.IsSZArray;
            _referenceElements = !type.GetElementType()!.IsValueType;
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Kind = ValueKind.List;
            // Closing the generic method over the item type avoids boxing value items. Without
            // dynamic code the field stays null and CopyList falls back on IList.
            _listCopier = RuntimeFeature.IsDynamicCodeSupported
                ? CopyListOfMethod.MakeGenericMethod(type.GetGenericArguments()[0]).CreateDelegate<ListCopier>()
                : null;
        }
        else if (type.IsValueType)
        {
            Kind = ValueKind.Keep;
        }
        else if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            Kind = ValueKind.Serializable;
        }
        else
        {
            Kind = ValueKind.Keep;
        }
    }

    public ValueKind Kind { get; }

    public static ClonePlan For(Type type) => Cache.GetOrAdd(type, static t => new ClonePlan(t));

    /// <summary>
    /// The copied fields: every instance field down to (not including) the engine's own base classes,
    /// except those marked [NonSerialized].
    /// </summary>
    private FieldInfo[] Fields => _fields ??= CollectFields(_type);

    private static FieldInfo[] CollectFields(Type t)
    {
        var list = new List<FieldInfo>();
        // Stopping at the engine bases keeps state such as Component's _gameObject from
        // overwriting what the clone got when it was attached. For an AudioSource the walk yields
        // _volume, _pitch, _mute and the backing fields of its auto-properties, while _main is
        // skipped as [NonSerialized].
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(Transform) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(InstanceFields))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Separate from CopyFields so that Remap can put the new object in the map before walking its
    /// fields; an object that refers back to itself then finds its copy instead of recursing
    /// without end.
    /// </summary>
    public object Create() => Activator.CreateInstance(_type, true)!;

    public void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        var copier = _copier ??= BuildCopier();
        copier(src, dst, map);
    }

    public Array CopyArray(Array arr, Dictionary<object, object> map)
    {
        if (!_plainArray) return CopyArraySlow(arr, map);
        // value elements are copied as they are; references are walked like fields
        var copy = (Array)arr.Clone();
        if (_referenceElements)
        {
            var items = (object?[])copy;
            for (int i = 0; i < items.Length; i++) items[i] = Cloner.Remap(items[i], map);
        }
        return copy;
    }

    public object CopyList(object list, Dictionary<object, object> map)
    {
        if (_listCopier is not null) return _listCopier(list, map);
        var src = (System.Collections.IList)list;
        var copy = (System.Collections.IList)Activator.CreateInstance(_type, src.Count)!;
        foreach (var item in src) copy.Add(Cloner.Remap(item, map));
        return copy;
    }

    private static Array CopyArraySlow(Array arr, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
        for (int i = 0; i < arr.Length; i++) copy.SetValue(Cloner.Remap(arr.GetValue(i), map), i);
        return copy;
    }

    private static object CopyListOf<TItem>(object value, Dictionary<object, object> map)
    {
        var src = (List<TItem>)value;
        var copy = new List<TItem>(src.Count);
        if (typeof(TItem).IsValueType) copy.AddRange(src);
        else foreach (var item in src) copy.Add((TItem)Cloner.Remap(item, map)!);
        return copy;
    }

    private FieldCopier BuildCopier()
    {
        var fields = Fields;
        // The casts and stores emitted below work on class instances; a boxed struct is left to
        // reflection.
        bool emittable = RuntimeFeature.IsDynamicCodeSupported && !_type.IsValueType;
        foreach (var f in fields)
            if (f.FieldType.IsPointer || f.FieldType.IsByRefLike || f.FieldType.IsFunctionPointer) emittable = false;
        if (!emittable) return (src, dst, map) => CopyByReflection(fields, src, dst, map);

        // skipVisibility lets the emitted code reach private fields and the non-public Remap
        // methods.
        var method = new DynamicMethod("CloneFields_" + _type.Name, typeof(void),
            [typeof(object), typeof(object), typeof(Dictionary<object, object>)], typeof(ClonePlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            var ft = f.FieldType;
            // Stfld needs the target below the value on the stack, so dst is pushed before the
            // field of src is loaded.
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, _type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, _type);
            il.Emit(OpCodes.Ldfld, f);
            // value fields, strings and delegates are never redirected: copy them as they are
            if (!ft.IsValueType && ft != typeof(string) && !typeof(Delegate).IsAssignableFrom(ft))
            {
                il.Emit(OpCodes.Ldarg_2);
                // The declared type decides: a field typed as an engine object needs only the map
                // lookup, while one typed as object or an interface may hold a list or array and
                // takes the full Remap.
                il.Emit(OpCodes.Call, typeof(EngineObject).IsAssignableFrom(ft) ? RemapEngineObjectMethod : RemapMethod);
                il.Emit(OpCodes.Castclass, ft);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
    }

    private static void CopyByReflection(FieldInfo[] fields, object src, object dst, Dictionary<object, object> map)
    {
        // Values pass through Remap boxed; a boxed int, for example, gets a Keep plan and comes
        // back unchanged.
        foreach (var f in fields) f.SetValue(dst, Cloner.Remap(f.GetValue(src), map));
    }
}
