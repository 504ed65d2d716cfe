using System.Text.Json;

namespace Starburn.Game.Core;

/// <summary>One language's table of texts: (key, text) pairs in table order, read from a JSON file.</summary>
[Serializable]
public sealed class LocalizationData
{
    public LocalizationItem[] items = Array.Empty<LocalizationItem>();

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>
    /// The table in <paramref name="json"/>; null for an empty text. Members other than "items", "key" and
    /// "value" are ignored; text that is not such a table throws <see cref="FormatException"/>.
    /// </summary>
    public static LocalizationData? FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (json.Length == 0) return null;
        LocalizationData? table;
        try { table = JsonSerializer.Deserialize<LocalizationData>(json, Options); }
        catch (JsonException e) { throw new FormatException("not a text table: " + e.Message, e); }
        if (table is null) throw new FormatException("not a text table: null");
        table.items ??= Array.Empty<LocalizationItem>();
        foreach (var item in table.items)
            if (item is null || item.key is null || item.value is null) throw new FormatException("not a text table: an item without key or value");
        return table;
    }
}

/// <summary>One text of a table.</summary>
[Serializable]
public sealed class LocalizationItem
{
    public string key = "";
    public string value = "";
}
