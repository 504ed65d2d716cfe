using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Starburn.Platform.Social;

/// <summary>
/// The signed tokens the sandbox social services hand out and the game backend verifies:
/// base64url(payload) + "." + base64url(HMAC-SHA256(secret, base64url(payload))), the payload a JSON object
/// {"app","provider","sub","name","friends","exp"} with the expiry in Unix seconds.
/// </summary>
public static class SandboxSocialToken
{
    public const string Facebook = "facebook";
    public const string Wechat = "wechat";

    public static string Sign(string secret, string appId, string provider, SandboxAccount account, DateTimeOffset expires)
    {
        ArgumentException.ThrowIfNullOrEmpty(secret);
        var friends = new JsonArray();
        foreach (var f in account.Friends) friends.Add(f);
        var payload = new JsonObject
        {
            ["app"] = appId,
            ["provider"] = provider,
            ["sub"] = account.Id,
            ["name"] = account.Nickname ?? account.Name,
            ["friends"] = friends,
            ["exp"] = expires.ToUnixTimeSeconds(),
        };
        var body = Base64Url(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.ASCII.GetBytes(body));
        return body + "." + Base64Url(mac);
    }

    /// <summary>
    /// The expiry a token claims, read without checking its signature (the services use it only to forget
    /// their own expired logins); null for a text that is not such a token.
    /// </summary>
    public static DateTimeOffset? ReadExpiry(string token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        int dot = token.IndexOf('.');
        if (dot <= 0) return null;
        try
        {
            var json = JsonNode.Parse(FromBase64Url(token.Substring(0, dot))) as JsonObject;
            if (json?["exp"] is JsonValue v && v.TryGetValue(out long exp)) return DateTimeOffset.FromUnixTimeSeconds(exp);
        }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentOutOfRangeException) { }
        return null;
    }

    internal static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    internal static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        s += (s.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => throw new FormatException("bad base64url") };
        return Convert.FromBase64String(s);
    }
}
