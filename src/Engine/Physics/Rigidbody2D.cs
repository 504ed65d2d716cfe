using nkast.Aether.Physics2D.Dynamics;

namespace Starburn.Engine;

/// <summary>
/// A 2D body. Between physics steps its transform is the truth: moving the transform by code teleports the
/// body (velocity kept) and drives kinematic bodies; after each step dynamic and kinematic bodies write
/// their pose back to the transform. It takes part while it is enabled, its object is active and
/// <see cref="simulated"/> is on.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _drag;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private bool _simulated = true;

    // Runtime state; never copied by Instantiate.
    [NonSerialized] internal PhysicsWorld? Owner;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal Body? Body;
    [NonSerialized] internal Vector2 Velocity;
    [NonSerialized] internal float AngularVelocityDegrees;
    [NonSerialized] internal float AetherAngularRadians;
    [NonSerialized] internal float PulledAngularDegrees;
    [NonSerialized] internal Vector2 PendingForce;
    [NonSerialized] internal bool HasMoveTarget;
    [NonSerialized] internal Vector2 MoveTarget;
    [NonSerialized] internal Vector2 VelocityBeforeMove;
    [NonSerialized] internal bool MassDirty;
    [NonSerialized] internal Vector3 SyncedPosition;
    [NonSerialized] internal float SyncedAngle;
    [NonSerialized] internal nkast.Aether.Physics2D.Common.Vector2 SyncedBodyPosition;
    [NonSerialized] internal float SyncedBodyRotation;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (value == RigidbodyType2D.Static) { Velocity = Vector2.Zero; AngularVelocityDegrees = 0f; }
            MassDirty = true;
        }
    }

    /// <summary>Mass of a dynamic body, at least 0.0001.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (float.IsNaN(value)) return;
            _mass = Math.Clamp(value, 0.0001f, 1_000_000f);
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + step x drag).</summary>
    public float drag
    {
        get => _drag;
        set { if (!float.IsNaN(value)) _drag = Math.Clamp(value, 0f, 1_000_000f); }
    }

    /// <summary>Multiplier of the world gravity (0, -9.81) for this body.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set { if (float.IsFinite(value)) _gravityScale = value; }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (value) AngularVelocityDegrees = 0f;
        }
    }

    /// <summary>Off takes the body and its colliders out of the simulation and the queries.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            Owner?.RefreshBody(this);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => Velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || _bodyType == RigidbodyType2D.Static) return;
            Velocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float angularVelocity
    {
        get => AngularVelocityDegrees;
        set
        {
            if (!float.IsFinite(value) || _bodyType == RigidbodyType2D.Static || _freezeRotation) return;
            AngularVelocityDegrees = value;
        }
    }

    /// <summary>The body's world position. Setting it teleports the body and keeps its velocity.</summary>
    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var t = transform;
            t.position = new Vector3(value, t.position.Z);
        }
    }

    /// <summary>
    /// A continuous force accumulates until the next physics step, is integrated over it and then cleared;
    /// an impulse changes the velocity at once. Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else PendingForce += force;
    }

    /// <summary>Moves the body to the point during the next physics step, sweeping (and pushing) on the way.</summary>
    public void MovePosition(Vector2 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || _bodyType == RigidbodyType2D.Static) return;
        MoveTarget = target;
        HasMoveTarget = true;
    }

    internal bool IsSimulating => Registered && _simulated && isActiveAndEnabled;

    protected internal override void OnEnable()
    {
        var loop = EngineLoop.Current;
        if (loop is null) return;
        loop.GetModule<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisable() => Owner?.Unregister(this);
}
