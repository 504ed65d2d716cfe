using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Starburn.Contracts;

namespace Starburn.Backend.Auth;

/// <summary>Session tokens: 256 random bits, base64url. Only their SHA-256 is stored.</summary>
public static class SessionTokens
{
    public const string Header = Wire.SessionHeader;
    public const int Length = 43;

    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>The stored form of a well-formed token; null for anything that cannot be one.</summary>
    public static byte[]? HashOf(string? token)
    {
        if (token is null || token.Length != Length) return null;
        foreach (var ch in token)
            if (!(ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_')) return null;
        return SHA256.HashData(Encoding.ASCII.GetBytes(token));
    }
}
