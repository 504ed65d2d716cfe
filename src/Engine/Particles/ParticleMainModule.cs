namespace Starburn.Engine;

/// <summary>Timing and the start values of every particle.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle in seconds (at least 0.05).</summary>
    public float duration = 5f;

    /// <summary>Repeat the cycle; otherwise emission ends after one duration.</summary>
    public bool looping = true;

    /// <summary>Seconds between Play and the start of the first cycle.</summary>
    public float startDelay;

    public MinMaxRange startLifetime = 5f;
    public MinMaxRange startSpeed = 5f;

    /// <summary>Diameter in world units.</summary>
    public MinMaxRange startSize = 1f;

    public MinMaxColor startColor = Color.white;

    /// <summary>Degrees about z.</summary>
    public MinMaxRange startRotation = 0f;

    /// <summary>Multiplies the downward pull of 9.81 units per second squared.</summary>
    public float gravityModifier;

    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;

    /// <summary>Advance on real frame time, so the system runs on while the time scale is 0.</summary>
    public bool useUnscaledTime;

    /// <summary>Emission beyond this many live particles is dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Play whenever the system is enabled on an active object.</summary>
    public bool playOnAwake = true;
}
