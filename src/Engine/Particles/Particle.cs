namespace Starburn.Engine;

/// <summary>One live particle, in the system's simulation space (local to the emitter, or world).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>Seconds left; the particle dies when this reaches 0.</summary>
    public float remainingLifetime;

    public float startLifetime;

    /// <summary>Diameter in world units before size over lifetime.</summary>
    public float startSize;

    /// <summary>Colour at birth, before colour over lifetime.</summary>
    public Color color;

    /// <summary>Degrees about z.</summary>
    public float rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge =>
        startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;
}
