namespace Starburn.Engine;

/// <summary>How many particles a playing system emits.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    public bool enabled = true;

    /// <summary>Particles per second of the system's clock.</summary>
    public float rateOverTime = 10f;

    /// <summary>Each fires once per cycle, in the frame whose time span reaches its time.</summary>
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
}
