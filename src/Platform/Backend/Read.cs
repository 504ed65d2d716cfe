using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Starburn.Platform.Backend;

/// <summary>Lenient readers of answer fields: a missing or mistyped field reads as absent, never throws.</summary>
internal static class Read
{
    public static string? Text(JsonObject? o, string field) =>
        o?[field] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public static bool Flag(JsonObject? o, string field) =>
        o?[field] is JsonValue v && v.GetValueKind() == JsonValueKind.True;

    /// <summary>A whole number that fits 64 bits (also one written as 987.0), else null.</summary>
    public static long? Whole(JsonObject? o, string field)
    {
        if (o?[field] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return null;
        if (v.TryGetValue(out long l)) return l;
        if (v.TryGetValue(out double d) && double.IsFinite(d) && Math.Floor(d) == d && Math.Abs(d) < 9.2e18) return (long)d;
        return null;
    }

    /// <summary>A number as text: a whole number as its decimal digits, another number as written in the answer.</summary>
    public static string? NumberText(JsonObject? o, string field)
    {
        if (Whole(o, field) is { } l) return l.ToString(CultureInfo.InvariantCulture);
        return o?[field] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? v.ToJsonString() : null;
    }
}
