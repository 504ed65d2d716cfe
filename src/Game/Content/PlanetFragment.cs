using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// One shard of a cracked planet. Placing the sprite's pivot (its centre) at <see cref="Offset"/> from the
/// planet's centre, for every shard, puts the planet back together.
/// </summary>
public sealed class PlanetFragment
{
    public Sprite Sprite { get; }

    /// <summary>Position of the shard's centre relative to the planet's centre, in world units (y up).</summary>
    public Vector2 Offset { get; }

    public PlanetFragment(Sprite sprite, Vector2 offset)
    {
        Sprite = sprite;
        Offset = offset;
    }
}
