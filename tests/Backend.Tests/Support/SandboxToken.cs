using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Starburn.Backend.Tests.Support;

/// <summary>Mints tokens the way the sandbox social SDKs do, with any secret, app or expiry.</summary>
public static class SandboxToken
{
    public static string Make(string provider, string sub, string name = "", string[]? friends = null,
        string secret = TestBackend.Secret, string app = TestBackend.AppId, long? exp = null)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new
        {
            app, provider, sub, name, friends = friends ?? [], exp = exp ?? DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeSeconds(),
        });
        return Sign(payload, secret);
    }

    /// <summary>A correctly signed token around any payload bytes, well-formed or not.</summary>
    public static string Sign(byte[] payload, string secret = TestBackend.Secret)
    {
        var body = Base64Url.EncodeToString(payload);
        var signature = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.ASCII.GetBytes(body));
        return body + "." + Base64Url.EncodeToString(signature);
    }
}
