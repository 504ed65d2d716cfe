namespace Starburn.Platform.Social;

/// <summary>How the WeChat-style authorisation lays out its result table.</summary>
public enum WechatResultLayout
{
    /// <summary>The credentials in a table under "credential".</summary>
    Nested,
    /// <summary>The credentials in the result table itself, under the flat key names.</summary>
    Flat,
}
