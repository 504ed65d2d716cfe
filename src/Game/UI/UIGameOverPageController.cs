using Starburn.Engine;
using Starburn.Game.Gameplay;

namespace Starburn.Game.UI;

/// <summary>
/// The game-over page: each showing starts time again, writes the run's score and shows the planet that
/// ended the run, the child of <see cref="_planetsRoot"/> named like the template the enemy was cloned from.
/// </summary>
public sealed class UIGameOverPageController : Behaviour
{
    internal Text? _score;
    internal Transform? _planetsRoot;

#pragma warning disable IDE1006 // the game's design fixes this name, see docs/NAMES.md
    [NonSerialized] private GameObject? shownPlanet;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        Time.timeScale = 1f;
        var scores = ScoreManager.HasInstance ? ScoreManager.Instance : FindObjectOfType<ScoreManager>();
        string score = scores is null ? "" : scores.GetCurrentRunSessionScore();
        var session = GameSessionManager.HasInstance ? GameSessionManager.Instance : FindObjectOfType<GameSessionManager>();
        // The enemy is gone when the run ended without one or it has already been destroyed.
        var enemy = session?.Enemy;
        ShowResult(score, enemy.IsAlive() ? enemy!.name : null);
    }

    protected override void OnDisable()
    {
        if (shownPlanet.IsAlive()) shownPlanet!.SetActive(false);
    }

    private void ShowResult(string score, string? enemyName)
    {
        if (_score.IsAlive()) _score!.text = score;
        if (enemyName is null || !_planetsRoot.IsAlive()) return;
        int cut = enemyName.IndexOf('(');
        string key = cut < 0 ? enemyName : enemyName[..cut];
        var planet = _planetsRoot!.Find(key);
        if (planet is null) return;
        shownPlanet = planet.gameObject;
        shownPlanet.SetActive(true);
    }
}
