using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using Starburn.Platform.Ads;

namespace Starburn.Game.Online;

/// <summary>
/// The game's only contact with the ad service: initialises it at start, shows a rewarded video on
/// request (waiting a little, in real time, for one to become ready) and shows or hides the banner.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    private const string RewardedVideoPlacement = "rewardedVideo";
    private const string BannerPlacement = "banner";

#pragma warning disable IDE1006 // the game's design fixes these names, see docs/NAMES.md
    /// <summary>Game id for the other mobile platform; this build never reads it.</summary>
    internal string? iosGameId;
    internal string? androidGameId;
    internal bool enableTestMode;
    private readonly int maxAdReadyChecks = 3;

    /// <summary>The ad service; the scene builder hands over the sandbox service.</summary>
    internal IAdService? _adService;

    // Set when a video has been handed to the service, cleared when its result comes back.
    [NonSerialized] private bool m_VideoShowing;
#pragma warning restore IDE1006

    /// <summary>Raised at the start of every accepted <see cref="PlayAd"/>.</summary>
    public static event Action? OnAdStarted;

    /// <summary>Raised when a rewarded video was watched to the end: the player earned the reward.</summary>
    public static event Action? OnAdFinished;

    /// <summary>
    /// Raised when a <see cref="PlayAd"/> request ends without a reward: the video was skipped or
    /// failed, none became ready (after the no-ad panel has been opened), or nothing was shown
    /// because a run is in progress. Whoever froze on <see cref="OnAdStarted"/> can go on from here.
    /// </summary>
    public static event Action? OnAdEndedWithoutReward;

    public static event Action? BannerIsOn;
    public static event Action? BannerIsOff;

    internal bool IsVideoShowing => m_VideoShowing;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(androidGameId))
        {
            Log("Failed to initialize Tavrin Ads. Game ID is null or empty.", LogType.Error);
            return;
        }
        // Without a service there is nothing to initialise on this platform.
        if (_adService is null || !_adService.IsSupported)
        {
            Log("Unable to initialize Tavrin Ads. Platform not supported.", LogType.Warning);
            return;
        }
        if (_adService.IsInitialized)
        {
            Log("Tavrin Ads is already initialized.", LogType.Log);
            return;
        }
        Log(string.Format("Initialize Tavrin Ads using Game ID {0} with Test Mode {1}.", androidGameId, enableTestMode ? "enabled" : "disabled"), LogType.Log);
        _adService.Initialize(androidGameId, enableTestMode);
    }

    public void PlayAd()
    {
        // A video already on screen keeps playing; a second show would stack on top of it and its
        // result would be reported twice.
        if (m_VideoShowing) return;
        SafeEvents.Raise(OnAdStarted);
        StopCoroutine(nameof(ShowRewardedVideoRoutine));
        StartCoroutine(nameof(ShowRewardedVideoRoutine));
    }

    public void LoadBannerAd()
    {
        if (_adService is not null)
        {
            if (_adService.IsBannerLoaded) OnBannerLoaded();
            else _adService.LoadBanner(BannerPlacement, new BannerLoadOptions { LoadCallback = OnBannerLoaded });
        }
        if (_adService is null || !_adService.IsBannerLoaded) SafeEvents.Raise(BannerIsOff);
    }

    public void HideBannerAd() => _adService?.HideBanner(false);

    private IEnumerator ShowRewardedVideoRoutine()
    {
        var options = new ShowOptions { ResultCallback = HandleShowResult };
        int waits = 0;
        while (!IsVideoReady())
        {
            if (waits >= maxAdReadyChecks) break;
            Log("Ad not yet ready...", LogType.Log);
            waits++;
            yield return new WaitForSecondsRealtime(0.5f);
        }

        if (GameStateManager.Instance.CurrentGameState == GameState.GameSession)
        {
            SafeEvents.Raise(OnAdEndedWithoutReward);
            yield break;
        }

        if (IsVideoReady())
        {
            m_VideoShowing = true;
            _adService!.Show(RewardedVideoPlacement, options);
        }
        else
        {
            UIManager.Instance.ShowNoAdReadyPanel();
            SafeEvents.Raise(OnAdEndedWithoutReward);
        }
    }

    private bool IsVideoReady() => _adService is not null && _adService.IsReady(RewardedVideoPlacement);

    private void HandleShowResult(ShowResult result)
    {
        m_VideoShowing = false;
        switch (result)
        {
            case ShowResult.Failed:
                Log("Video failed to show.", LogType.Error);
                break;
            case ShowResult.Skipped:
                Log("Video was skipped.", LogType.Warning);
                break;
            case ShowResult.Finished:
                Log("Video completed. User rewarded...", LogType.Log);
                SafeEvents.Raise(OnAdFinished);
                return;
        }
        SafeEvents.Raise(OnAdEndedWithoutReward);
    }

    private void OnBannerLoaded()
    {
        _adService?.ShowBanner(BannerPlacement);
        SafeEvents.Raise(BannerIsOn);
    }
}
