using System.Text.Json;

namespace Starburn.Backend.Api;

/// <summary>Reads a request body as one JSON object, refusing anything past the size cap.</summary>
public static class JsonBody
{
    static readonly JsonDocumentOptions Strict = new() { MaxDepth = 8, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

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
        return doc;
    }

    static ApiError TooLarge(int maxBytes) => new(StatusCodes.Status413PayloadTooLarge, "body", $"larger than {maxBytes} bytes");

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
