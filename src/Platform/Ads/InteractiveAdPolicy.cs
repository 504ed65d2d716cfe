namespace Starburn.Platform.Ads;

/// <summary>The player's own policy: ads become ready, and each video is left to the modal's skip and close controls.</summary>
internal sealed class InteractiveAdPolicy : IAdPolicy
{
    public bool CanBecomeReady(string placementId) => true;

    public VideoScript NextVideo(string placementId) => VideoScript.Interactive;
}
