namespace Starburn.Engine;

/// <summary>
/// Advances every enabled particle system once a frame, after the routines: each on scaled time, or on
/// real time when it asks for it, so a frozen game (time scale 0) freezes only the scaled ones. Then
/// particle collisions are tested and OnParticleCollision is delivered, at most once per system and
/// collider per frame.
/// </summary>
public sealed class ParticleSimulation : EngineModule
{
    private readonly List<Collider2D> _hits = new();
    private readonly List<(ParticleSystem System, Collider2D Other)> _messages = new();
    private readonly List<Behaviour> _receivers = new();

    private static readonly ParticleCollisionQuery DefaultQuery = Physics2D.OverlapCircle;

    /// <summary>The overlap test behind particle collisions; null switches them off.</summary>
    public ParticleCollisionQuery? CollisionQuery { get; set; } = DefaultQuery;

    protected internal override void AfterRoutines(float scaledDt, float realDt)
    {
        var registry = Loop.FindModule<RenderRegistry>();
        if (registry is null) return;
        var systems = registry.ParticleSystems;
        var query = CollisionQuery;
        var random = Loop.Random;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            float dt = ps.main.useUnscaledTime ? realDt : scaledDt;
            if (!(dt > 0f)) continue; // frozen: nothing moves, nothing hits
            ps.Simulate(dt, random);
            if (query is null || !ps.collision.enabled || ps.particleCount == 0) continue;
            _hits.Clear();
            try { ps.TestCollisions(Narrowed(query, ps), _hits); }
            catch (Exception e) { EngineLog.LogException(e, ps); }
            for (int h = 0; h < _hits.Count; h++) _messages.Add((ps, _hits[h]));
        }
        _hits.Clear();
        Deliver();
    }

    /// <summary>
    /// The physics world's own overlap test asks once per live particle; scanning every collider for each
    /// of them was most of a busy frame. The world's test is then run on the colliders near the system's
    /// particles only, which finds the same first collider. Any other query is used as it is.
    /// </summary>
    private ParticleCollisionQuery Narrowed(ParticleCollisionQuery query, ParticleSystem ps)
    {
        if (query != DefaultQuery) return query;
        var physics = Loop.GetModule<PhysicsWorld>();
        return ps.GetCollisionBounds(out var min, out var max)
            ? physics.NarrowOverlapCircle(min, max, ps.collision.collidesWith)
            : physics.NoOverlap;
    }

    /// <summary>After every system has moved, so a handler that switches systems on or off cannot disturb the pass.</summary>
    private void Deliver()
    {
        for (int i = 0; i < _messages.Count; i++)
        {
            var (ps, other) = _messages[i];
            if (!ps.IsAlive() || !other.IsAlive()) continue;
            var target = other.gameObject;
            _receivers.Clear();
            var components = ps.gameObject.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Behaviour b) _receivers.Add(b);
            for (int r = 0; r < _receivers.Count; r++)
            {
                var b = _receivers[r];
                if (!b.isActiveAndEnabled) continue;
                try { b.OnParticleCollision(target); }
                catch (Exception e) { EngineLog.LogException(e, b); }
            }
        }
        _messages.Clear();
        _receivers.Clear();
    }

    protected internal override void Shutdown()
    {
        _messages.Clear();
        _hits.Clear();
        _receivers.Clear();
    }
}
