/*
 * Checks what the game over page does each time it is shown: it restarts time, copies the score
 * from the game page and activates the planet named after the enemy that ended the run. The tests
 * set the score text and the session's killingEnemy first, then switch pages, because the page
 * reads both when it is shown.
 */
using Starburn.Game.Gameplay;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class GameOverPageTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly PagesSceneObjects _p;
    private readonly GameSessionManager _session;

    public GameOverPageTests()
    {
        _p = PagesScene.Load(_t);
        _session = new GameObject("GameSessionManager").AddComponent<GameSessionManager>();
        _p.UIManager.GamePageScoreText!.text = "37";
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looks at each planet's own active flag, so a planet left on under a hidden page would still
    /// be listed.
    /// </summary>
    private string[] ShownPlanets() =>
        Enumerable.Range(0, _p.GameOver.PlanetsRoot.childCount).Select(_p.GameOver.PlanetsRoot.GetChild)
            .Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name).ToArray();

    private void Show() => _p.UIManager.SwitchPages(UIPages.GameOver);

    /// <summary>
    /// No page has index -1, so switching to it leaves the game over page hidden.
    /// </summary>
    private void Hide() => _p.UIManager.SwitchPages(-1);

    [Theory]
    [InlineData("Jupiter(Clone)", "Jupiter")]
    [InlineData("Mars", "Mars")]
    [InlineData("Saturn(Clone)(Clone)", "Saturn")]
    [InlineData("Saturn (Clone)", null)] // the space stays part of the key: no such planet
    public void Showing_StartsTime_WritesTheRunScore_AndShowsThePlanetThatEndedTheRun(string enemyName, string? planet)
    {
        // The planet is found by removing every "(Clone)" from the name: "Saturn(Clone)(Clone)"
        // gives "Saturn", while "Saturn (Clone)" gives "Saturn " with a trailing space and matches
        // nothing.
        _session.killingEnemy = new GameObject(enemyName);
        Time.timeScale = 0f;

        Show();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("37", _p.GameOver.Controller._score!.text);
        Assert.Equal(planet is null ? Array.Empty<string>() : new[] { planet }, ShownPlanets());
    }

    [Fact]
    public void ShownHiddenAndShownAgain_ActivatesTheSamePlanet_AndHidingLeavesItInactive()
    {
        _session.killingEnemy = new GameObject("Venus(Clone)");
        Show();
        Hide();
        Assert.Empty(ShownPlanets());
        Show();
        Assert.Equal(new[] { "Venus" }, ShownPlanets());
        Hide();
        Assert.Empty(ShownPlanets());
    }

    [Fact]
    public void WithNoEnemy_NeverSetOrAlreadyDestroyed_TheScoreShowsAndNoPlanet()
    {
        Show();
        Assert.Equal("37", _p.GameOver.Controller._score!.text);
        Assert.Empty(ShownPlanets());
        Hide();

        var enemy = new GameObject("Pluto(Clone)");
        _session.killingEnemy = enemy;
        EngineObject.Destroy(enemy);
        // Destroy takes effect at the end of the frame, so this step is what leaves the session
        // holding a destroyed enemy.
        _t.Step();
        // A different score shows that the page reads the text again and does not keep the 37 from
        // its first showing.
        _p.UIManager.GamePageScoreText!.text = "41";
        Show();
        Assert.Equal("41", _p.GameOver.Controller._score!.text);
        Assert.Empty(ShownPlanets());
        Assert.Empty(_t.Log.Messages(LogType.Exception));
    }

    [Fact]
    public void EveryGeneratedPlanet_HasAChildNamedLikeItsTemplate()
    {
        var names = Enumerable.Range(0, _p.GameOver.PlanetsRoot.childCount).Select(i => _p.GameOver.PlanetsRoot.GetChild(i).gameObject.name);
        Assert.Equal(Starburn.Game.Content.GameArt.PlanetNames, names);
    }
}
