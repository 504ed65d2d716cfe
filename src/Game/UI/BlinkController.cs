using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>
/// Makes the canvas group on its own object blink: its alpha flips between 0 and 1 every
/// <see cref="BlinkTimeInteval"/> seconds, starting hidden each time it is enabled.
/// </summary>
public sealed class BlinkController : Behaviour
{
    public float BlinkTimeInteval = 0.5f;

    /// <summary>
    /// Counts real time instead of scaled time, for a label on a page shown while time is stopped (the
    /// revive page): in scaled time it would stay hidden there.
    /// </summary>
    public bool UseRealTime;

    public CanvasGroup? blinkCanvasGroup;

    protected override void OnEnable()
    {
        if (blinkCanvasGroup is null) blinkCanvasGroup = GetComponent<CanvasGroup>();
        if (blinkCanvasGroup is null) return;
        blinkCanvasGroup.alpha = 0f;
        StopCoroutine(nameof(BlinkRoutine));
        StartCoroutine(nameof(BlinkRoutine));
    }

    private IEnumerator BlinkRoutine()
    {
        while (true)
        {
            yield return UseRealTime ? new WaitForSecondsRealtime(BlinkTimeInteval) : new WaitForSeconds(BlinkTimeInteval);
            if (!blinkCanvasGroup.IsAlive()) yield break;
            blinkCanvasGroup!.alpha = Mathf.Approximately(blinkCanvasGroup.alpha, 1f) ? 0f : 1f;
        }
    }
}
