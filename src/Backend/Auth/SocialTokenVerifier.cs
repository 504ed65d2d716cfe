/*
 * Decides whether a social login token is genuine, meant for this application and provider, and
 * still current, then extracts the identity from it. Verify goes from cheap checks on the text to
 * the signature, and parses the JSON only once the signature matches. Refusals come back as an
 * error text, and the decoding and parsing exceptions it expects are turned into "malformed". The
 * clock is injected, so expiry follows the same time source the caller supplies.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Starburn.Backend.Api;

namespace Starburn.Backend.Auth;

/// <summary>A verified social identity with the friends its token named.</summary>
public sealed record SocialIdentity(string Provider, string Subject, string Name, IReadOnlyList<string> Friends);

/// <summary>
/// Checks the sandbox social SDKs' tokens: base64url(payload) "." base64url(HMAC-SHA256(secret, first part)).
/// The payload names the application, the provider, the identity, its display name, its friends and
/// an expiry in unix seconds.
/// </summary>
public sealed class SocialTokenVerifier(string? secret, string? appId, TimeProvider time)
{
    private const int MaxTokenLength = 16 * 1024, MaxFriends = 1000;
    public const int MaxSubjectLength = 128;

    /// <summary>The identity, or the reason the token is refused (never both).</summary>
    public (SocialIdentity? Identity, string? Error) Verify(string? token, string provider)
    {
        if (string.IsNullOrEmpty(secret) || string.IsNullOrEmpty(appId)) return (null, "social login is not configured on this server");
        if (string.IsNullOrEmpty(token)) return (null, "missing");
        if (token.Length > MaxTokenLength) return (null, "too long");
        var dot = token.IndexOf('.');
        // Exactly one dot, and not in first place: no dot gives -1, and "a.b.c" gives 1 for the
        // first dot but 3 for the last.
        if (dot <= 0 || dot != token.LastIndexOf('.')) return (null, "malformed");
        var body = token[..dot];
        byte[] signature, payload;
        try
        {
            signature = Base64Url.DecodeFromChars(token.AsSpan(dot + 1));
            payload = Base64Url.DecodeFromChars(body);
        }
        catch (FormatException)
        {
            return (null, "malformed");
        }
        // The signature covers the encoded text before the dot, not the decoded payload, so the
        // body must be hashed as received and not re-encoded.
        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.ASCII.GetBytes(body));
        // A signature of the wrong length compares as false here, so it needs no check of its own.
        if (!CryptographicOperations.FixedTimeEquals(expected, signature)) return (null, "signature does not match");

        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (null, "malformed");
            if (Text(root, "app") != appId) return (null, "issued for another application");
            if (Text(root, "provider") != provider) return (null, "issued by another provider");
            if (!root.TryGetProperty("exp", out var exp) || exp.ValueKind != JsonValueKind.Number || !exp.TryGetInt64(out var expiry))
                return (null, "malformed");
            // The expiry second itself is already too late: a token with exp 1000 passes at 999
            // and is refused at 1000.
            if (expiry <= time.GetUtcNow().ToUnixTimeSeconds()) return (null, "expired");
            var sub = Text(root, "sub");
            if (!IsSubject(sub)) return (null, "malformed");
            var friends = new List<string>();
            if (root.TryGetProperty("friends", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var f in list.EnumerateArray())
                {
                    // Entries that are not strings, or not usable as a subject, are skipped, while
                    // invalid text refuses the whole token. Past MaxFriends the loop still checks
                    // the text of the rest but adds none of them. Duplicates are kept.
                    if (f.ValueKind != JsonValueKind.String) continue;
                    if (!JsonBody.TryGetText(f, out var friend)) return (null, "malformed");
                    if (IsSubject(friend) && friends.Count < MaxFriends) friends.Add(friend);
                }
            }

            // IsSubject has already refused a null sub. A missing name becomes empty text, and its
            // length is not checked here.
            return (new SocialIdentity(provider, sub!, Text(root, "name") ?? "", friends), null);
        }
        catch (JsonException)
        {
            return (null, "malformed");
        }
    }

    /// <summary>A signed payload is still only bytes: text that is no valid Unicode makes the token malformed.</summary>
    private static string? Text(JsonElement root, string name)
    {
        // Absent and non-string properties both read as null. Invalid text throws instead, and the
        // catch in Verify turns that into "malformed".
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        return JsonBody.TryGetText(v, out var text) ? text : throw new JsonException("not valid text");
    }

    private static bool IsSubject(string? s) => !string.IsNullOrEmpty(s) && s.Length <= MaxSubjectLength && !s.Any(char.IsControl);
}
