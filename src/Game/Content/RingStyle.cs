using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>A planet's ring system, in units of the planet's radius.</summary>
internal sealed class RingStyle
{
    public float Inner { get; init; }
    public float Outer { get; init; }
    public Vector3 Colour { get; init; }
    public float Opacity { get; init; } = 0.85f;

    /// <summary>Gaps as (centre, half-width) in planet radii.</summary>
    public (float Centre, float HalfWidth)[] Gaps { get; init; } = [];
}
