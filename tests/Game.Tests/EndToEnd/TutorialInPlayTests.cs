/*
 * Checks how the tutorial, which stops time while it is up, gets on with the pause menu and with a
 * death. Both tests boot the real game and watch Time.timeScale, the tutorial lookup and the
 * stored TutorialSeenKey, which is present after a dismissed tutorial and absent when a death came
 * first.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>The first-run tutorial meeting a pause and a death in the real game.</summary>
public sealed class TutorialInPlayTests : IDisposable
{
    private readonly GameDriver _d = new();

    public void Dispose() => _d.Dispose();

    private string RunScore => _d.Ui.GamePageScoreText!.text;

    private bool TweensHeld => _d.Loop.GetModule<TweenModule>().PausedAll;

    /// <summary>
    /// Null both before the tutorial comes up and after its dismissal, so a null alone does not
    /// tell the two apart.
    /// </summary>
    private TutorialController? ShownTutorial => EngineObject.FindObjectOfType<TutorialController>();

    [Fact]
    public void ATutorialDismissedWhileTheGameIsPaused_LeavesTimeFrozen_UntilTheResumeCountdownEnds()
    {
        _d.Boot();
        _d.Tap(_d.Button("StartButton"));
        _d.RunUntil(() => ShownTutorial is not null, 2, "the tutorial");

        // The window goes to the background and comes back: the pause menu is up under the tutorial.
        _d.Loop.SetPaused(true);
        _d.Loop.SetPaused(false);
        _d.Step();
        _d.Tap(new Vector2(360f, 640f));
        Assert.Null(ShownTutorial);
        Assert.True(Settings.HasKey(UIManager.TutorialSeenKey));

        // Dismissing the tutorial must not restart time, as the pause menu still holds it. The
        // unchanged score and ship position then show that the game itself stood still.
        Assert.Equal(0f, Time.timeScale);
        string score = RunScore;
        var ship = _d.Player.transform.position;
        _d.RunFor(1.5);
        Assert.Equal(score, RunScore);
        Assert.Equal(ship, _d.Player.transform.position);

        _d.Tap(_d.Button("ResumeGameButton"));
        // Brackets the end of the countdown: still frozen at 2.5 s, running again by 2.5 + 0.75 =
        // 3.25 s.
        _d.RunFor(2.5);
        Assert.Equal(0f, Time.timeScale);
        _d.RunFor(0.75);
        Assert.Equal(1f, Time.timeScale);
        _d.RunFor(1.0);
        Assert.NotEqual(score, RunScore);
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void ADeathBeforeTheTutorialShows_CancelsTheShow_AndNothingStaysFrozenAfterARestart()
    {
        _d.Boot();
        _d.Tap(_d.Button("StartButton"));
        double start = _d.Now;
        // The low height makes the planet strike almost at once, before the tutorial is due.
        _d.HitBy("Earth", height: 0.3f);
        Assert.True(_d.Now - start < 0.25, "the hit came after the tutorial's delay");
        Assert.Null(ShownTutorial);

        _d.RunUntilPage(UIPages.Revive, 3);
        _d.Tap(_d.Button("NoThanksButton"));
        _d.RunUntilPage(UIPages.GameOver, 5);
        // Gives a show that was still scheduled the time to appear, so the null below means it was
        // cancelled.
        _d.RunFor(1.0);
        Assert.Null(ShownTutorial);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(TweensHeld);

        _d.Tap(_d.Button("RestartButton"));
        _d.RunUntilStartPage();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(TweensHeld);
        // A moving moon shows that the start page really animates again, beyond what the flags
        // say.
        var moon = _d.Find<RectTransform>("Moon");
        float x = moon.anchoredPosition.X;
        _d.RunFor(0.5);
        Assert.NotEqual(x, moon.anchoredPosition.X);

        // The tutorial was never seen, so the next run shows it.
        Assert.False(Settings.HasKey(UIManager.TutorialSeenKey));
        _d.StartRun();
        Assert.True(Settings.HasKey(UIManager.TutorialSeenKey));
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }
}
