using Starburn.Platform.Ads;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>Videos that go every way at random: watched to the end, skipped, failing, or left to the modal's controls.</summary>
internal sealed class RandomAdPolicy(IRandom random) : IAdPolicy
{
    public bool CanBecomeReady(string placementId) => true;

    public VideoScript NextVideo(string placementId)
    {
        float roll = random.Value;
        return roll < 0.4f ? VideoScript.Finish
            : roll < 0.6f ? VideoScript.Skip
            : roll < 0.75f ? VideoScript.Fail
            : VideoScript.Interactive;
    }
}
