using nkast.Aether.Physics2D.Dynamics;

namespace Starburn.Engine;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the first <see cref="Rigidbody2D"/> on its object or an
/// ancestor; without one it is static. It collides on its object's layer and is scaled by the transform's
/// lossy scale. It takes part while it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;

    // Runtime state kept by the physics world; never copied by Instantiate.
    [NonSerialized] internal PhysicsWorld? Owner;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal Rigidbody2D? AttachedBody;
    [NonSerialized] internal Body? OwnStaticBody;
    [NonSerialized] internal Fixture? Fixture;
    [NonSerialized] internal Body? FixtureBody;
    [NonSerialized] internal ColliderShape BuiltShape;
    [NonSerialized] internal int AppliedLayer = -1;
    [NonSerialized] internal int AppliedFilterVersion = -1;
    [NonSerialized] internal Vector3 StaticSyncedPosition;
    [NonSerialized] internal float StaticSyncedAngle;
    [NonSerialized] internal ColliderShape WorldShape;

    /// <summary>A trigger reports overlaps (OnTriggerEnter2D) and takes no part in the contact response.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: the first rigidbody on its object or an ancestor, or null.</summary>
    public Rigidbody2D? attachedRigidbody => FindRigidbody();

    /// <summary>The world-space box around the shape at the transform's current pose.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = ComputeWorldShape();
            var e = shape.AabbExtents;
            return new Bounds(new Vector3(shape.Center, transform.position.Z), new Vector3(e.X * 2f, e.Y * 2f, 0f));
        }
    }

    /// <summary>True when the world point lies inside the shape (its edge included) and the collider is active.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!isActiveAndEnabled) return false;
        var shape = ComputeWorldShape();
        return shape.IsFinite && shape.Contains(point);
    }

    /// <summary>The shape placed with the given centre, rotation and lossy scale (a bare collider is a point).</summary>
    internal virtual ColliderShape Place(Vector2 center, float angleDegrees, Vector3 scale) => ColliderShape.Circle(center, 0f);

    /// <summary>Queries see a changed size at once; the solver picks it up before its next step.</summary>
    internal void ShapeChanged()
    {
        if (Registered) WorldShape = ComputeWorldShape();
    }

    internal ColliderShape ComputeWorldShape()
    {
        var t = transform;
        var c = t.TransformPoint(new Vector3(_offset, 0f));
        return Place(new Vector2(c.X, c.Y), t.angle, t.lossyScale);
    }

    /// <summary>
    /// The shape in the frame of <paramref name="bodyTransform"/> (its position and rotation, unscaled), built
    /// from local values only, so it stays bit-identical while the body moves.
    /// </summary>
    internal ColliderShape ComputeShapeRelativeTo(Transform bodyTransform)
    {
        var p = _offset;
        float angle = 0f;
        for (var t = transform; !ReferenceEquals(t, bodyTransform) && t is not null; t = t.parent)
        {
            var s = t.localScale;
            var r = Transform.Rotate(new Vector3(p.X * s.X, p.Y * s.Y, 0f), t.localAngle);
            p = new Vector2(r.X + t.localPosition.X, r.Y + t.localPosition.Y);
            angle += t.localAngle;
        }
        var bodyScale = bodyTransform.lossyScale;
        p = new Vector2(p.X * bodyScale.X, p.Y * bodyScale.Y);
        return Place(p, angle, transform.lossyScale);
    }

    internal Rigidbody2D? FindRigidbody()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D rb && !rb.IsDestroyedFlag) return rb;
        }
        return null;
    }

    /// <summary>Whether queries and the solver see this collider now.</summary>
    internal bool IsSimulated => Registered && (AttachedBody is null || AttachedBody.IsSimulating);

    protected internal sealed override void OnEnable()
    {
        var loop = EngineLoop.Current;
        if (loop is null) return;
        loop.GetModule<PhysicsWorld>().Register(this);
    }

    protected internal sealed override void OnDisable() => Owner?.Unregister(this);
}
