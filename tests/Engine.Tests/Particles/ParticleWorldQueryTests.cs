/*
 * Runs one random scene twice, once with the simulation's default collision path and once with a
 * query that asks the physics world about one particle at a time, and expects identical results.
 * Run builds the colliders and systems from a fixed seed, steps 120 frames and returns a text log
 * of survivors and hits. The comparison holds only if both runs draw random numbers in the same
 * order, so nothing but the query may depend on the argument.
 */
namespace Starburn.Engine.Tests.Particles;

/// <summary>Particle collisions through the physics world's own overlap test, against the same test asked particle by particle.</summary>
public sealed class ParticleWorldQueryTests
{
    private const float Frame = 1f / 64f;

    /// <summary>
    /// A field of circles and turned boxes on two layers and three moving systems (world and local space,
    /// some particles far bigger than others); what every frame delivers and which particles survive.
    /// </summary>
    private static List<string> Run(bool askOneByOne)
    {
        // Same seed for both runs, and disposed at the end of Run so that the second scene starts
        // without the first.
        using var t = new TestLoop(seed: 11);
        var random = t.Loop.Random;
        for (int i = 0; i < 30; i++)
        {
            // Every fourth collider goes on layer 3, outside the mask 1 << 8 used below, and must
            // never be hit.
            var go = new GameObject($"c{i}") { layer = i % 4 == 0 ? 3 : 8 };
            go.transform.position = new Vector3(random.Range(-5f, 5f), random.Range(-5f, 5f), 0f);
            go.transform.angle = random.Range(0f, 90f);
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().radius = random.Range(0.1f, 0.6f);
            else go.AddComponent<BoxCollider2D>().size = new Vector2(random.Range(0.2f, 1f), random.Range(0.2f, 1f));
        }
        var systems = new List<ParticleSystem>();
        for (int s = 0; s < 3; s++)
        {
            int k = s;
            var ps = ParticleTestKit.Make(p =>
            {
                p.main.playOnAwake = true;
                p.main.simulationSpace = k == 1 ? ParticleSystemSimulationSpace.Local : ParticleSystemSimulationSpace.World;
                p.main.startLifetime = new MinMaxRange(0.5f, 1.5f);
                p.main.startSpeed = new MinMaxRange(1f, 4f);
                // The third system mixes sizes from 0.05 to 2, so query radii differ up to
                // fortyfold within one system.
                p.main.startSize = k == 2 ? new MinMaxRange(0.05f, 2f) : new MinMaxRange(0.1f, 0.3f);
                p.emission.rateOverTime = 150f;
                p.shape.shapeType = k == 1 ? ParticleSystemShapeType.Circle : ParticleSystemShapeType.Cone;
                p.shape.radius = 0.5f;
                p.shape.angle = 30f;
                p.collision.enabled = true;
                p.collision.collidesWith = 1 << 8;
                p.collision.sendCollisionMessages = true;
                // A hit costs life, so one missed or extra hit also changes the later counts and
                // life sums.
                p.collision.lifetimeLoss = 0.3f;
            }, $"fx{s}");
            ps.gameObject.AddComponent<CollisionRecorder>();
            ps.transform.position = new Vector3(-3f + 3f * s, -2f, 0f);
            systems.Add(ps);
        }
        // Setting the query replaces the default path; in the other run it is left untouched.
        if (askOneByOne)
            t.Loop.GetModule<ParticleSimulation>().CollisionQuery = (center, radius, mask) => Physics2D.OverlapCircle(center, radius, mask);

        var log = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            // Moving and turning the emitters before the step keeps changing which colliders the
            // particles meet.
            foreach (var ps in systems)
            {
                ps.transform.Rotate(7f);
                ps.transform.position += new Vector3(0.02f, 0.03f, 0f);
            }
            t.Step(Frame);
            foreach (var ps in systems)
            {
                var live = ParticleTestKit.Snapshot(ps);
                // The summed life reveals a difference even when the number of particles agrees.
                log.Add($"{f} {ps.name} n={live.Length} life={live.Sum(p => p.remainingLifetime):0.0000}");
            }
        }
        // Hits are added in the order received, so the final comparison also covers the order of
        // messages.
        foreach (var ps in systems)
            log.AddRange(ps.GetComponent<CollisionRecorder>()!.Hits.Select(h => $"hit {ps.name} {h.Frame} {h.Other}"));
        return log;
    }

    [Fact]
    public void TheWorldsTest_FindsWhatAskingParticleByParticleFinds()
    {
        var batched = Run(askOneByOne: false);
        var single = Run(askOneByOne: true);
        Assert.Equal(single, batched);
        // the scene really collides, and only with the layer asked for
        Assert.True(batched.Count(l => l.StartsWith("hit ", StringComparison.Ordinal)) > 50);
        // c0, c4 and c8 are circles on the excluded layer.
        Assert.DoesNotContain(batched, l => l.StartsWith("hit ", StringComparison.Ordinal) && new[] { "c0", "c4", "c8" }.Any(n => l.EndsWith(" " + n, StringComparison.Ordinal)));
    }
}
