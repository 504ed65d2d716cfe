using Starburn.Engine;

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
        gameObject.SetActive(true);
        Tween.PauseAll();
        Time.timeScale = 0f;
    }

    /// <summary>The overlay's dismiss control.</summary>
    public void DestroyTutorial()
    {
        Time.timeScale = 1f;
        Tween.ResumeAll();
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        Destroy(gameObject);
    }
}
