using System.Collections.Frozen;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Starburn.Contracts;

/// <summary>How the contract's records go on the wire.</summary>
public static class Wire
{
    /// <summary>The header that carries the player's session.</summary>
    public const string SessionHeader = "X-Session-Token";

    /// <summary>
    /// The web defaults, which are also ASP.NET Core's for the answers it writes: camelCase member names unless a
    /// record names one itself, every member written (null too) unless the record says otherwise, dictionary
    /// keys as they are.
    /// </summary>
    public static JsonSerializerOptions Json { get; } = ReadOnly(new(JsonSerializerDefaults.Web) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() });

    // Shared by every caller: nobody may change it, and field names can be looked up before anything is written.
    private static JsonSerializerOptions ReadOnly(JsonSerializerOptions options)
    {
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// The wire name of a record's property (pass it with nameof), as <see cref="Json"/> writes it: code that
    /// reads a field by name takes it from here, so the reader and the writer cannot drift apart.
    /// </summary>
    public static string Field<T>(string property) =>
        FieldNames<T>.ByProperty.TryGetValue(property, out var name)
            ? name
            : throw new ArgumentException($"{typeof(T).Name} has no property {property} on the wire", nameof(property));

    private static class FieldNames<T>
    {
        public static readonly FrozenDictionary<string, string> ByProperty = Json.GetTypeInfo(typeof(T)).Properties
            .ToFrozenDictionary(p => MemberName(p), p => p.Name, StringComparer.Ordinal);

        private static string MemberName(JsonPropertyInfo p) =>
            (p.AttributeProvider as MemberInfo)?.Name ?? throw new InvalidOperationException($"{typeof(T).Name}.{p.Name} is no member");
    }
}
