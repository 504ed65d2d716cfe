namespace Starburn.Game.World;

/// <summary>The direction a flying object travels in, relative to its own orientation.</summary>
public enum MoveAxis
{
    posX = 0,
    posY = 1,
    posZ = 2,
    negX = 3,
    negY = 4,
    negZ = 5,
}
