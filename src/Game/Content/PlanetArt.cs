using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Everything drawn for one planet: its turning frames and its cracked shards.</summary>
public sealed class PlanetArt
{
    /// <summary>The planet's name (Sun, Mercury, ..., Pluto); templates are named after it.</summary>
    public string Name { get; }

    /// <summary>The turning frames in display order, all the same size with the pivot on the planet's centre.</summary>
    public IReadOnlyList<Sprite> Frames { get; }

    /// <summary>The shards of the first frame; together they cover exactly what the frame covers.</summary>
    public IReadOnlyList<PlanetFragment> Fragments { get; }

    /// <summary>Radius of the planet's disc in world units (rings, haze and corona reach further).</summary>
    public float Radius { get; }

    /// <summary>The one texture that holds the frames and the shards.</summary>
    public Texture2D Texture { get; }

    public PlanetArt(string name, IReadOnlyList<Sprite> frames, IReadOnlyList<PlanetFragment> fragments, float radius, Texture2D texture)
    {
        Name = name;
        Frames = frames;
        Fragments = fragments;
        Radius = radius;
        Texture = texture;
    }
}
