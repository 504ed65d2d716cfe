/*
 * Creates quiet, motionless particle systems for the tests to configure, and copies their live
 * particles out for inspection.
 */
namespace Starburn.Engine.Tests.Particles;

/// <summary>Builds a particle system configured before it is first enabled (so play-on-awake sees the settings).</summary>
internal static class ParticleTestKit
{
    public static ParticleSystem Make(Action<ParticleSystem> configure, string name = "fx")
    {
        var go = new GameObject(name);
        // Adding the component to an inactive object delays its enabling until the settings are in
        // place.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // A neutral baseline: nothing is emitted or moves unless configure, which runs afterwards,
        // asks for it.
        ps.main.playOnAwake = false;
        ps.emission.rateOverTime = 0f;
        ps.main.startLifetime = 10f;
        ps.main.startSpeed = 0f;
        ps.shape.radius = 0f;
        ps.shape.angle = 0f;
        configure(ps);
        go.SetActive(true);
        return ps;
    }

    public static Particle[] Snapshot(ParticleSystem ps)
    {
        var buffer = new Particle[ps.particleCount];
        ps.GetParticles(buffer);
        return buffer;
    }
}
