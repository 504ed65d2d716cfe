using System.Collections;
using System.Globalization;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Gameplay;

/// <summary>
/// Counts the run score, one point per second of scaled time in steps of <see cref="_scoreAmountPerSecond"/>,
/// and publishes it in the game page's score text. The run and best scores are read back from the texts.
/// </summary>
public sealed class ScoreManager : Singleton<ScoreManager>
{
    /// <summary>Both the tick interval in seconds and the points each tick adds; a whole number.</summary>
    internal float _scoreAmountPerSecond;
    internal float _currentScore;

#pragma warning disable IDE1006 // the game's design fixes this name, see docs/NAMES.md
    [NonSerialized] private WaitForSeconds? scoreTickWait;
#pragma warning restore IDE1006

    protected override void Start() => scoreTickWait = new WaitForSeconds(_scoreAmountPerSecond);

    protected override void OnEnable()
    {
        GameStateManager.OnCurrentGameStateChange += HandleGameStateChanged;
        PlayerCollisionController.onPlayerDead += HandlePlayerDead;
    }

    protected override void OnDisable()
    {
        GameStateManager.OnCurrentGameStateChange -= HandleGameStateChanged;
        PlayerCollisionController.onPlayerDead -= HandlePlayerDead;
    }

    /// <summary>The run score as the game page shows it ("" without a game page text).</summary>
    public string GetCurrentRunSessionScore() => ScoreTexts()?.GamePageScoreText?.text ?? "";

    /// <summary>
    /// The text of the larger of the game page's and the start page's score (the start page's on a tie). A text
    /// that is not a whole number loses to one that is; when neither is, "0". Never throws.
    /// </summary>
    public string GetHighestScore()
    {
        var ui = ScoreTexts();
        string game = ui?.GamePageScoreText?.text ?? "";
        string start = ui?.StartPageScoreText?.text ?? "";
        bool gOk = ScoreText.TryParse(game, out int g);
        bool sOk = ScoreText.TryParse(start, out int s);
        if (!gOk && !sOk) return "0";
        if (!sOk) return game;
        if (!gOk) return start;
        return g > s ? game : start;
    }

    private void HandleGameStateChanged(GameState previous, GameState current)
    {
        if (current != GameState.GameSession) return;
        // A new run starts from 0; after a revive the score carries on from the death.
        if (previous == GameState.MainMenu) _currentScore = 0f;
        StopCoroutine(nameof(ScoreTick));
        StartCoroutine(nameof(ScoreTick));
    }

    private void HandlePlayerDead(GameObject player, GameObject enemy, ContactPoint2D contact) => StopCoroutine(nameof(ScoreTick));

    private IEnumerator ScoreTick()
    {
        scoreTickWait ??= new WaitForSeconds(_scoreAmountPerSecond);
        ShowScore(_currentScore);
        yield return scoreTickWait;
        while (true)
        {
            _currentScore += _scoreAmountPerSecond;
            ShowScore(_currentScore);
            yield return scoreTickWait;
        }
    }

    private static void ShowScore(float score)
    {
        var text = ScoreTexts()?.GamePageScoreText;
        if (text.IsAlive()) text!.text = score.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>The screen manager if there is one; reading a score never creates it.</summary>
    private static UIManager? ScoreTexts() =>
        UIManager.HasInstance ? UIManager.Instance : EngineLoop.Current is null ? null : FindObjectOfType<UIManager>();
}
