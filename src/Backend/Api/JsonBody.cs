using System.Text.Json;

namespace Starburn.Backend.Api;

/// <summary>Reads a request body as one JSON object, refusing anything past the size cap.</summary>
public static class JsonBody
{
    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 8, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static async Task<JsonDocument> ReadAsync(HttpRequest request, int maxBytes, CancellationToken ct)
    {
        if (request.ContentLength > maxBytes) throw TooLarge(maxBytes);
        var buffer = new byte[Math.Min(maxBytes + 1, (int?)request.ContentLength + 1 ?? maxBytes + 1)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw TooLarge(maxBytes);
                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }
            var read = await request.Body.ReadAsync(buffer.AsMemory(length), ct);
            if (read == 0) break;
            length += read;
            if (length > maxBytes) throw TooLarge(maxBytes);
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(buffer.AsMemory(0, length), Strict);
        }
        catch (JsonException)
        {
            throw ApiError.Bad("body", "not valid JSON");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw ApiError.Bad("body", "must be a JSON object");
        }
        if (FieldWithBadText(doc.RootElement) is { } field)
        {
            doc.Dispose();
            throw ApiError.Bad(field, "not valid text");
        }
        return doc;
    }

    /// <summary>
    /// The parser takes strings as raw bytes and escapes: invalid UTF-8 (stray bytes, overlong forms, truncated
    /// sequences, encoded surrogates) and escaped lone surrogates only fail once a string is read. The whole body
    /// is read up front, so every route refuses such text before it acts: the answer names the top-level field
    /// that holds it, or "body" when that field's own name is the bad text (or too long to echo).
    /// </summary>
    private static string? FieldWithBadText(JsonElement root)
    {
        foreach (var p in root.EnumerateObject())
        {
            if (!TryGetName(p, out var name)) return "body";
            if (!IsText(p.Value)) return name.Length <= Names.MaxUserName ? name : "body";
        }
        return null;
    }

    private static bool IsText(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetText(v, out _);
            case JsonValueKind.Object:
                foreach (var p in v.EnumerateObject())
                    if (!TryGetName(p, out _) || !IsText(p.Value)) return false;
                return true;
            case JsonValueKind.Array:
                foreach (var e in v.EnumerateArray())
                    if (!IsText(e)) return false;
                return true;
            default:
                return true;
        }
    }

    /// <summary>The string's text; false when its bytes or escapes are no valid Unicode text.</summary>
    public static bool TryGetText(JsonElement v, out string text)
    {
        try
        {
            text = v.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static bool TryGetName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static ApiError TooLarge(int maxBytes) => new(StatusCodes.Status413PayloadTooLarge, "body", $"larger than {maxBytes} bytes");

    public static string? Text(this JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw ApiError.Bad(name, "must be text");
    }

    public static bool Flag(this JsonElement o, string name, bool fallback)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ApiError.Bad(name, "must be true or false"),
        };
    }
}
