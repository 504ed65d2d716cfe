namespace Starburn.Engine;

/// <summary>Multiplies each particle's start size, blending linearly from birth to death.</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;
    public float startMultiplier = 1f;
    public float endMultiplier = 1f;
}
