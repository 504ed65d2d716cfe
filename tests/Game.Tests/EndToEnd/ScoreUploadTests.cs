/*
 * Plays two runs in one booted game and compares the whole list of uploaded scores after each
 * stage. PlayToGameOver drives a run to the game-over page and returns the score shown there,
 * while Uploaded reads the recording backend afresh on each access, so an assertion sees all
 * uploads made up to that moment.
 */
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>What the game sends its backend over whole runs: the best score at every game over and on every restart.</summary>
public sealed class ScoreUploadTests : IDisposable
{
    private readonly GameDriver _d = new();

    public void Dispose() => _d.Dispose();

    /// <summary>
    /// The cast holds only while the driver is built with a recording backend.
    /// </summary>
    private int[] Uploaded => ((RecordingBackendClient)_d.Backend).CallsTo("v1/events")
        .Select(c => (int)c["attributes"]!["SCORE_ATTR"]!).ToArray();

    private string PlayToGameOver(string planet)
    {
        _d.StartRun();
        _d.RunFor(2);
        _d.HitBy(planet);
        // The revive offer is left untouched, so its count has to run out before the state turns
        // to GameOver.
        _d.RunUntil(() => _d.State == GameState.GameOver, 10, "the end of the revive count");
        _d.RunUntilPage(UIPages.GameOver, 6);
        return _d.Label("Score").text;
    }

    [Fact]
    public void EveryGameOverAndEveryRestart_UploadTheBestScoreOnce_AlsoAfterTheSceneWasReloaded()
    {
        _d.Boot();
        var manager = CorvaneManager.Instance;
        int first = ScoreText.Parse(PlayToGameOver("Jupiter"));
        Assert.Equal(new[] { first }, Uploaded);
        _d.Tap(_d.Button("RestartButton"));
        _d.RunUntilStartPage();
        Assert.Equal(new[] { first, first }, Uploaded);

        // A shorter second run: the best score is still the first run's.
        _d.Tap(_d.Button("StartButton"));
        _d.HitBy("Mars");
        _d.RunUntil(() => _d.State == GameState.GameOver, 10, "the second game over");

        Assert.Equal(new[] { first, first, first }, Uploaded);
        // The restart reloads the scene; a second manager left by it could upload the same score
        // twice.
        Assert.Same(manager, CorvaneManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<CorvaneManager>());
        Assert.Single(EngineObject.FindObjectsOfType<MyRankManager>());
    }
}
