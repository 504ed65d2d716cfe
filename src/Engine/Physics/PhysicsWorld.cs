/*
 * Mirrors registered rigidbodies and colliders into Aether bodies and fixtures, and answers circle
 * queries from its own collider list instead of asking the solver. FixedStep drives the cycle:
 * PreStep pushes scene changes, the solver steps and queues contacts through OnBeginContact,
 * PostStep pulls results back, and Dispatch runs the callbacks. Each collider hangs on its
 * rigidbody's solver body or, without a rigidbody, on a static body of its own. Queries read each
 * collider's cached WorldShape, which is refreshed on registration, during the step and after
 * Update. The scratch lists are shared between calls, so the code relies on one call finishing
 * before the next reuses them.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Starburn.Engine;

/// <summary>
/// The 2D physics of a loop, stepped in each fixed step after FixedUpdate. Bodies and colliders register
/// when enabled and leave when disabled or destroyed. The solver (contacts, impulses, continuous collision)
/// is the Aether library; this module keeps it in step with the scene: transforms in before the step, poses
/// out after it, then the enter callbacks that the step queued.
/// </summary>
public sealed class PhysicsWorld : EngineModule
{
    internal static readonly Vector2 Gravity = new(0f, -9.81f);
    private const float DefaultFriction = 0.4f;

    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    /// <summary>
    /// Kept in registration order, which decides the collider OverlapCircle returns when several
    /// match.
    /// </summary>
    private readonly List<Collider2D> _colliders = new();
    /// <summary>
    /// Filled by OnBeginContact during the solver step and emptied by Dispatch.
    /// </summary>
    private readonly List<PendingEnter> _pending = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly List<Collider2D> _nearby = new();
    private ParticleCollisionQuery? _nearbyQuery;
    private ParticleCollisionQuery? _noOverlap;
    /// <summary>
    /// Entry i holds the layers that layer i collides with, one bit per layer. IgnoreLayerCollision
    /// edits both sides, so the table stays symmetric.
    /// </summary>
    private readonly int[] _layerMasks = new int[32];
    /// <summary>
    /// Raised on each mask edit. A collider whose AppliedFilterVersion differs gets its fixture
    /// filter rewritten by ApplyFilter.
    /// </summary>
    private int _filterVersion;

    public PhysicsWorld()
    {
        // Discrete collision detection: the solver's time-of-impact pass allocates on every step for each
        // contact, and nothing in this game moves fast enough to tunnel through a collider in 0.02 s.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        // Gravity is applied per body (gravity scale), so the solver's own stays zero.
        _world = new World(AVector2.Zero);
        _world.ContactManager.BeginContact = OnBeginContact;
        Array.Fill(_layerMasks, ~0);
    }

    internal int BodyCount => _bodies.Count;

    internal int ColliderCount => _colliders.Count;

    /// <summary>
    /// Also counts the static bodies made for colliders without a rigidbody, so it can exceed
    /// BodyCount.
    /// </summary>
    internal int SolverBodyCount => _world.BodyList.Count;

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Rigidbody2D rb)
    {
        if (rb.Registered) return;
        rb.Owner = this;
        rb.Registered = true;
        _bodies.Add(rb);
        // The solver body has to exist before the loop below, because SyncCollider hangs fixtures
        // on rb.Body and builds none while that is null.
        RefreshBody(rb);
        // colliders enabled before their body now move onto it
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].transform.IsChildOf(rb.transform)) SyncCollider(_colliders[i]);
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        _bodies.Remove(rb);
        if (rb.Body is not null) RemoveBody(rb);
        // A force or move requested before disabling must not act after the next enable. The
        // velocity fields are left as they are.
        rb.PendingForce = Vector2.Zero;
        rb.HasMoveTarget = false;
        rb.Owner = null;
    }

    internal void Register(Collider2D c)
    {
        if (c.Registered) return;
        c.Owner = this;
        c.Registered = true;
        _colliders.Add(c);
        // Syncing at once gives the collider a WorldShape, so queries find it before the next
        // step.
        SyncCollider(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        // The fixture goes first, while its body is still in the world; the collider's own static
        // body, if it has one, follows.
        DropFixture(c);
        if (c.OwnStaticBody is not null)
        {
            _world.Remove(c.OwnStaticBody);
            c.OwnStaticBody = null;
        }
        c.AttachedBody = null;
        c.Owner = null;
    }

    /// <summary>Creates or removes the solver body as the rigidbody's state asks.</summary>
    internal void RefreshBody(Rigidbody2D rb)
    {
        // Calling this repeatedly is harmless: it acts only when the wanted state and the presence
        // of a body disagree. PreStep relies on that and calls it for each body in each step.
        bool wanted = rb.IsSimulating;
        if (wanted && rb.Body is null) CreateBody(rb);
        else if (!wanted && rb.Body is not null) RemoveBody(rb);
    }

    private void CreateBody(Rigidbody2D rb)
    {
        var t = rb.transform;
        var p = t.position;
        float a = t.angle;
        // The solver gets the origin or a zero angle in place of non-finite values, while
        // RecordPose below stores the transform's real pose. Once the transform becomes finite it
        // differs from that record, and TeleportIfMoved moves the body there.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) p = Vector3.Zero;
        if (!float.IsFinite(a)) a = 0f;
        var body = _world.CreateBody(new AVector2(p.X, p.Y), a * Mathf.Deg2Rad, Map(rb.bodyType));
        body.SleepingAllowed = false; // few bodies: keep them all awake rather than reason about what wakes one
        body.FixedRotation = rb.freezeRotation;
        body.Tag = rb;
        body.AngularVelocity = rb.AngularVelocityDegrees * Mathf.Deg2Rad;
        // These two baselines record the spin in solver radians and in scene degrees. Later steps
        // compare each side with its own baseline, so an unchanged spin is not converted back and
        // forth and does not drift by rounding.
        rb.AetherAngularRadians = body.AngularVelocity;
        rb.PulledAngularDegrees = rb.AngularVelocityDegrees;
        rb.Body = body;
        // Mass waits for PreStep, which applies it after the colliders have put their fixtures on
        // the body.
        rb.MassDirty = true;
        RecordPose(rb, t.position, t.angle);
    }

    private void RemoveBody(Rigidbody2D rb)
    {
        var body = rb.Body!;
        _world.Remove(body);
        rb.Body = null;
        // the removed body took its fixtures with it
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Clearing the stale references makes the next SyncCollider build a new fixture
            // instead of keeping one that belongs to a removed body.
            if (ReferenceEquals(c.FixtureBody, body))
            {
                c.Fixture = null;
                c.FixtureBody = null;
            }
        }
    }

    private static void RecordPose(Rigidbody2D rb, Vector3 position, float angle)
    {
        rb.SyncedPosition = position;
        rb.SyncedAngle = angle;
        // Both poses are stored as each side reports them. TeleportIfMoved compares the
        // transform's pair and PostStep the body's pair, so exact equality works without unit
        // conversion.
        rb.SyncedBodyPosition = rb.Body!.Position;
        rb.SyncedBodyRotation = rb.Body.Rotation;
    }

    private static BodyType Map(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---- colliders ---------------------------------------------------------------------------

    /// <summary>Puts the collider's fixture on the right body with its current shape, layer and trigger flag.</summary>
    private void SyncCollider(Collider2D c)
    {
        // Looked up again on each sync, so reparenting a collider or adding a rigidbody above it
        // takes effect at the next step.
        var rb = c.FindRigidbody();
        c.AttachedBody = rb;
        Body? target;
        ColliderShape local;
        if (rb is not null)
        {
            // The collider used to stand alone. Its private static body must go, or it would stay
            // in the world beside the rigidbody's.
            if (c.OwnStaticBody is not null)
            {
                DropFixture(c);
                _world.Remove(c.OwnStaticBody);
                c.OwnStaticBody = null;
            }
            // Null while the rigidbody has no solver body; the collider then loses its fixture
            // below and gets no new one.
            target = rb.Body;
            local = c.ComputeShapeRelativeTo(rb.transform);
        }
        else
        {
            target = SyncStaticBody(c);
            // Relative to its own transform only the scaled offset remains, with angle 0, since
            // the static body already carries position and rotation.
            local = c.ComputeShapeRelativeTo(c.transform);
        }

        // Exact comparison is enough because the relative shape comes from local values and does
        // not change as the body moves. A resize, a new offset or scale, or a change of body leads
        // to a rebuild.
        if (c.Fixture is not null && (!ReferenceEquals(c.FixtureBody, target) || !local.SameAs(c.BuiltShape))) DropFixture(c);
        // A shape too thin for the solver gets no fixture, yet its WorldShape is still set below,
        // so queries can find it.
        if (c.Fixture is null && target is not null && local.IsSolid) CreateFixture(c, target, local);
        if (c.Fixture is not null) ApplyFilter(c);
        c.WorldShape = c.ComputeWorldShape();
    }

    private Body SyncStaticBody(Collider2D c)
    {
        var t = c.transform;
        var p = t.position;
        float a = t.angle;
        bool finite = float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(a);
        var body = c.OwnStaticBody;
        if (body is null)
        {
            body = _world.CreateBody(finite ? new AVector2(p.X, p.Y) : AVector2.Zero, finite ? a * Mathf.Deg2Rad : 0f, BodyType.Static);
            body.Tag = c;
            c.OwnStaticBody = body;
            c.StaticSyncedPosition = p;
            // Recorded even when not finite, so the first finite pose compares as different and
            // moves the body from its fallback at the origin.
            c.StaticSyncedAngle = a;
        }
        else if (finite && (p != c.StaticSyncedPosition || a != c.StaticSyncedAngle))
        {
            // Reached only when the pose really changed, so resting scenery costs a comparison per
            // step.
            body.SetTransform(new AVector2(p.X, p.Y), a * Mathf.Deg2Rad);
            c.StaticSyncedPosition = p;
            c.StaticSyncedAngle = a;
        }
        return body;
    }

    private static void CreateFixture(Collider2D c, Body body, in ColliderShape local)
    {
        Shape shape;
        if (local.IsBox)
        {
            var vertices = new AVertices(4);
            for (int i = 0; i < 4; i++)
            {
                var v = local.Corner(i);
                vertices.Add(new AVector2(v.X, v.Y));
            }
            // With density 1 the solver's mass equals the shape's area, which ApplyMass uses as
            // the base for scaling inertia. The corners are already in the body's frame, so offset
            // and rotation are baked into the polygon.
            shape = new PolygonShape(vertices, 1f);
        }
        else
        {
            shape = new CircleShape(local.Radius, 1f) { Position = new AVector2(local.Center.X, local.Center.Y) };
        }
        var fixture = body.CreateFixture(shape);
        fixture.Tag = c;
        fixture.Friction = DefaultFriction;
        fixture.Restitution = 0f;
        c.Fixture = fixture;
        c.FixtureBody = body;
        c.BuiltShape = local;
        // No layer equals -1, so ApplyFilter is bound to write the filter onto this new fixture.
        c.AppliedLayer = -1;
        if (body.Tag is Rigidbody2D rb) rb.MassDirty = true;
    }

    private static void DropFixture(Collider2D c)
    {
        var body = c.FixtureBody;
        // A body that has left the world needs no removal; then only the references are cleared.
        if (c.Fixture is not null && body?.World is not null)
        {
            body.Remove(c.Fixture);
            if (body.Tag is Rigidbody2D rb) rb.MassDirty = true;
        }
        c.Fixture = null;
        c.FixtureBody = null;
    }

    private void ApplyFilter(Collider2D c)
    {
        var fixture = c.Fixture!;
        int layer = c.gameObject.layer;
        if (layer != c.AppliedLayer || c.AppliedFilterVersion != _filterVersion)
        {
            // Layer 3, for example, gives category 8. The mask lists the layers it may touch, and
            // the version check above skips the write while neither layer nor masks changed.
            fixture.CollisionCategories = (Category)(1 << layer);
            fixture.CollidesWith = (Category)_layerMasks[layer];
            c.AppliedLayer = layer;
            c.AppliedFilterVersion = _filterVersion;
        }
        if (fixture.IsSensor != c.isTrigger) fixture.IsSensor = c.isTrigger;
    }

    internal void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if ((uint)layer1 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers run from 0 to 31");
        if ((uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer2), "layers run from 0 to 31");
        // For layers 3 and 5 the bits are 8 and 32: ignoring clears 32 from mask 3 and 8 from mask
        // 5. With equal layers both statements touch the same bit, which does no harm.
        int bit1 = 1 << layer1, bit2 = 1 << layer2;
        if (ignore)
        {
            _layerMasks[layer1] &= ~bit2;
            _layerMasks[layer2] &= ~bit1;
        }
        else
        {
            _layerMasks[layer1] |= bit2;
            _layerMasks[layer2] |= bit1;
        }
        // Fixtures are not touched here; each collider picks up the new masks when PreStep next
        // syncs it.
        _filterVersion++;
    }

    internal bool IsLayerCollisionIgnored(int layer1, int layer2) => (_layerMasks[layer1] & (1 << layer2)) == 0;

    // ---- the step ----------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        PreStep(dt);
        _pending.Clear();
        _world.Step(dt);
        // Poses are written back before Dispatch, so callbacks see the scene after the step. They
        // also run outside the solver's step, where they can add or remove bodies.
        PostStep();
        Dispatch();
    }

    protected internal override void AfterUpdate(float scaledDt, float realDt)
    {
        // queries later in the frame (particle collisions) see what Update moved
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].WorldShape = _colliders[i].ComputeWorldShape();
    }

    private void PreStep(float dt)
    {
        // Three passes in a fixed order: bodies must exist and be in place before colliders attach
        // to them, and fixtures must be final before mass is computed from them.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            RefreshBody(rb);
            var body = rb.Body;
            if (body is null) continue;
            var type = Map(rb.bodyType);
            if (body.BodyType != type)
            {
                body.BodyType = type;
                rb.MassDirty = true;
            }
            if (body.FixedRotation != rb.freezeRotation)
            {
                body.FixedRotation = rb.freezeRotation;
                rb.MassDirty = true;
            }
            TeleportIfMoved(rb, body);
        }

        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            if (rb.MassDirty) ApplyMass(rb, body);
            if (body.BodyType == BodyType.Static) continue;

            // The rigidbody's Velocity is the master copy and is pushed on each step, so scene
            // code that sets it wins over the solver's last value.
            body.LinearVelocity = new AVector2(rb.Velocity.X, rb.Velocity.Y);
            // Pushed only if scene code changed the degrees since PostStep last read them;
            // otherwise the solver keeps its own exact radians.
            if (rb.AngularVelocityDegrees != rb.PulledAngularDegrees)
                body.AngularVelocity = rb.freezeRotation ? 0f : rb.AngularVelocityDegrees * Mathf.Deg2Rad;

            if (body.BodyType == BodyType.Dynamic)
            {
                // the solver damps by (1 - dt c'); this c' makes it 1 / (1 + dt drag)
                body.LinearDamping = rb.drag / (1f + dt * rb.drag);
                // Gravity is multiplied by mass because the solver divides force by it. Mass 2 at
                // scale 1 gives (0, -19.62), which is still an acceleration of -9.81.
                var force = rb.PendingForce + rb.mass * rb.gravityScale * Gravity;
                if (force != Vector2.Zero) body.ApplyForce(new AVector2(force.X, force.Y));
            }

            if (rb.HasMoveTarget)
            {
                // The move borrows the linear velocity for one step, so the real one is saved here
                // and restored by PostStep.
                rb.VelocityBeforeMove = rb.Velocity;
                var p = body.Position;
                // This speed covers the distance in exactly one step: going from x = 1 to 1.1 in
                // 0.02 s takes 5 units per second. It replaces the velocity pushed above, and dt
                // must not be zero.
                body.LinearVelocity = new AVector2((rb.MoveTarget.X - p.X) / dt, (rb.MoveTarget.Y - p.Y) / dt);
            }
        }
    }

    private static void TeleportIfMoved(Rigidbody2D rb, Body body)
    {
        var t = rb.transform;
        var p = t.position;
        float a = t.angle;
        // Exact equality means nobody has touched the transform since the last RecordPose, so the
        // solver's pose stands. A difference is a move made by scene code and is taken as a
        // teleport.
        if (p == rb.SyncedPosition && a == rb.SyncedAngle) return;
        // A non-finite pose is not recorded, so the body stays where it was until the transform is
        // usable again.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(a)) return;
        body.SetTransform(new AVector2(p.X, p.Y), a * Mathf.Deg2Rad);
        RecordPose(rb, p, a);
    }

    /// <summary>The solver derives mass from the shapes' area; scale it to the body's mass, inertia alike.</summary>
    private static void ApplyMass(Rigidbody2D rb, Body body)
    {
        // Cleared for other body types too. Nothing is lost, because PreStep sets it again when
        // the type changes to dynamic.
        rb.MassDirty = false;
        if (body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        float areaMass = body.Mass, areaInertia = body.Inertia;
        bool hasShapes = body.FixtureList.Count > 0;
        body.Mass = rb.mass;
        // Inertia grows in proportion to mass for a fixed shape. A 2 by 1 box has area mass 2, so
        // a rigidbody mass of 10 multiplies its inertia by 5. The positive checks also avoid
        // dividing by zero.
        if (hasShapes && !rb.freezeRotation && areaMass > 0f && areaInertia > 0f)
            body.Inertia = areaInertia * (rb.mass / areaMass);
    }

    private void PostStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // Cleared even without a solver body, so a force lasts for one step and does not pile
            // up while the body is absent.
            rb.PendingForce = Vector2.Zero;
            var body = rb.Body;
            if (body is null || body.BodyType == BodyType.Static) continue;

            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                // A kinematic body lands exactly on its target, free of rounding. A dynamic one
                // stays where the solver left it, since contacts may have stopped it short.
                if (body.BodyType == BodyType.Kinematic) body.SetTransform(new AVector2(rb.MoveTarget.X, rb.MoveTarget.Y), body.Rotation);
                body.LinearVelocity = new AVector2(rb.VelocityBeforeMove.X, rb.VelocityBeforeMove.Y);
            }

            var v = body.LinearVelocity;
            rb.Velocity = new Vector2(v.X, v.Y);
            float w = body.AngularVelocity;
            // Degrees are rewritten only when the solver changed the spin, so a value set by scene
            // code reads back exactly.
            if (w != rb.AetherAngularRadians) rb.AngularVelocityDegrees = w * Mathf.Rad2Deg;
            rb.AetherAngularRadians = w;
            rb.PulledAngularDegrees = rb.AngularVelocityDegrees;

            var bp = body.Position;
            float br = body.Rotation;
            bool moved = bp != rb.SyncedBodyPosition, turned = br != rb.SyncedBodyRotation;
            // A resting body leaves its transform unwritten, which avoids rounding from conversion
            // and keeps the recorded pose valid.
            if (!moved && !turned) continue;
            var t = rb.transform;
            // The solver has no depth, so the object keeps its own z.
            if (moved) t.position = new Vector3(bp.X, bp.Y, t.position.Z);
            if (turned) t.angle = br * Mathf.Rad2Deg;
            // Reading the pose back from the transform records what it now reports, so
            // TeleportIfMoved does not mistake this write for a scene move.
            RecordPose(rb, t.position, t.angle);
        }
        // Done after the body loop, because moving one body can also move colliders further down
        // its hierarchy.
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].WorldShape = _colliders[i].ComputeWorldShape();
    }

    // ---- enter callbacks ---------------------------------------------------------------------

    private struct PendingEnter
    {
        public Collider2D A, B;
        /// <summary>
        /// Captured when contact begins, so a callback that reparents or disables something does
        /// not change whom the rest of the event concerns.
        /// </summary>
        public Rigidbody2D? BodyA, BodyB;
        public bool Trigger;
        public int PointCount;
        public Vector2 Normal, Point0, Point1;
    }

    /// <summary>Called by the solver inside its step when two shapes start touching; only queues.</summary>
    private bool OnBeginContact(Contact contact)
    {
        // Returning true keeps the contact enabled; this handler never vetoes one.
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var e = new PendingEnter
        {
            A = a,
            B = b,
            BodyA = a.AttachedBody,
            BodyB = b.AttachedBody,
            Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor,
        };
        // Triggers deliver only the other collider, so their normal and points stay at default
        // values.
        if (!e.Trigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            e.PointCount = Math.Min(contact.Manifold.PointCount, 2);
            e.Normal = new Vector2(normal.X, normal.Y);
            e.Point0 = new Vector2(points[0].X, points[0].Y);
            e.Point1 = new Vector2(points[1].X, points[1].Y);
        }
        _pending.Add(e);
        return true;
    }

    private void Dispatch()
    {
        // The count is fixed before callbacks run, and each entry is copied out before delivery.
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _pending[i];
            if (e.Trigger)
            {
                DeliverTrigger(e.A, e.BodyA, e.B);
                DeliverTrigger(e.B, e.BodyB, e.A);
                continue;
            }
            // the solver's normal points from A to B; each side gets the one pointing at itself
            DeliverCollision(e.A, e.BodyA, e.B, e.BodyB, in e, -e.Normal);
            DeliverCollision(e.B, e.BodyB, e.A, e.BodyA, in e, e.Normal);
        }
        _pending.Clear();
    }

    private void DeliverCollision(Collider2D self, Rigidbody2D? selfBody, Collider2D other, Rigidbody2D? otherBody, in PendingEnter e, Vector2 normal)
    {
        if (!CollectReceivers(self, selfBody)) return;
        Collision2D? collision = null;
        for (int i = 0; i < _receivers.Count; i++)
        {
            // Activity is tested just before each call, because an earlier receiver may have
            // disabled this one. An exception is logged and the remaining receivers still get
            // their message.
            var b = _receivers[i];
            if (!b.isActiveAndEnabled) continue;
            // Only a behaviour that handles the message needs it: bodies that merely bump into each
            // other (the usual case) then cost no garbage.
            if (!(b.HooksCache ??= BehaviourHooks.For(b.GetType())).CollisionEnter) continue;
            // Built for the first receiver that handles the message, then shared by the others on
            // this side.
            collision ??= MakeCollision(self, selfBody, other, otherBody, in e, normal);
            try { b.OnCollisionEnter2D(collision); }
            catch (Exception ex) { EngineLog.LogException(ex, b); }
        }
    }

    private static Collision2D MakeCollision(Collider2D self, Rigidbody2D? selfBody, Collider2D other, Rigidbody2D? otherBody, in PendingEnter e, Vector2 normal)
    {
        var points = new ContactPoint2D[e.PointCount];
        if (e.PointCount > 0) points[0] = new ContactPoint2D(e.Point0, normal, other, self);
        if (e.PointCount > 1) points[1] = new ContactPoint2D(e.Point1, normal, other, self);
        return new Collision2D(other, self, otherBody, selfBody, points);
    }

    private void DeliverTrigger(Collider2D self, Rigidbody2D? selfBody, Collider2D other)
    {
        if (!CollectReceivers(self, selfBody)) return;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.isActiveAndEnabled) continue;
            try { b.OnTriggerEnter2D(other); }
            catch (Exception ex) { EngineLog.LogException(ex, b); }
        }
    }

    /// <summary>The behaviours on the collider's object and, when it differs, the body's object.</summary>
    private bool CollectReceivers(Collider2D self, Rigidbody2D? selfBody)
    {
        // Receivers are copied into a separate list, so callbacks may add or remove components
        // without disturbing the delivery loop.
        _receivers.Clear();
        if (self.IsDestroyedFlag) return false;
        AddBehaviours(self.gameObject);
        // The comparison keeps behaviours from being told twice when collider and rigidbody share
        // an object.
        if (selfBody is not null && !selfBody.IsDestroyedFlag && !ReferenceEquals(selfBody.gameObject, self.gameObject))
            AddBehaviours(selfBody.gameObject);
        return _receivers.Count > 0;
    }

    private void AddBehaviours(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) _receivers.Add(b);
    }

    // ---- queries -----------------------------------------------------------------------------

    internal Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask)
    {
        if (!ValidQuery(point, radius)) return null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Near(c, point, radius, layerMask) && Matches(c, layerMask)) return c;
        }
        return null;
    }

    internal int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        if (!ValidQuery(point, radius)) return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Near(c, point, radius, layerMask) && Matches(c, layerMask)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// <see cref="OverlapCircle"/> limited to the colliders whose box meets the given one (padded a little,
    /// so rounding never drops a collider the full test would find), in the same order, for a batch of
    /// queries that all lie inside it. Valid until the next call; nothing may move in between.
    /// </summary>
    internal ParticleCollisionQuery NarrowOverlapCircle(Vector2 min, Vector2 max, int layerMask)
    {
        // The pad grows with the coordinates, as float rounding does. For x from 100 to 102 it is
        // 0.001 + 202 * 0.00001, about 0.003.
        var pad = new Vector2(1e-3f) + (Vector2.Abs(min) + Vector2.Abs(max)) * 1e-5f;
        min -= pad;
        max += pad;
        _nearby.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Colliders off this mask are dropped here, so the batch's queries should not ask for
            // layers outside it.
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            var shape = c.WorldShape;
            var e = shape.AabbExtents;
            // Any NaN makes a comparison false, so such a shape is left out. Whether a collider is
            // simulated is left to Matches at query time.
            if (shape.Center.X + e.X >= min.X && shape.Center.X - e.X <= max.X && shape.Center.Y + e.Y >= min.Y && shape.Center.Y - e.Y <= max.Y)
                _nearby.Add(c);
        }
        // One cached delegate serves all batches and reads _nearby when called, so no garbage
        // arises per batch.
        return _nearbyQuery ??= OverlapNearby;
    }

    /// <summary>A query that finds nothing, for a batch with no collider near it.</summary>
    internal ParticleCollisionQuery NoOverlap => _noOverlap ??= static (_, _, _) => null;

    private Collider2D? OverlapNearby(Vector2 point, float radius, int layerMask)
    {
        if (!ValidQuery(point, radius)) return null;
        for (int i = 0; i < _nearby.Count; i++)
        {
            var c = _nearby[i];
            if (Near(c, point, radius, layerMask) && Matches(c, layerMask)) return c;
        }
        return null;
    }

    /// <summary>
    /// A NaN radius fails the comparison and is rejected like a negative one. Zero is valid and
    /// tests a single point.
    /// </summary>
    private static bool ValidQuery(Vector2 point, float radius) => radius >= 0f && float.IsFinite(point.X) && float.IsFinite(point.Y);

    // The cheap tests go first: particle collisions ask once per live particle, and most colliders are
    // on another layer or far away, so the walk up the hierarchy in Matches is seldom needed.
    private static bool Near(Collider2D c, Vector2 point, float radius, int layerMask) =>
        (layerMask & (1 << c.gameObject.layer)) != 0 && c.WorldShape.OverlapsCircle(point, radius);

    /// <summary>
    /// IsSimulated also drops colliders whose attached rigidbody is not simulating, even though
    /// they stay registered.
    /// </summary>
    private static bool Matches(Collider2D c, int layerMask) =>
        !c.IsDestroyedFlag && c.IsSimulated && (layerMask & (1 << c.gameObject.layer)) != 0 && c.WorldShape.IsFinite;

    // ---- lifecycle ---------------------------------------------------------------------------

    protected internal override void ObjectDestroyed(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                // The owner check skips components already unregistered, whose Owner is null, and
                // those held by another world.
                case Rigidbody2D rb when ReferenceEquals(rb.Owner, this): Unregister(rb); break;
                case Collider2D c when ReferenceEquals(c.Owner, this): Unregister(c); break;
            }
        }
    }

    protected internal override void Shutdown()
    {
        // Copies are needed because Unregister removes from the list being walked. With bodies
        // gone first, their colliders hold no fixtures and only static ones remain to be dropped.
        foreach (var rb in _bodies.ToArray()) Unregister(rb);
        foreach (var c in _colliders.ToArray()) Unregister(c);
        _pending.Clear();
        _world.Clear();
    }
}
