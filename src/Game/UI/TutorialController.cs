using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>
/// The first-run tutorial overlay: shown a delay after it is triggered, it freezes the game while it is
/// up; dismissing it unfreezes the game and records that the tutorial has been seen.
/// </summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>Seconds of scaled time between the trigger and the overlay showing.</summary>
    internal float _delay;

    public void TriggerTutorial() => Invoke(nameof(ShowTutorial), _delay);

    private void ShowTutorial()
    {
        // The run ended (or its page went away) before the delay passed: the overlay would freeze whatever
        // page came next, and its paused tweens would outlive a restart. It goes without being recorded as
        // seen, so the next run shows it.
        if (GameStateManager.Instance.CurrentGameState != GameState.GameSession || !UIManager.Instance.IsGamePageUp)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.SetActive(true);
        Tween.PauseAll();
        Time.timeScale = 0f;
    }

    /// <summary>The overlay's dismiss control.</summary>
    public void DestroyTutorial()
    {
        // Under a paused game time stays frozen: the resume countdown starts it, as after any pause. The
        // paused game holds its own tweens, so letting the overlay's hold go is safe either way.
        if (!UIManager.Instance.IsGamePaused) Time.timeScale = 1f;
        Tween.ResumeAll();
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        Destroy(gameObject);
    }
}
