namespace Starburn.Platform.Ads;

/// <summary>Decides, for the sandbox ad service, whether ads are ever available and how each video goes.</summary>
public interface IAdPolicy
{
    /// <summary>False keeps the placement unavailable for ever (no video ready, no banner loading).</summary>
    bool CanBecomeReady(string placementId);

    /// <summary>Called once per video that starts.</summary>
    VideoScript NextVideo(string placementId);
}
