namespace Starburn.Game.Online;

/// <summary>The addresses an invitation shares: settings, with the game's own pages by default.</summary>
public sealed record InviteShareLinks(string ImageUrl, string TitleUrl, string Site, string SiteUrl, string Url, string MusicUrl)
{
    public const string ImageUrlKey = "share.imageUrl";
    public const string TitleUrlKey = "share.titleUrl";
    public const string SiteKey = "share.site";
    public const string SiteUrlKey = "share.siteUrl";
    public const string UrlKey = "share.url";
    public const string MusicUrlKey = "share.musicUrl";

    public static InviteShareLinks Default { get; } = new(
        "https://starburn.example/invite.png",
        "https://starburn.example/",
        "Starburn",
        "https://starburn.example/",
        "https://starburn.example/play",
        "https://starburn.example/theme.ogg");

    /// <summary>The links the player's settings give, each falling back to its default.</summary>
    public static InviteShareLinks FromSettings(Func<string, string, string> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var d = Default;
        return new(read(ImageUrlKey, d.ImageUrl), read(TitleUrlKey, d.TitleUrl), read(SiteKey, d.Site),
            read(SiteUrlKey, d.SiteUrl), read(UrlKey, d.Url), read(MusicUrlKey, d.MusicUrl));
    }
}
