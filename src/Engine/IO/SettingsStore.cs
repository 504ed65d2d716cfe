/*
 * Keeps settings in a dictionary that the constructor fills from the JSON file, so getters read
 * memory and do not touch the disk. Setters and deletes change the dictionary first, then call
 * Save, which rewrites the whole file from it. Read and write errors caught here are logged, and
 * the store carries on with what it holds in memory.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Starburn.Engine;

/// <summary>Persisted key-value settings (strings and integers) in one JSON file, written atomically on change.</summary>
public sealed class SettingsStore
{
    private readonly string _path;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Values are boxed ints or non-null strings; Save's cast to string relies on this.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <param name="clock">Judges how old the temporary files of interrupted writes are; the system's clock by default.</param>
    public SettingsStore(string path, TimeProvider? clock = null)
    {
        _path = path;
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        AtomicFile.RemoveLeftoverTempFiles(_path, _clock);
        try
        {
            if (!File.Exists(_path)) return;
            var node = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject;
            if (node is null) return;
            foreach (var (key, value) in node)
            {
                if (value is JsonValue v)
                {
                    // Fractions, booleans, nulls, nested nodes and numbers beyond int are skipped,
                    // so the next Save drops them from the file.
                    if (v.TryGetValue(out int i)) _values[key] = i;
                    else if (v.TryGetValue(out string? s) && s is not null) _values[key] = s;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.LogWarning($"Settings could not be read ({e.Message}); starting with defaults");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>
    /// Nothing is converted: a key holding the string "7" gives the default here.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value)
    {
        // An equal string skips the disk write; an int 5 replaced by "5" differs in type and is
        // written.
        if (_values.TryGetValue(key, out var old) && old is string s && s == value) return;
        _values[key] = value ?? "";
        Save();
    }

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    public void Save()
    {
        var obj = new JsonObject();
        // Sorting makes the file's order independent of the order in which keys were set.
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        try
        {
            // The full path comes first because a bare file name has an empty directory part,
            // which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            AtomicFile.WriteAllText(_path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Settings could not be saved: {e.Message}");
        }
    }
}
