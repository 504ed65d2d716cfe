namespace Starburn.Engine;

/// <summary>What a collision-enter callback receives.</summary>
public sealed class Collision2D
{
}
