using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Online;

/// <summary>
/// Stands for the player's session with the game backend: remembers which social login it was last
/// connected through, and hands the best score to the score submission at game over (when the scene asks
/// for it), on restart and after a login.
/// </summary>
public sealed class CorvaneManager : Singleton<CorvaneManager>
{
    public enum SocialLoginType
    {
        None = 0,
        Facebook = 1,
        Twitter = 2,
        Weibo = 3,
        Wechat = 4,
        QQ = 5,
    }

    /// <summary>The social login the backend session was last connected through; never reset.</summary>
    public SocialLoginType CurrentUserSocialLogin = SocialLoginType.None;

    /// <summary>Upload the best score at every entry into the game-over state; a scene value.</summary>
    internal bool _syncScore;

    protected override void OnEnable()
    {
        if (_syncScore) GameStateManager.OnCurrentGameStateChange += HandleGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (_syncScore) GameStateManager.OnCurrentGameStateChange -= HandleGameStateChanged;
    }

    /// <summary>
    /// Posts the larger of the two score texts; the answer is logged, in a later frame. The returned stream
    /// is the submission's own, for a caller that must wait for the board to hold the score.
    /// </summary>
    public IObservable<string> UploadScoreToServer()
    {
        var best = ScoreManager.Instance.GetHighestScore();
        // The best score is one of two texts already read as whole numbers; "0" when neither was.
        int score = ScoreText.ParseOrZero(best);
        var upload = NewScoreManager.UpdateNewScoreAsObservable(score);
        upload.Subscribe(OnScoreUploaded, OnScoreUploadError);
        return upload;
    }

    private void HandleGameStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.GameOver) UploadScoreToServer();
    }

    private void OnScoreUploaded(string message) => Log(message, LogType.Log);

    private void OnScoreUploadError(Exception error) => Log(error.ToString(), LogType.Error);
}
