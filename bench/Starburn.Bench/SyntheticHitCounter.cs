using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>Counts the particle hits a flame reports, as the planets' hit handlers would receive them.</summary>
internal sealed class SyntheticHitCounter : Behaviour
{
    public static long Hits;

    protected override void OnParticleCollision(GameObject other) => Hits++;
}
