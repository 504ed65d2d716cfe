using System.Text.Json.Serialization;

namespace Starburn.Contracts;

/// <summary>A player's best score on a board, and whether the event raised it.</summary>
public sealed record BestScore([property: JsonPropertyName(Scores.Attribute)] int Score, bool Improved);
