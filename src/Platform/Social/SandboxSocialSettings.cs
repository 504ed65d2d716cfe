namespace Starburn.Platform.Social;

/// <summary>
/// The sandbox social services' configuration. The secret and the application id are settings shared with the
/// game backend, which verifies the tokens these services sign.
/// </summary>
public sealed record SandboxSocialSettings
{
    public required string Secret { get; init; }

    public required string AppId { get; init; }

    /// <summary>How long a signed token is good for.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(30);

    public WechatResultLayout WechatLayout { get; init; } = WechatResultLayout.Nested;

    public IReadOnlyList<SandboxAccount> FacebookAccounts { get; init; } = DefaultFacebookAccounts;

    public IReadOnlyList<SandboxAccount> WechatAccounts { get; init; } = DefaultWechatAccounts;

    /// <summary>Made-up players who are each other's friends, so the social board has something to show.</summary>
    public static IReadOnlyList<SandboxAccount> DefaultFacebookAccounts { get; } = new[]
    {
        new SandboxAccount("fb-1001", "Nova Pilot", null, new[] { "fb-1002", "fb-1003" }),
        new SandboxAccount("fb-1002", "Comet Rider", null, new[] { "fb-1001" }),
        new SandboxAccount("fb-1003", "Orbit Ace", null, new[] { "fb-1001" }),
    };

    public static IReadOnlyList<SandboxAccount> DefaultWechatAccounts { get; } = new[]
    {
        new SandboxAccount("wx-2001", "星际飞行员", "星际飞行员", new[] { "wx-2002" }),
        new SandboxAccount("wx-2002", "wx-2002", null, new[] { "wx-2001" }),
    };
}
