namespace Starburn.Platform.Social;

/// <summary>The platform numbers of the social-share service that the game uses.</summary>
public static class SocialPlatform
{
    public const int Wechat = 22;
}

/// <summary>How a social-share request ended.</summary>
public enum ResponseState
{
    Begin = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
}

/// <summary>The authorisation-result callback: request number, state, platform, and the result table.</summary>
public delegate void AuthResultHandler(int requestId, ResponseState state, int platform, IReadOnlyDictionary<string, object?> result);

/// <summary>What an invitation shares. Content type 4 is a web page.</summary>
public sealed record ShareContent
{
    public string Text { get; init; } = "";
    public string ImageUrl { get; init; } = "";
    public string Title { get; init; } = "";
    public string TitleUrl { get; init; } = "";
    public string Site { get; init; } = "";
    public string SiteUrl { get; init; } = "";
    public string Url { get; init; } = "";
    public string Comment { get; init; } = "";
    public string MusicUrl { get; init; } = "";
    public int ContentType { get; init; }
}
