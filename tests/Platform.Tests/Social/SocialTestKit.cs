/*
 * Gives the social sandbox tests one secret, app id, start time and settings, and checks the
 * tokens signed with them.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Starburn.Platform.Social;

namespace Starburn.Platform.Tests.Social;

internal static class SocialTestKit
{
    public const string Secret = "test-secret";
    public const string AppId = "starburn-test";

    public static readonly DateTimeOffset Start = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The one-hour lifetime matters to tests that move the clock to make a token expire.
    /// </summary>
    public static SandboxSocialSettings Settings(WechatResultLayout layout = WechatResultLayout.Nested) =>
        new() { Secret = Secret, AppId = AppId, TokenLifetime = TimeSpan.FromHours(1), WechatLayout = layout };

    /// <summary>Checks a token the way the backend does and returns its payload; fails the test on a bad signature.</summary>
    public static JsonObject Verify(string token, string secret = Secret)
    {
        var parts = token.Split('.');
        Assert.Equal(2, parts.Length);
        // The signature covers the encoded text of the first part, so it is checked before
        // decoding and does not depend on how the JSON is formatted.
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.ASCII.GetBytes(parts[0]));
        Assert.Equal(SandboxSocialToken.Base64Url(mac), parts[1]);
        return (JsonObject)JsonNode.Parse(SandboxSocialToken.FromBase64Url(parts[0]))!;
    }
}
