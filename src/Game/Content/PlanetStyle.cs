using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>How one planet is drawn: its size, axis, light and surface.</summary>
internal sealed class PlanetStyle
{
    public required string Name { get; init; }
    public required int TextureWidth { get; init; }
    public required int TextureHeight { get; init; }
    public required float RadiusPx { get; init; }

    /// <summary>Albedo (or emitted colour) at a point of the unit sphere in the planet's own frame (y = north).</summary>
    public required Func<Vector3, Vector3> Surface { get; init; }

    /// <summary>Turn of the axis in the picture plane, radians, positive counter-clockwise.</summary>
    public float Roll { get; init; }

    /// <summary>Tilt of the north pole toward the viewer, radians.</summary>
    public float Lean { get; init; } = 0.25f;

    public bool Emissive { get; init; }
    public Vector3 Atmosphere { get; init; }
    public float AtmosphereStrength { get; init; }

    /// <summary>Width of the soft haze (or corona) outside the disc, in pixels.</summary>
    public float HaloPx { get; init; }

    public float Ambient { get; init; } = 0.07f;
    public RingStyle? Rings { get; init; }
    public int FragmentCount { get; init; } = 5;

    /// <summary>How many turning frames are painted; together they make one whole turn of the surface.</summary>
    public int Frames { get; init; } = 16;

    /// <summary>Radius the surface map is sized for, when a larger picture shares this map.</summary>
    public float? MapRadiusPx { get; init; }

    /// <summary>Equirectangular surface map width in texels (height is half).</summary>
    public int MapWidth => ((int)((MapRadiusPx ?? RadiusPx) * 3.6f) + 7) / 8 * 8;
}
