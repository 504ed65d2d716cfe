using Starburn.Engine;

namespace Starburn.Platform.Ads;

/// <summary>
/// The offline ad service: placements become ready a short real time after initialising and
/// again after each show; a video is a full-screen modal test video with a real-time countdown,
/// a skip control and a close control at its end; the banner is a test strip. All timing runs on
/// the loop's real (unscaled) clock, so ads play while the game's time scale is 0. Results and
/// banner loads are posted to the main-thread queue and so reach their callbacks in a later frame.
/// </summary>
public sealed class SandboxAdService : IAdService
{
    // Same tolerance as the loop's real-time waits, so "ready after 1 s" and "wait 1 s" agree.
    private const double Epsilon = 1e-7;

    private readonly EngineLoop _loop;
    private readonly float _readyDelay;
    private readonly float _videoLength;
    private readonly bool _supported;
    private double _initializedAt;
    private readonly Dictionary<string, double> _readyAt = new();

    // The video on screen, if any.
    private string? _videoPlacement;
    private ShowOptions? _videoOptions;
    private VideoScript _videoScript;
    private double _videoEndsAt;
    private int _shownSeconds;
    private bool _videoAtEnd;

    private bool _bannerLoaded;
    private bool _bannerVisible;
    private readonly List<(string Placement, BannerLoadOptions Options)> _pendingBannerLoads = new();

    public SandboxAdService(IAdPresenter presenter, IAdPolicy? policy = null, SandboxAdSettings? settings = null, EngineLoop? loop = null)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        settings ??= new SandboxAdSettings();
        _loop = loop ?? EngineLoop.RequireCurrent();
        Presenter = presenter;
        Policy = policy ?? new InteractiveAdPolicy();
        _readyDelay = NonNegative(settings.ReadyDelaySeconds);
        _videoLength = NonNegative(settings.VideoSeconds);
        _supported = settings.Supported;
    }

    /// <summary>Where the video and banner are drawn; can be replaced once the canvas exists.</summary>
    public IAdPresenter Presenter { get; set; }

    public IAdPolicy Policy { get; set; }

    public bool IsSupported => _supported;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool IsTestMode { get; private set; }

    public bool IsShowing => _videoPlacement is not null;

    public bool IsBannerLoaded => _bannerLoaded;

    private double Now => _loop.Time.UnscaledTime;

    public void Initialize(string gameId, bool testMode)
    {
        if (!_supported || IsInitialized) return;
        if (string.IsNullOrEmpty(gameId))
        {
            EngineLog.LogWarning("Sandbox ads: no game id, the service stays uninitialised.");
            return;
        }
        GameId = gameId;
        IsTestMode = testMode;
        IsInitialized = true;
        _initializedAt = Now;
        // Banner requests made before initialising can now start loading.
        if (_pendingBannerLoads.Count > 0) Track();
    }

    public bool IsReady(string placementId)
    {
        if (!IsInitialized || !Policy.CanBecomeReady(placementId)) return false;
        if (placementId == _videoPlacement) return false;
        double at = _readyAt.TryGetValue(placementId, out var t) ? t : _initializedAt + _readyDelay;
        return Now >= at - Epsilon;
    }

    public void Show(string placementId, ShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsShowing || !IsReady(placementId))
        {
            Answer(options, ShowResult.Failed);
            return;
        }
        var script = Policy.NextVideo(placementId);
        if (script == VideoScript.Fail)
        {
            _readyAt[placementId] = Now + _readyDelay;
            Answer(options, ShowResult.Failed);
            return;
        }
        _videoPlacement = placementId;
        _videoOptions = options;
        _videoScript = script;
        _videoEndsAt = Now + _videoLength;
        _videoAtEnd = false;
        _shownSeconds = SecondsLeft();
        Presenter.ShowVideo(_shownSeconds, true);
        Track();
    }

    /// <summary>The modal's skip control: ends a playing video as skipped. False when there is nothing to skip.</summary>
    public bool SkipVideo()
    {
        if (!IsShowing || _videoAtEnd) return false;
        EndVideo(ShowResult.Skipped);
        return true;
    }

    /// <summary>The modal's close control, offered once the video has played to its end: reports it finished.</summary>
    public bool CloseVideo()
    {
        if (!IsShowing || !_videoAtEnd) return false;
        EndVideo(ShowResult.Finished);
        return true;
    }

    public void LoadBanner(string placementId, BannerLoadOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _pendingBannerLoads.Add((placementId, options));
        Track();
    }

    public void ShowBanner(string placementId)
    {
        if (!_bannerLoaded || _bannerVisible) return;
        _bannerVisible = true;
        Presenter.ShowBanner();
    }

    public void HideBanner(bool destroy)
    {
        if (_bannerVisible)
        {
            _bannerVisible = false;
            Presenter.HideBanner();
        }
        if (destroy) _bannerLoaded = false;
    }

    /// <summary>One frame of real time; false once nothing is left under way.</summary>
    internal bool Tick()
    {
        if (IsShowing) AdvanceVideo();
        for (int i = 0; i < _pendingBannerLoads.Count; i++)
        {
            var (placement, options) = _pendingBannerLoads[i];
            if (!IsReady(placement)) continue;
            _bannerLoaded = true;
            _pendingBannerLoads.RemoveAt(i--);
            if (options.LoadCallback is { } loaded) _loop.MainThread.Post(loaded);
        }
        // Loads that cannot start before initialising are picked up again by Initialize.
        return IsShowing || (_pendingBannerLoads.Count > 0 && IsInitialized);
    }

    private void AdvanceVideo()
    {
        if (_videoScript == VideoScript.Skip)
        {
            EndVideo(ShowResult.Skipped);
            return;
        }
        if (_videoAtEnd) return;
        if (Now >= _videoEndsAt - Epsilon)
        {
            if (_videoScript == VideoScript.Finish)
            {
                EndVideo(ShowResult.Finished);
                return;
            }
            _videoAtEnd = true;
            _shownSeconds = 0;
            Presenter.UpdateVideo(0, false, true);
            return;
        }
        int seconds = SecondsLeft();
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Presenter.UpdateVideo(seconds, true, false);
        }
    }

    private void EndVideo(ShowResult result)
    {
        var placement = _videoPlacement!;
        var options = _videoOptions!;
        _videoPlacement = null;
        _videoOptions = null;
        _videoAtEnd = false;
        _readyAt[placement] = Now + _readyDelay;
        Presenter.HideVideo();
        Answer(options, result);
    }

    private int SecondsLeft() => Math.Max(0, (int)Math.Ceiling(_videoEndsAt - Now - Epsilon));

    private void Answer(ShowOptions options, ShowResult result)
    {
        if (options.ResultCallback is { } callback) _loop.MainThread.Post(() => callback(result));
    }

    private void Track() => _loop.GetModule<AdServiceModule>().Track(this);

    private static float NonNegative(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
}
