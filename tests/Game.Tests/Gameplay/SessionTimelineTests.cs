using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Scenes;
using Starburn.Game.Tests.EndToEnd;
using Starburn.Game.UI;
using static Starburn.Game.Tests.EndToEnd.GameDriver;

namespace Starburn.Game.Tests.Gameplay;

/// <summary>
/// The session manager in the real game scene, on a clock of 1/64 s frames: from a planet's hit on, time
/// stands still, and everything the death sequences do happens at fixed moments of real time.
/// </summary>
public sealed class SessionTimelineTests : IDisposable
{
    private const double Frame = GameDriver.Frame;
    private readonly GameDriver _d = new();

    public SessionTimelineTests()
    {
        // These runs are about the deaths, not the first-run overlay.
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        _d.Boot();
    }

    public void Dispose() => _d.Dispose();

    public enum Ending { NoReviveLeft, VideoWatchedThenHitAgain, CountRanOut }

    /// <summary>Steps until <paramref name="done"/> holds and returns the real time elapsed since <paramref name="from"/>.</summary>
    private double SecondsUntil(Func<bool> done, double from, string what)
    {
        _d.RunUntil(done, 12, what);
        return _d.Now - from;
    }

    /// <summary>Starts a run, lets "Earth" hit the ship half a second in and watches the revive video to its end.</summary>
    private void StartRunAndReviveOnce()
    {
        _d.StartRun();
        _d.RunFor(0.5);
        _d.HitBy("Earth");
        _d.RunUntil(() => _d.ActivePages().Contains(UIPages.Revive), 3, "the revive page");
        _d.Tap(_d.Button("WatchVideoButton"));
        _d.RunUntil(() => _d.State == GameState.GameSession, 10, "the revive");
    }

    private static void AssertBurstAt(GameSessionManager session)
    {
        var burst = session._crashParticle;
        var contact = session.deathContact.point;
        Assert.True(burst.isPlaying);
        Assert.Equal(new Vector3(contact.X, contact.Y, 0f), burst.transform.position);
    }

    [Theory]
    [InlineData(0, Ending.NoReviveLeft)]
    [InlineData(1, Ending.VideoWatchedThenHitAgain)]
    [InlineData(1, Ending.CountRanOut)]
    public void TheDeathSequencesKeepTheirRealTimeMoments_WhileTheGameStandsStill(int maxAttempts, Ending ending)
    {
        var session = _d.Session;
        session._playerMaxAttempts = maxAttempts;
        _d.StartRun();
        _d.RunFor(0.5);

        var enemy = _d.HitBy("Earth");
        double hit = _d.Now;
        var firstContact = session.deathContact.point;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(session._cameraShake!.IsShaking);
        AssertBurstAt(session);

        if (ending != Ending.NoReviveLeft)
        {
            Assert.Equal(GameState.ReviveMenu, _d.State);
            Assert.Equal(new[] { Crumble }, _d.DeathSounds(hit));
            Assert.Equal(2.0, SecondsUntil(() => _d.ActivePages().Contains(UIPages.Revive), hit, "the revive page"));
            Assert.Equal(0f, Time.timeScale);

            if (ending == Ending.VideoWatchedThenHitAgain)
            {
                _d.Tap(_d.Button("WatchVideoButton"));
                _d.RunUntil(() => _d.State == GameState.GameSession, 10, "the revive");
                Assert.False(session._crashParticle.isPlaying);
                Assert.True(session.wasRevived);
                Assert.Equal(1f, Time.timeScale);
                _d.RunFor(0.5);
                enemy = _d.HitBy("Mars");
                Assert.NotEqual(firstContact, session.deathContact.point);
            }
            else
            {
                // Long after the first burst has died out, the count runs out.
                bool stoppedBefore = false;
                _d.RunUntil(() =>
                {
                    if (_d.State == GameState.GameOver) return true;
                    stoppedBefore = session._crashParticle.isStopped;
                    return false;
                }, 10, "the end of the revive count");
                Assert.True(stoppedBefore);
                Assert.Equal(firstContact, session.deathContact.point);
            }
        }

        // The game-over sequence, from the moment the state became GameOver.
        Assert.Equal(GameState.GameOver, _d.State);
        double over = _d.Now;
        Assert.Equal(over, _d.StateAt(GameState.GameOver));
        Assert.Empty(_d.ActivePages());
        Assert.Equal(0f, Time.timeScale);
        AssertBurstAt(session);
        Assert.True(session._gameOverParticle.isPlaying);
        Assert.Equal(ending == Ending.VideoWatchedThenHitAgain ? new[] { Crumble, Charging } : new[] { Charging }, _d.DeathSounds(over));
        Assert.Equal(maxAttempts, session.usedReviveAttempts);
        Assert.Equal(ending == Ending.VideoWatchedThenHitAgain, session.wasRevived);

        var fade = session._whiteFadeCanvasGroup;
        _d.RunFor(2.0);
        Assert.Equal(0f, fade.alpha); // the fade starts here and first moves in the next frame
        Assert.Equal(4.0, SecondsUntil(() => fade.alpha >= 1f, over, "the white fade"));

        // One frame before the page: still stopped, the enemy still known.
        _d.RunUntil(() => _d.Now - over >= 4.2 - Frame, 1, "the frame before the game-over page");
        Assert.Empty(_d.ActivePages());
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(enemy, session.Enemy);
        var player = _d.Player;

        double page = SecondsUntil(() => _d.ActivePages().Contains(UIPages.GameOver), over, "the game-over page");
        Assert.InRange(page, 4.2, 4.2 + Frame);
        Assert.Equal(1f, Time.timeScale);
        // The page read the enemy as it came up, then the sequence removed it.
        Assert.Equal(new[] { enemy.name[..enemy.name.IndexOf('(')] }, _d.ShownGameOverPlanets());
        Assert.Null(session.Enemy);
        Assert.False(enemy.IsAlive());
        Assert.False(player.IsAlive());
        Assert.False(fade.IsAlive());
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }

