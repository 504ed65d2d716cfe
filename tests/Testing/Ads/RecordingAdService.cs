/*
 * Wraps a real ad service so that a test can see when readiness was asked and which placements
 * were shown. IsReady and Show write their note first and then forward the call, while the other
 * members only forward, so results and state come from the inner service.
 */
using Starburn.Platform.Ads;

namespace Starburn.Testing;

/// <summary>Passes every call to a real service and notes the real time of each readiness question.</summary>
public sealed class RecordingAdService : IAdService
{
    private readonly IAdService _inner;

    public RecordingAdService(IAdService inner) => _inner = inner;

    public List<double> ReadyAsked { get; } = new();
    public List<string> Shows { get; } = new();

    public bool IsSupported => _inner.IsSupported;
    public bool IsInitialized => _inner.IsInitialized;
    public bool IsShowing => _inner.IsShowing;
    public bool IsBannerLoaded => _inner.IsBannerLoaded;

    public void Initialize(string gameId, bool testMode) => _inner.Initialize(gameId, testMode);

    public bool IsReady(string placementId)
    {
        ReadyAsked.Add(Time.unscaledTime);
        return _inner.IsReady(placementId);
    }

    public void Show(string placementId, ShowOptions options)
    {
        // Noted before forwarding, so the placement is listed even if the inner call throws.
        Shows.Add(placementId);
        _inner.Show(placementId, options);
    }

    public void LoadBanner(string placementId, BannerLoadOptions options) => _inner.LoadBanner(placementId, options);
    public void ShowBanner(string placementId) => _inner.ShowBanner(placementId);
    public void HideBanner(bool destroy) => _inner.HideBanner(destroy);
}
