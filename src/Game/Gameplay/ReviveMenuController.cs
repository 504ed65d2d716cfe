using System.Collections;
using System.Globalization;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.UI;

namespace Starburn.Game.Gameplay;

/// <summary>
/// The revive offer: counts down in real time (the game's time is stopped while the page is up),
/// freezes while a rewarded video is starting or playing and while the game is in the background,
/// and ends either with a revive or with the run's end.
/// </summary>
public sealed class ReviveMenuController : Behaviour
{
    private const string CountdownRoutine = nameof(Countdown);

    internal Text? _timer;
    internal GameObject? _tapToContinue;
    internal int _countdownTime;

#pragma warning disable IDE1006 // the game's design fixes these names, see docs/NAMES.md
    // The number the count shows now, and whether a video request froze it there.
    [NonSerialized] private int m_Shown;
    [NonSerialized] private bool m_Frozen;
    // Where the next count starts instead of the start value: set when a frozen count goes on.
    [NonSerialized] private int? m_ResumeAt;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        m_Frozen = false;
        m_ResumeAt = null;
        m_Shown = _countdownTime;
        if (_timer is not null) _timer.text = Digits(_countdownTime);
        StartCoroutine(CountdownRoutine, _countdownTime);
        AdsManager.OnAdStarted += HandleAdStarted;
        AdsManager.OnAdFinished += StartCountdown;
        PlayerReward.onRevivePlayer += onRevivePlayer;
        AdsManager.OnAdEndedWithoutReward += HandleAdEndedWithoutReward;
    }

    protected override void OnDisable()
    {
        if (_tapToContinue is not null) _tapToContinue.SetActive(false);
        AdsManager.OnAdStarted -= HandleAdStarted;
        AdsManager.OnAdFinished -= StartCountdown;
        PlayerReward.onRevivePlayer -= onRevivePlayer;
        AdsManager.OnAdEndedWithoutReward -= HandleAdEndedWithoutReward;
    }

    /// <summary>Ends the offer: with a revive, or with the run's end.</summary>
    public void TerminateCountDown(bool revived)
    {
        if (revived)
        {
            foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy")) Destroy(enemy);
            GC.Collect();
            // The game page comes up before the run goes on: the weapon and its gauge live on it and start
            // charging from the state change, which a hidden page would miss.
            UIManager.Instance.SwitchPages(UIPages.Game);
            var states = GameStateManager.Instance;
            if (states.PreviousGameState == GameState.GameSession) states.CurrentGameState = GameState.GameSession;
            Time.timeScale = 1f;
        }
        else
        {
            GameStateManager.Instance.CurrentGameState = GameState.GameOver;
            StopCoroutine(CountdownRoutine);
        }
        gameObject.SetActive(false);
    }

    /// <summary>Restarts the count from the start; does nothing once the page has closed.</summary>
    public void StartCountdown()
    {
        if (!gameObject.activeSelf) return;
        m_Frozen = false;
        m_ResumeAt = null;
        StopCoroutine(CountdownRoutine);
        StartCoroutine(CountdownRoutine, _countdownTime);
    }

    public void onRevivePlayer()
    {
        StopCoroutine(CountdownRoutine);
        TerminateCountDown(true);
    }

    private void HandleAdStarted()
    {
        StopCoroutine(CountdownRoutine);
        m_Frozen = true;
    }

    // A video that was skipped, failed or never became ready gives no revive: the frozen count
    // goes on from the number it stopped on, so the offer still ends.
    private void HandleAdEndedWithoutReward()
    {
        if (!m_Frozen || !gameObject.activeSelf) return;
        m_Frozen = false;
        m_ResumeAt = m_Shown;
        StopCoroutine(CountdownRoutine);
        StartCoroutine(CountdownRoutine, _countdownTime);
    }

    private IEnumerator Countdown(int start)
    {
        // Taken in the starting call, so a later start cannot pick up another count's resume point.
        int remaining = m_ResumeAt ?? start;
        m_ResumeAt = null;
        yield return null;
        yield return WaitInFront(0.2f);
        while (true)
        {
            if (remaining < 0)
            {
                TerminateCountDown(false);
                yield break;
            }
            m_Shown = remaining;
            if (_timer is not null) _timer.text = Digits(remaining);
            if (remaining == start - 2 && _tapToContinue is not null) _tapToContinue.SetActive(true);
            yield return WaitInFront(1f);
            remaining--;
        }
    }

    // Real seconds that pass while the game is in front. A frame in the background does not count, so the
    // count holds on its number while the player is away and goes on when the game comes back: a trip to
    // another window does not cost the revive.
    private static IEnumerator WaitInFront(float seconds)
    {
        double waited = 0;
        while (waited < seconds - 1e-7)
        {
            yield return null;
            if (!Application.isPaused) waited += Time.unscaledDeltaTime;
        }
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