    [Theory]
    [InlineData(0, GameState.GameOver, UIPages.GameOver)]
    [InlineData(1, GameState.ReviveMenu, UIPages.Revive)]
    public void TwoPlanetsHittingInOneStep_MakeOneDeath(int maxAttempts, GameState death, int pageShown)
    {
        var session = _d.Session;
        session._playerMaxAttempts = maxAttempts;
        _d.StartRun();
        _d.RunFor(0.5);

        var reports = new List<GameObject>();
        Action<GameObject, GameObject, ContactPoint2D> count = (_, enemy, _) => reports.Add(enemy);
        PlayerCollisionController.onPlayerDead += count;
        try
        {
            // Both already overlap the ship: they touch it in the same physics step.
            var at = _d.Player.transform.position;
            var a = EngineObject.Instantiate(_d.PlanetTemplate("Earth"), at + new Vector3(0.6f, 0f, 0f), 0f);
            var b = EngineObject.Instantiate(_d.PlanetTemplate("Mars"), at - new Vector3(0.6f, 0f, 0f), 0f);
            _d.RunUntil(() => _d.State != GameState.GameSession, 1, "the hit");
            double hit = _d.Now;
            Assert.Equal(2, reports.Count);
            Assert.Equal(new[] { a, b }.OrderBy(g => g.name), reports.OrderBy(g => g.name));

            Assert.Equal(death, _d.State);
            Assert.Same(reports[0], session.Enemy); // the first report is the one that counts
            Assert.Equal(maxAttempts, session.usedReviveAttempts);

            _d.RunFor(5);
            Assert.Single(_d.States, s => s.From == GameState.GameSession);
            Assert.Equal(maxAttempts == 0 ? new[] { Charging } : new[] { Crumble }, _d.DeathSounds(hit));
            Assert.Single(_d.PagesShown, p => p.Page == pageShown);
            Assert.Empty(_d.Log.ErrorsAndExceptions);
        }
        finally { PlayerCollisionController.onPlayerDead -= count; }
    }

    [Fact]
    public void ARestartBringsAFreshSessionManagerWithLiveReferences_AndTheNewRunOffersARevive()
    {
        var first = _d.Session;
        StartRunAndReviveOnce();
        _d.RunFor(0.5);
        _d.HitBy("Mars");
        Assert.Equal(GameState.GameOver, _d.State);
        _d.RunUntil(() => _d.ActivePages().Contains(UIPages.GameOver), 5, "the game-over page");

        _d.Tap(_d.Button("RestartButton"));
        _d.RunUntilStartPage();
        var second = _d.Session;
        Assert.False(first.IsAlive());
        Assert.Equal((0, false, (GameObject?)null), (second.usedReviveAttempts, second.wasRevived, second.Enemy));
        Assert.True(second._planetSpawners.IsAlive() && second._crashParticle.IsAlive() && second._gameOverParticle.IsAlive());
        Assert.True(second._whiteFadeCanvasGroup.IsAlive());
        Assert.Equal(0f, second._whiteFadeCanvasGroup.alpha);

        _d.StartRun();
        Assert.True(second._planetSpawners.activeSelf);
        _d.RunFor(0.5);
        _d.HitBy("Venus");
        Assert.Equal(GameState.ReviveMenu, _d.State);
        Assert.Equal(2.0, SecondsUntil(() => _d.ActivePages().Contains(UIPages.Revive), _d.Now, "the revive page"));
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void ARunStartedFromTheMainMenu_ForgetsTheRevivesAndTheDeathOfTheRunBefore()
    {
        var session = _d.Session;
        StartRunAndReviveOnce();
        Assert.Equal((1, true), (session.usedReviveAttempts, session.wasRevived));
        Assert.NotNull(session.deadPlayer);

        // Back to the menu and into a new run on the same manager, with no scene reload in between.
        GameStateManager.Instance.CurrentGameState = GameState.MainMenu;
        EngineObject.FindObjectOfType<StartGame>()!.GameSession();

        Assert.Equal((0, false), (session.usedReviveAttempts, session.wasRevived));
        Assert.Null(session.deadPlayer);
        Assert.Null(session.Enemy);
        Assert.Equal(default, session.deathContact.point);
        _d.RunFor(0.5);
        _d.HitBy("Mars");
        Assert.Equal(GameState.ReviveMenu, _d.State);
    }
}
