namespace Starburn.Contracts;

/// <summary>The names the score event and the board go by; they keep their spelling everywhere on the wire.</summary>
public static class Scores
{
    /// <summary>The event that submits a run's score.</summary>
    public const string Event = "SCORE_EVENT";

    /// <summary>The attribute of <see cref="Event"/> that holds the score, and the score's field in board entries.</summary>
    public const string Attribute = "SCORE_ATTR";

    /// <summary>The one board, which keeps each player's best score.</summary>
    public const string Board = "HIGH_SCORE";
}
