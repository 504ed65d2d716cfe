using System.Globalization;

namespace Starburn.Game.Core;

/// <summary>How a score reads as text everywhere in the game: a whole decimal number, invariant culture.</summary>
public static class ScoreText
{
    public static bool TryParse(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Throws a format error for a text that is not a whole number.</summary>
    public static int Parse(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A text that is not a whole number counts as 0.</summary>
    public static int ParseOrZero(string? text) => TryParse(text, out var v) ? v : 0;

    public static string Format(int score) => score.ToString(CultureInfo.InvariantCulture);
}
