/*
 * Drives the particle simulation with a replaced collision query, so the tests decide which
 * collider a particle touches from the sign of its x alone. MakeSystem builds a system whose
 * particles stand still, UseHalves installs the query and logs its arguments, and the stepped loop
 * then delivers messages to the recorders on the system's object. The tests read back three
 * things: the recorded hits, the logged queries and the particles left alive. UseHalves has to run
 * before the first step.
 */
namespace Starburn.Engine.Tests.Particles;

/// <summary>
/// Adds no shape, because the replaced query never looks at where a collider is; the tests need its
/// name alone.
/// </summary>
internal sealed class TestCollider : Collider2D
{
}

internal sealed class CollisionRecorder : Behaviour
{
    public readonly List<(int Frame, string Other)> Hits = new();

    protected internal override void OnParticleCollision(GameObject other) => Hits.Add((Time.frameCount, other.name));
}

public sealed class ParticleCollisionTests : IDisposable
{
    /// <summary>
    /// A power of two, so sums of frames stay exact in a float.
    /// </summary>
    private const float Frame = 1f / 64f;
    private readonly TestLoop _t = new();
    private readonly List<(Vector2 Center, float Radius, int Mask)> _queries = new();

    public void Dispose() => _t.Dispose();

    private static TestCollider MakeCollider(string name) => new GameObject(name).AddComponent<TestCollider>();

    /// <summary>Particles left of x = 0 touch <paramref name="left"/>, the others <paramref name="right"/>.</summary>
    private void UseHalves(Collider2D? left, Collider2D? right) =>
        _t.Loop.GetModule<ParticleSimulation>().CollisionQuery = (center, radius, mask) =>
        {
            // The log shows the radius and mask passed in, and also proves when no query was made.
            _queries.Add((center, radius, mask));
            // A particle at exactly x = 0 counts as right; null means that it touches nothing.
            return center.X < 0f ? left : right;
        };

    /// <summary>
    /// The start speed stays at the kit's 0, so a particle keeps touching the same half in later
    /// frames.
    /// </summary>
    private static ParticleSystem MakeSystem(float lifetimeLoss, bool messages = true) => ParticleTestKit.Make(p =>
    {
        p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        p.main.startLifetime = 1f;
        p.main.startSize = 0.2f;
        p.shape.radius = 1f; // particles spread across x in [-1, 1]
        p.collision.enabled = true;
        p.collision.collidesWith = 1 << 8;
        // Applied to half the size: 0.2 / 2 * 1.5 = 0.15, the radius the query must receive.
        p.collision.radiusScale = 1.5f;
        p.collision.sendCollisionMessages = messages;
        p.collision.lifetimeLoss = lifetimeLoss;
    });

    [Fact]
    public void ManyParticlesOnOneCollider_GiveOneMessagePerColliderPerFrame()
    {
        var ps = MakeSystem(lifetimeLoss: 0f);
        var recorder = ps.gameObject.AddComponent<CollisionRecorder>();
        var muted = ps.gameObject.AddComponent<CollisionRecorder>();
        // A disabled behaviour on the same object must get no message, and neither must an enabled
        // one on another object.
        muted.enabled = false;
        var bystander = new GameObject("other").AddComponent<CollisionRecorder>();
        UseHalves(MakeCollider("planetL"), MakeCollider("planetR"));
        ps.Emit(40);

        _t.Step(Frame, 3);
        // 3 frames with 2 colliders give 6 hits, however many of the 40 particles touch. Both
        // sides are sorted because the order within a frame is not part of the rule.
        Assert.Equal(
            new[] { 1, 2, 3 }.SelectMany(f => new[] { (f, "planetL"), (f, "planetR") }).OrderBy(h => h).ToArray(),
            recorder.Hits.OrderBy(h => h).ToArray());
        Assert.Empty(muted.Hits);
        Assert.Empty(bystander.Hits);
        Assert.Equal(40, ps.particleCount); // no lifetime loss: they pass on
        Assert.All(_queries, q => Assert.Equal((0.15f, 1 << 8), (q.Radius, q.Mask)));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 0.5f)]
    public void ParticlesThatHitLoseLifePerFrame_OneKillsAtOnce(float loss, float remainingAfterTwoFrames)
    {
        var ps = MakeSystem(loss, messages: false);
        var recorder = ps.gameObject.AddComponent<CollisionRecorder>();
        UseHalves(MakeCollider("planet"), null);
        // Two particles lie on the touching side and one on the empty side, which serves as the
        // control.
        ps.SetParticles(new[]
        {
            new Particle { position = new Vector3(-0.5f, 0f, 0f), remainingLifetime = 1f, startLifetime = 1f, startSize = 0.2f },
            new Particle { position = new Vector3(-0.2f, 0f, 0f), remainingLifetime = 1f, startLifetime = 1f, startSize = 0.2f },
            new Particle { position = new Vector3(0.5f, 0f, 0f), remainingLifetime = 1f, startLifetime = 1f, startSize = 0.2f },
        }, 3);

        _t.Step(Frame);
        // A loss of 1 takes the whole life in the first frame and leaves the control; a loss of
        // 0.25 leaves all three.
        Assert.Equal(loss >= 1f ? 1 : 3, ps.particleCount);
        _t.Step(Frame);
        var live = ParticleTestKit.Snapshot(ps);
        // With a loss of 0.25 a hitter keeps 1 - 2 * 0.25 - 2 / 64 = 0.46875, since normal ageing
        // goes on beside the loss.
        var hitters = live.Where(p => p.position.X < 0f).ToArray();
        if (remainingAfterTwoFrames <= 0f) Assert.Empty(hitters);
        else Assert.All(hitters, p => Assert.Equal(remainingAfterTwoFrames - 2 * Frame, p.remainingLifetime, 5));
        Assert.Contains(live, p => p.position.X > 0f);
        Assert.Empty(recorder.Hits); // messages off
    }

    [Fact]
    public void FrozenSystemsTestNoCollisions_AndAThrowingHandlerIsLoggedWhileOthersStillRun()
    {
        var ps = MakeSystem(lifetimeLoss: 1f);
        // Added before the recorder, so the recorder's hits show that an exception does not end
        // the delivery.
        ps.gameObject.AddComponent<ThrowingReceiver>();
        var recorder = ps.gameObject.AddComponent<CollisionRecorder>();
        UseHalves(MakeCollider("planet"), MakeCollider("planet2"));
        ps.Emit(10);

        Time.timeScale = 0f;
        _t.Step(Frame, 4);
        // The particles are alive and in reach, so an empty log means that frozen time skips the
        // test itself.
        Assert.Empty(_queries);
        Assert.Equal(10, ps.particleCount);

        Time.timeScale = 1f;
        _t.Step(Frame);
        Assert.Equal(0, ps.particleCount);
        // The ten particles die in this very frame, yet both colliders are still reported: two
        // hits here and two logged exceptions from the throwing handler.
        Assert.Equal(2, recorder.Hits.Count);
        Assert.Equal(2, _t.Log.Messages(LogType.Exception).Count());
    }

    private sealed class ThrowingReceiver : Behaviour
    {
        protected internal override void OnParticleCollision(GameObject other) => throw new InvalidOperationException("boom");
    }
}
