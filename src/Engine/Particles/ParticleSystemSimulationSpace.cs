namespace Starburn.Engine;

/// <summary>Whether live particles move with the emitter (Local) or stay where they were emitted (World).</summary>
public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}
