using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Online;

/// <summary>
/// Shows the player's own rank and backend score each time it is shown, and again once the score upload of
/// a login has been answered, and puts that score on the start page as it is, also when it is lower than the
/// one shown there.
/// </summary>
public sealed class MyScoreController : Behaviour
{
    public Text? Rank;
    public Text? Score;

    /// <summary>Raised with the rank after the texts were written.</summary>
    public static event Action<int>? OnRankLoaded;

    // The number of the latest request: an earlier request answered after it would show an older entry.
    private int _latestRequest;

    protected override void OnEnable()
    {
        LoadMyRank();
        UIManager.LoginScoreUploaded += LoadMyRank;
    }

    protected override void OnDisable() => UIManager.LoginScoreUploaded -= LoadMyRank;

    private void LoadMyRank()
    {
        // Each showing starts the wait again, so enabling twice in a frame asks once.
        StopCoroutine(nameof(LoadMyRankRoutine));
        StartCoroutine(nameof(LoadMyRankRoutine));
    }

    private IEnumerator LoadMyRankRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        int request = ++_latestRequest;
        // Nobody keeps the subscription: a later answer still writes the texts, and none at all changes nothing.
        MyRankManager.MyRankAsObservable().Subscribe(entry => ShowMyRank(request, entry.Rank, entry.Score), OnMyRankError);
    }

    private void ShowMyRank(int request, int rank, int score)
    {
        // The panel went with its scene: its texts and the start page it wrote to are gone.
        if (!this.IsAlive()) return;
        if (request != _latestRequest) return;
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
