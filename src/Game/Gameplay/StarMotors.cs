using Starburn.Engine;

namespace Starburn.Game.Gameplay;

/// <summary>
/// One thruster of the ship: element 0 of <see cref="flames"/> is its own flame, lit when this motor
/// burns; element 1 its side flame, lit when a neighbouring motor burns.
/// </summary>
[Serializable]
public sealed class StarMotors
{
    public ParticleSystem[] flames = Array.Empty<ParticleSystem>();
}
