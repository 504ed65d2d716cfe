using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Online;

/// <summary>
/// Shows the player's own rank and backend score each time it is shown, and puts that score on the start
/// page as it is, also when it is lower than the one shown there.
/// </summary>
public sealed class MyScoreController : Behaviour
{
    public Text? Rank;
    public Text? Score;

    /// <summary>Raised with the rank after the texts were written.</summary>
    public static event Action<int>? OnRankLoaded;

    protected override void OnEnable()
    {
        // Each showing starts the wait again, so enabling twice in a frame asks once.
        StopCoroutine(nameof(LoadMyRankRoutine));
        StartCoroutine(nameof(LoadMyRankRoutine));
    }

    private IEnumerator LoadMyRankRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        // Nobody keeps the subscription: a later answer still writes the texts, and none at all changes nothing.
        MyRankManager.MyRankAsObservable().Subscribe(entry => ShowMyRank(entry.Rank, entry.Score), OnMyRankError);
    }

    private void ShowMyRank(int rank, int score)
    {
        // The panel went with its scene: its texts and the start page it wrote to are gone.
        if (!this.IsAlive()) return;
        if (Rank.IsAlive()) Rank!.text = ScoreText.Format(rank);
        if (Score.IsAlive()) Score!.text = ScoreText.Format(score);
        if (UIManager.HasInstance && UIManager.Instance.StartPageScoreText is { } start) start.text = ScoreText.Format(score);
        SafeEvents.Raise(OnRankLoaded, rank);
    }

    private static void OnMyRankError(Exception error)
    {
        EngineLog.Log("My score retrieved failed!");
        EngineLog.LogError(error);
    }
}
