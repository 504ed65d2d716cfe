namespace Starburn.Platform.Ads;

/// <summary>
/// The advertising service the game talks to: rewarded videos and a banner, by placement id.
/// Every answer (show results, banner loads) arrives through the main-thread queue in a later
/// frame, never inside the call that asked for it.
/// </summary>
public interface IAdService
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>True while a video covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>Shows a video; a request that cannot be served is answered with <see cref="ShowResult.Failed"/>.</summary>
    void Show(string placementId, ShowOptions options);

    bool IsBannerLoaded { get; }

    void LoadBanner(string placementId, BannerLoadOptions options);

    /// <summary>Shows the loaded banner; does nothing when none is loaded.</summary>
    void ShowBanner(string placementId);

    /// <summary>Hides the banner; with <paramref name="destroy"/> false it stays loaded for the next show.</summary>
    void HideBanner(bool destroy);
}
