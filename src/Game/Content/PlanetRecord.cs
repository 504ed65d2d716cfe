using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// Everything the game knows of one planet, kept together so that no part of it can be left out: how it is
/// painted (its look holds the name, the surface and the turning frames) and how the world shows it.
/// </summary>
internal sealed class PlanetRecord
{
    public required PlanetStyle Look { get; init; }

    /// <summary>Radius the planet is drawn at in the world, in world units; the field is 7.2 units wide.</summary>
    public required float DrawnRadius { get; init; }

    /// <summary>Seconds each turning frame is shown.</summary>
    public required float SecondsPerFrame { get; init; }

    /// <summary>Colour of the sparks that fly when the planet breaks.</summary>
    public required Color SparkTint { get; init; }

    public string Name => Look.Name;
    public int Frames => Look.Frames;
    public Func<Vector3, Vector3> Surface => Look.Surface;
}
