namespace Starburn.Engine;

/// <summary>
/// Emits and moves particles held in one struct array (nothing is allocated per particle). The
/// settings are grouped in plain modules that Instantiate deep-copies; the live particles are runtime
/// state and a clone starts empty. <see cref="ParticleSimulation"/> advances every enabled system once a
/// frame, after the routines, on scaled or real time as <see cref="ParticleMainModule.useUnscaledTime"/> says.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Shortest emission cycle; a zero duration would otherwise never finish a frame.</summary>
    private const float MinDuration = 0.05f;
    private const float Gravity = 9.81f;

    private readonly ParticleMainModule _main = new();
    private readonly ParticleEmissionModule _emission = new();
    private readonly ParticleShapeModule _shape = new();
    private readonly ParticleColorOverLifetimeModule _colorOverLifetime = new();
    private readonly ParticleSizeOverLifetimeModule _sizeOverLifetime = new();
    private readonly ParticleRendererModule _renderer = new();
    private readonly ParticleCollisionModule _collision = new();

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _delayLeft;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private RenderRegistry? _registry;
    [NonSerialized] internal long RegistrationSeq;

    public ParticleMainModule main => _main;
    public ParticleEmissionModule emission => _emission;
    public ParticleShapeModule shape => _shape;
    public ParticleColorOverLifetimeModule colorOverLifetime => _colorOverLifetime;
    public ParticleSizeOverLifetimeModule sizeOverLifetime => _sizeOverLifetime;
    public ParticleRendererModule renderer => _renderer;
    public ParticleCollisionModule collision => _collision;

    /// <summary>
    /// True from Play until Stop, or, for a one-shot system, until its cycle has ended and its last
    /// particle has died.
    /// </summary>
    public bool isPlaying => _playing;

    /// <summary>Not playing and no particle alive.</summary>
    public bool isStopped => !_playing && _count == 0;

    public int particleCount => _count;

    /// <summary>Starts a cycle from its beginning (after the start delay). Does nothing while playing.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _delayLeft = _main.startDelay > 0f ? _main.startDelay : 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; the live particles live out their lifetimes.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not (up to the maximum).</summary>
    public void Emit(int count)
    {
        var random = EngineLoop.RequireCurrent().Random;
        for (int i = 0; i < count && _count < _main.maxParticles; i++) EmitOne(random);
    }

    /// <summary>Copies the live particles into the buffer; returns how many were copied.</summary>
    public int GetParticles(Particle[] particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        int n = Math.Min(_count, particles.Length);
        Array.Copy(_particles, particles, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of the buffer (up to the maximum).</summary>
    public void SetParticles(Particle[] particles, int size)
    {
        ArgumentNullException.ThrowIfNull(particles);
        int n = Math.Clamp(Math.Min(size, particles.Length), 0, Math.Max(_main.maxParticles, 0));
        EnsureCapacity(n);
        Array.Copy(particles, _particles, n);
        _count = n;
    }

    /// <summary>The live particles, for the renderer (valid until the system next changes).</summary>
    public ReadOnlySpan<Particle> GetLiveParticles() => new(_particles, 0, _count);

    /// <summary>The particle's colour now: its start colour times colour over lifetime.</summary>
    public Color GetCurrentColor(in Particle p) =>
        _colorOverLifetime.enabled ? p.color * _colorOverLifetime.color.Evaluate(p.normalizedAge) : p.color;

    /// <summary>The particle's diameter now, in world units.</summary>
    public float GetCurrentSize(in Particle p)
    {
        if (!_sizeOverLifetime.enabled) return p.startSize;
        var s = _sizeOverLifetime;
        return p.startSize * (s.startMultiplier + (s.endMultiplier - s.startMultiplier) * p.normalizedAge);
    }

    /// <summary>The particle's position in the world (local particles follow the emitter's position and rotation).</summary>
    public Vector3 GetWorldPosition(in Particle p)
    {
        if (_main.simulationSpace == ParticleSystemSimulationSpace.World) return p.position;
        var frame = EmitterFrame.Of(transform);
        return frame.ToWorld(p.position);
    }

    // ---- simulation (driven by ParticleSimulation) ------------------------------------------

    /// <summary>Ages, moves and kills the live particles, then emits what this span of the cycle owes.</summary>
    internal void Simulate(float dt, IRandom random)
    {
        if (!(dt > 0f)) return;
        var g = new Vector3(0f, -Gravity * _main.gravityModifier, 0f);
        if (_main.simulationSpace == ParticleSystemSimulationSpace.Local && g.Y != 0f)
            g = EmitterFrame.Of(transform).ToLocalDirection(g);
        var dv = g * dt;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.remainingLifetime -= dt;
            if (!(p.remainingLifetime > 0f)) continue;
            p.velocity += dv;
            p.position += p.velocity * dt;
            _particles[w++] = p;
        }
        _count = w;

        if (_emitting) AdvanceEmission(dt, random);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void AdvanceEmission(float dt, IRandom random)
    {
        float remaining = dt;
        if (_delayLeft > 0f)
        {
            if (remaining <= _delayLeft)
            {
                _delayLeft -= remaining;
                return;
            }
            remaining -= _delayLeft;
            _delayLeft = 0f;
        }
        float duration = _main.duration > MinDuration ? _main.duration : MinDuration;
        for (int guard = 0; remaining > 0f && _emitting && guard < 1000; guard++)
        {
            float cycleLeft = duration - _cycleTime;
            bool reachesEnd = remaining >= cycleLeft;
            float span = reachesEnd ? Math.Max(cycleLeft, 0f) : remaining;
            float from = _cycleTime;
            float to = reachesEnd ? duration : _cycleTime + span;
            if (_emission.enabled)
            {
                // each burst fires in the span [from, to) that holds its time
                var bursts = _emission.bursts ?? Array.Empty<ParticleBurst>();
                for (int b = 0; b < bursts.Length; b++)
                    if (bursts[b].time >= from && bursts[b].time < to) EmitMany(bursts[b].count, random);
                float rate = _emission.rateOverTime;
                if (rate > 0f)
                {
                    _emitDebt += rate * span;
                    if (_emitDebt >= 1f)
                    {
                        float whole = MathF.Floor(_emitDebt);
                        _emitDebt -= whole;
                        EmitMany(whole >= int.MaxValue ? int.MaxValue : (int)whole, random);
                    }
                }
            }
            remaining -= span;
            if (!reachesEnd)
            {
                _cycleTime = to;
            }
            else if (_main.looping)
            {
                _cycleTime = 0f;
            }
            else
            {
                _cycleTime = duration;
                _emitting = false;
            }
        }
    }

    /// <summary>
    /// The box round every live particle's collision circle in world space, leaving out particles that no
    /// overlap query would accept (a radius that is not 0 or more, a position that is not finite). False
    /// when no particle is left.
    /// </summary>
    internal bool GetCollisionBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        var c = _collision;
        bool world = _main.simulationSpace == ParticleSystemSimulationSpace.World;
        var frame = world ? default : EmitterFrame.Of(transform);
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var pos = world ? p.position : frame.ToWorld(p.position);
            float radius = GetCurrentSize(p) * 0.5f * c.radiusScale;
            if (!(radius >= 0f) || !float.IsFinite(pos.X) || !float.IsFinite(pos.Y)) continue;
            var centre = new Vector2(pos.X, pos.Y);
            min = Vector2.Min(min, centre - new Vector2(radius));
            max = Vector2.Max(max, centre + new Vector2(radius));
            any = true;
        }
        return any;
    }

    /// <summary>Particles that touch a collider lose life; the distinct colliders hit are added to <paramref name="hits"/>.</summary>
    internal void TestCollisions(ParticleCollisionQuery query, List<Collider2D> hits)
    {
        var c = _collision;
        if (!c.enabled || _count == 0) return;
        bool world = _main.simulationSpace == ParticleSystemSimulationSpace.World;
        var frame = world ? default : EmitterFrame.Of(transform);
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _particles[r];
            var pos = world ? p.position : frame.ToWorld(p.position);
            float radius = GetCurrentSize(p) * 0.5f * c.radiusScale;
            var hit = query(new Vector2(pos.X, pos.Y), radius, c.collidesWith);
            if (hit is not null && hit.IsAlive())
            {
                if (c.sendCollisionMessages && !ContainsReference(hits, hit)) hits.Add(hit);
                if (c.lifetimeLoss > 0f) p.remainingLifetime -= c.lifetimeLoss * p.startLifetime;
                if (!(p.remainingLifetime > 0f)) continue;
            }
            _particles[w++] = p;
        }
        _count = w;
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private static bool ContainsReference(List<Collider2D> list, Collider2D item)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return true;
        return false;
    }

    private void EmitMany(int count, IRandom random)
    {
        // one growth for the whole burst rather than a doubling per 16 particles
        if (count > 0) EnsureCapacity(Math.Min(_count + count, Math.Max(_main.maxParticles, 0)));
        for (int i = 0; i < count && _count < _main.maxParticles; i++) EmitOne(random);
    }

    private void EmitOne(IRandom random)
    {
        var m = _main;
        float lifetime = m.startLifetime.Evaluate(random);
        if (!(lifetime > 0f)) return; // would die before it is ever drawn

        var s = _shape;
        Vector3 pos, dir;
        if (s.shapeType == ParticleSystemShapeType.Circle)
        {
            float theta = random.Range(0f, MathF.Tau);
            float dist = s.emitFromEdge ? s.radius : s.radius * MathF.Sqrt(random.Value);
            dir = new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
            pos = dir * dist;
        }
        else
        {
            // t runs across the segment; a particle right of the axis leans right, by up to the half-angle
            float t = 0f;
            if (s.radius != 0f || s.angle != 0f)
                t = s.emitFromEdge ? (random.Value < 0.5f ? -1f : 1f) : random.Range(-1f, 1f);
            float tilt = -t * s.angle * Mathf.Deg2Rad;
            dir = new Vector3(-MathF.Sin(tilt), MathF.Cos(tilt), 0f);
            pos = new Vector3(t * s.radius, 0f, 0f);
        }

        var vel = dir * m.startSpeed.Evaluate(random);
        if (m.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var frame = EmitterFrame.Of(transform);
            pos = frame.ToWorld(pos);
            vel = frame.ToWorldDirection(vel);
        }

        EnsureCapacity(_count + 1);
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = vel,
            remainingLifetime = lifetime,
            startLifetime = lifetime,
            startSize = m.startSize.Evaluate(random),
            color = m.startColor.Evaluate(random),
            rotation = m.startRotation.Evaluate(random),
        };
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length) return;
        int cap = Math.Max(needed, Math.Max(16, _particles.Length * 2));
        if (_main.maxParticles > 0) cap = Math.Min(cap, Math.Max(needed, _main.maxParticles));
        Array.Resize(ref _particles, cap);
    }

    protected internal override void OnEnable()
    {
        var loop = EngineLoop.RequireCurrent();
        loop.GetModule<ParticleSimulation>();
        _registry = loop.GetModule<RenderRegistry>();
        _registry.Add(this);
        if (_main.playOnAwake) Play();
    }

    /// <summary>A system switched off neither simulates nor draws; it comes back empty.</summary>
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    /// <summary>The emitter's world position and rotation (scale does not apply to particles).</summary>
    private readonly struct EmitterFrame
    {
        private readonly Vector3 _origin;
        private readonly float _cos;
        private readonly float _sin;

        private EmitterFrame(Vector3 origin, float degrees)
        {
            _origin = origin;
            double rad = degrees * Math.PI / 180.0;
            _cos = (float)Math.Cos(rad);
            _sin = (float)Math.Sin(rad);
        }

        public static EmitterFrame Of(Transform t) => new(t.position, t.angle);

        public Vector3 ToWorld(Vector3 local) => ToWorldDirection(local) + _origin;

        public Vector3 ToWorldDirection(Vector3 v) => new(v.X * _cos - v.Y * _sin, v.X * _sin + v.Y * _cos, v.Z);

        public Vector3 ToLocalDirection(Vector3 v) => new(v.X * _cos + v.Y * _sin, -v.X * _sin + v.Y * _cos, v.Z);
    }
}
