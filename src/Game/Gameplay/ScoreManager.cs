using System.Globalization;
using Starburn.Game.Core;

namespace Starburn.Game.Gameplay;

/// <summary>
/// The best-score read used by the saves. Until the pages exist, the two score texts are plain strings here.
/// </summary>
public sealed class ScoreManager : Singleton<ScoreManager>
{
    /// <summary>The game page's score text.</summary>
    public string GamePageScoreText = "";

    /// <summary>The start page's best-score text.</summary>
    public string StartPageScoreText = "";

    /// <summary>
    /// The text of the larger of the two scores (the start page's on a tie). A text that is not a whole
    /// number loses to one that is; when neither is, "0".
    /// </summary>
    public string GetHighestScore()
    {
        bool gOk = TryParse(GamePageScoreText, out int g);
        bool sOk = TryParse(StartPageScoreText, out int s);
        if (!gOk && !sOk) return "0";
        if (!sOk) return GamePageScoreText;
        if (!gOk) return StartPageScoreText;
        return g > s ? GamePageScoreText : StartPageScoreText;
    }

    private static bool TryParse(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
