namespace Starburn.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From a segment across the emitter's up axis, spreading within a half-angle about up.</summary>
    Cone = 0,

    /// <summary>From a circle about the emitter, flying outward.</summary>
    Circle = 1,
}
