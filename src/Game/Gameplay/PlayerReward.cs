using System.Collections;
using Starburn.Engine;
using Starburn.Game.Online;

namespace Starburn.Game.Gameplay;

/// <summary>
/// Asks for a rewarded video when the revive page's button is pressed, and turns a video watched
/// to the end into the revive event. The revive is the only reward a video gives.
/// </summary>
public sealed class PlayerReward : Behaviour
{
    /// <summary>Raised when a rewarded video has been watched to the end.</summary>
    public static event Action? onRevivePlayer;

    protected override void OnEnable() => AdsManager.OnAdFinished += HandleAdFinished;

    protected override void OnDisable() => AdsManager.OnAdFinished -= HandleAdFinished;

    /// <summary>The revive page's button: requests a video after <paramref name="delay"/> seconds of game time.</summary>
    public void OnClickPlayAdButton(float delay)
    {
        StopCoroutine(nameof(PlayAdAfterDelay));
        StartCoroutine(nameof(PlayAdAfterDelay), delay);
    }

    private IEnumerator PlayAdAfterDelay(float delay)
    {
        // Scaled time: while the revive page has the game stopped, a positive delay does not pass.
        if (delay > 0f) yield return new WaitForSeconds(delay);
        AdsManager.Instance.PlayAd();
    }

    private void HandleAdFinished() => SafeEvents.Raise(onRevivePlayer);
}
