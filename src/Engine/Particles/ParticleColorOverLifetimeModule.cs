namespace Starburn.Engine;

/// <summary>Multiplies each particle's start colour by a gradient over its normalised age.</summary>
[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled;
    public Gradient color = new();
}
