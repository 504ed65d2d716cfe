using System.Text.Json;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using static Starburn.Game.Tests.EndToEnd.GameDriver;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>Whole runs from the splash screen on, played through the screen's buttons and the finger.</summary>
public sealed class WholeRunTests : IDisposable
{
    private GameDriver _d = new();

    public void Dispose() => _d.Dispose();

    private string RunScore => _d.Ui.GamePageScoreText!.text;

    private string SavePath(string file) => Path.Combine(_d.DataFolder, "Saves", file);

    private static string SavedHighScore(string path) =>
        JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("HighScore").GetString()!;

    /// <summary>Boots, starts the first run and dismisses the tutorial, which holds the game while it is up.</summary>
    private void StartFirstRun()
    {
        _d.Boot();
        Assert.Equal(new[] { UIPages.Start }, _d.ActivePages());
        Assert.Equal("0", _d.Label("StartPageScoreText").text);

        _d.Tap(_d.Button("StartButton"));
        Assert.Equal(GameState.GameSession, _d.State);
        Assert.Equal(new[] { UIPages.Game }, _d.ActivePages());
        _d.RunUntil(() => EngineObject.FindObjectOfType<TutorialController>() is not null, 1, "the tutorial");
        Assert.Equal(0f, Time.timeScale);
        _d.Tap(new Vector2(360f, 640f));
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(EngineObject.FindObjectOfType<TutorialController>());
        Assert.True(Settings.HasKey(UIManager.TutorialSeenKey));
    }

    /// <summary>Holds the finger up and to the right of the ship: it flies that way with the engine humming, then coasts.</summary>
    private void SteerUpRight()
    {
        var from = _d.Player.transform.position;
        _d.Hold(from + new Vector3(2f, 2f, 0f));
        _d.RunFor(0.5);
        var to = _d.Player.transform.position;
        Assert.True(to.X > from.X + 0.2f && to.Y > from.Y + 0.2f, $"the ship went from {from} to {to}");
        Assert.Contains(GameSounds.Get().EngineLoop.name, _d.Audio.Playing);
        _d.Release();
        _d.RunFor(0.5);
        Assert.DoesNotContain(GameSounds.Get().EngineLoop.name, _d.Audio.Playing);
    }

