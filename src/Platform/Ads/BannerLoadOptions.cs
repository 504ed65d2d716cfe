namespace Starburn.Platform.Ads;

/// <summary>Options handed over with a banner load request.</summary>
public sealed class BannerLoadOptions
{
    /// <summary>Called on the main thread, in a later frame, once the banner is loaded.</summary>
    public Action? LoadCallback { get; set; }
}
