using System.Collections.Concurrent;
using System.Reflection;

namespace Starburn.Engine;

/// <summary>
/// The saved fields of a record type, in file order: the base class's first, each class's in declaration
/// order. A field is saved when it is a public instance field or a private one marked [SaveField], and not
/// marked [NonSerialized]. Saved fields are strings; anything else is a programming error caught on first use.
/// </summary>
public static class JsonRecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Cache.GetOrAdd(type, Collect);
    }

    /// <summary>The current values of the saved fields, in file order.</summary>
    public static string?[] Capture(object record)
    {
        var fields = Of(record.GetType());
        var values = new string?[fields.Count];
        for (int i = 0; i < values.Length; i++) values[i] = (string?)fields[i].GetValue(record);
        return values;
    }

    /// <summary>Puts back values taken by <see cref="Capture"/> from a record of the same type.</summary>
    public static void Restore(object record, string?[] values)
    {
        var fields = Of(record.GetType());
        if (values.Length != fields.Count) throw new ArgumentException("the values were captured from another record type", nameof(values));
        for (int i = 0; i < values.Length; i++) fields[i].SetValue(record, values[i]);
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var k = type; k is not null && k != typeof(object) && k != typeof(EngineObject); k = k.BaseType) chain.Add(k);
        chain.Reverse();

        var result = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in chain)
        {
            // Metadata tokens follow the order of declaration within a class.
            var declared = k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (var f in declared)
            {
                if (!f.IsPublic && !f.IsDefined(typeof(SaveFieldAttribute), false)) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.FieldType != typeof(string))
                    throw new InvalidOperationException($"saved field {k.Name}.{f.Name} must be a string");
                if (!names.Add(f.Name))
                    throw new InvalidOperationException($"saved field {k.Name}.{f.Name} repeats a name of its base class");
                result.Add(f);
            }
        }
        return result.ToArray();
    }
}
