namespace Starburn.Engine;

/// <summary>Particles tested against 2D colliders every frame.</summary>
[Serializable]
public sealed class ParticleCollisionModule
{
    public bool enabled;

    /// <summary>Layer mask of the colliders that particles hit.</summary>
    public int collidesWith = ~0;

    /// <summary>Call OnParticleCollision(other) on the system's behaviours, once per collider per frame.</summary>
    public bool sendCollisionMessages;

    /// <summary>Fraction of its start lifetime a particle loses per frame it touches a collider; 1 kills it.</summary>
    public float lifetimeLoss;

    /// <summary>Scales the collision radius (half the particle's current size).</summary>
    public float radiusScale = 1f;
}