    [Fact]
    public void AWatchedVideoRevives_TheScoreCarriesOn_TheNextHitEndsTheRun_AndRestartBringsASecondRun()
    {
        StartFirstRun();
        SteerUpRight();
        _d.RunFor(1.0);

        var earth = _d.HitBy("Earth");
        double hit = _d.Now;
        string scoreAtDeath = RunScore;
        Assert.NotEqual("0", scoreAtDeath);
        Assert.Equal(GameState.ReviveMenu, _d.State);
        Assert.Equal(hit + 2.0, _d.RunUntilPage(UIPages.Revive, 3));
        Assert.Equal("5", _d.Label("Timer").text);

        // The video covers everything and the count stands while it plays; the finished video revives.
        _d.Tap(_d.Button("WatchVideoButton"));
        var ads = EngineObject.FindObjectOfType<CanvasAdPresenter>()!;
        _d.RunUntil(() => ads.VideoVisible, 2, "the test video");
        string frozenAt = _d.Label("Timer").text;
        _d.RunFor(2);
        Assert.Equal(frozenAt, _d.Label("Timer").text);
        _d.RunUntil(() => _d.State == GameState.GameSession, 6, "the revive");
        double revived = _d.Now;
        Assert.False(ads.VideoVisible);
        Assert.Equal(new[] { UIPages.Game }, _d.ActivePages());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(earth.IsAlive());
        Assert.Empty(GameObject.FindGameObjectsWithTag(PlanetBuilder.EnemyTag));
        Assert.Equal(scoreAtDeath, RunScore);

        // Flying on, the score counts on from where it stood.
        SteerUpRight();
        _d.RunFor(1.0);
        Assert.Equal(int.Parse(scoreAtDeath) + 2, int.Parse(RunScore));

        _d.HitBy("Mars");
        double over = _d.Now;
        string finalScore = RunScore;
        Assert.Equal(GameState.GameOver, _d.State);
        Assert.InRange(_d.RunUntilPage(UIPages.GameOver, 5) - over, 4.2, 4.2 + GameDriver.Frame);
        Assert.Equal(finalScore, _d.Label("Score").text);
        Assert.Equal(new[] { "Mars" }, _d.ShownGameOverPlanets());
        Assert.Equal(1f, Time.timeScale);

        Assert.Equal(new[]
        {
            (GameState.MainMenu, GameState.GameSession),
            (GameState.GameSession, GameState.ReviveMenu),
            (GameState.ReviveMenu, GameState.GameSession),
            (GameState.GameSession, GameState.GameOver),
        }, _d.States.Select(s => (s.From, s.To)));
        Assert.Equal(revived, _d.StateAt(GameState.GameSession, hit));
        Assert.Single(_d.PagesShown, p => p.Page == UIPages.Revive);
        Assert.Equal(new[] { Crumble, Crumble, Charging }, _d.DeathSounds(hit));
        Assert.Equal(new[] { Crumble, Charging }, _d.DeathSounds(over));

        // Restart: the start page again, with the run's score as the best, and the save written.
        _d.Tap(_d.Button("RestartButton"));
        _d.RunUntilStartPage();
        Assert.Equal(GameState.MainMenu, _d.State);
        Assert.Equal(finalScore, _d.Label("StartPageScoreText").text);
        Assert.Equal(finalScore, SavedHighScore(SavePath("UserSaveData.json")));

        // A second run: no tutorial this time, the score from 0, and a revive on offer again.
        double second = _d.Now;
        _d.Tap(_d.Button("StartButton"));
        Assert.Equal(GameState.GameSession, _d.State);
        Assert.Equal("0", RunScore);
        _d.RunFor(1.5);
        Assert.Null(EngineObject.FindObjectOfType<TutorialController>());
        Assert.Equal(1f, Time.timeScale);
        _d.HitBy("Venus");
        Assert.Equal(GameState.ReviveMenu, _d.State);
        Assert.Equal(_d.Now + 2.0, _d.RunUntilPage(UIPages.Revive, 3));
        Assert.Equal(new[] { Crumble }, _d.DeathSounds(second));
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void ARunWhoseOfferRunsOut_FadesToTheGameOverPage_SavesWhenSentToTheBackground_AndTheBestScoreOutlivesTheEngine()
    {
        StartFirstRun();
        SteerUpRight();
        _d.RunFor(2.0);

        _d.HitBy("Jupiter");
        double hit = _d.Now;
        string score = RunScore;
        Assert.Equal(hit + 2.0, _d.RunUntilPage(UIPages.Revive, 3));

        // Nobody touches the offer: it counts down in real time while the game stands still.
        _d.RunUntil(() => _d.State == GameState.GameOver, 8, "the end of the count");
        double over = _d.Now;
        Assert.InRange(over - hit, 2.0 + 6.2, 2.0 + 6.2 + 2 * GameDriver.Frame);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(_d.ActivePages());
        Assert.Equal(new[] { Crumble, Charging }, _d.DeathSounds(hit));
        Assert.Equal(new[] { Charging }, _d.DeathSounds(over));

        var fade = _d.Session._whiteFadeCanvasGroup;
        _d.RunUntil(() => fade.alpha >= 1f, 5, "the white fade");
        Assert.Equal(over + 4.0, _d.Now);
        Assert.InRange(_d.RunUntilPage(UIPages.GameOver, 1) - over, 4.2, 4.2 + GameDriver.Frame);
        Assert.Equal(score, _d.Label("Score").text);
        Assert.Equal(new[] { "Jupiter" }, _d.ShownGameOverPlanets());
        Assert.Equal(new[]
        {
            (GameState.MainMenu, GameState.GameSession),
            (GameState.GameSession, GameState.ReviveMenu),
            (GameState.ReviveMenu, GameState.GameOver),
        }, _d.States.Select(s => (s.From, s.To)));

        // The run's end saved already; sent to the background on the game-over page, both files are written again.
        Assert.Equal(score, SavedHighScore(SavePath("UserSaveData.json")));
        File.Delete(SavePath("UserSaveData.json"));
        File.Delete(SavePath("UserSaveData_backup.json"));
        _d.Loop.SetPaused(true);
        Assert.Equal(score, SavedHighScore(SavePath("UserSaveData.json")));
        Assert.Equal(File.ReadAllText(SavePath("UserSaveData.json")), File.ReadAllText(SavePath("UserSaveData_backup.json")));
        _d.Loop.SetPaused(false);
        _d.Step();
        Assert.Empty(_d.Log.ErrorsAndExceptions);

        // The game closed and opened again: the start page shows the saved best score.
        _d = _d.RestartEngine();
        _d.Boot();
        Assert.Equal(new[] { UIPages.Start }, _d.ActivePages());
        Assert.Equal(score, _d.Label("StartPageScoreText").text);
        Assert.Equal(score, ProjectAssets.UserSaveData.HighScore);
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }
}
