namespace Starburn.Engine;

/// <summary>Where new particles start and which way they fly, relative to the emitter.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;

    /// <summary>Cone: the half-angle in degrees about the emitter's up axis.</summary>
    public float angle = 25f;

    /// <summary>Cone: half the width of the emitting segment; Circle: the circle's radius.</summary>
    public float radius = 1f;

    /// <summary>Start on the outline only (the cone segment's two ends, the circle's rim) instead of anywhere inside.</summary>
    public bool emitFromEdge;
}
