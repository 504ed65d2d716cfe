namespace Starburn.Engine;

/// <summary>
/// The placed geometry of one collider: a circle, or a box with its rotation. Used both in world space
/// (queries, bounds) and relative to the owning body (what the solver's fixture is built from).
/// </summary>
internal readonly struct ColliderShape
{
    public readonly bool IsBox;
    public readonly Vector2 Center;
    public readonly float AngleDegrees;
    public readonly float Radius;
    public readonly Vector2 Half;
    private readonly float _cos;
    private readonly float _sin;

    private ColliderShape(bool isBox, Vector2 center, float angleDegrees, float radius, Vector2 half)
    {
        IsBox = isBox;
        Center = center;
        AngleDegrees = angleDegrees;
        Radius = radius;
        Half = half;
        double rad = angleDegrees * Math.PI / 180.0;
        _cos = (float)Math.Cos(rad);
        _sin = (float)Math.Sin(rad);
    }

    public static ColliderShape Circle(Vector2 center, float radius) => new(false, center, 0f, radius, default);

    public static ColliderShape Box(Vector2 center, float angleDegrees, Vector2 half) => new(true, center, angleDegrees, 0f, half);

    /// <summary>False for shapes that cannot be placed: non-finite values or a negative size.</summary>
    public bool IsFinite =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(AngleDegrees)
        && (IsBox ? float.IsFinite(Half.X) && float.IsFinite(Half.Y) && Half.X >= 0f && Half.Y >= 0f
                  : float.IsFinite(Radius) && Radius >= 0f);

    /// <summary>Large enough for the solver: a shape thinner than this has no area to collide with.</summary>
    public bool IsSolid => IsFinite && (IsBox ? Half.X > MinimumExtent && Half.Y > MinimumExtent : Radius > MinimumExtent);

    public const float MinimumExtent = 1e-4f;

    public bool SameAs(in ColliderShape other) =>
        IsBox == other.IsBox && Center == other.Center && AngleDegrees == other.AngleDegrees
        && Radius == other.Radius && Half == other.Half;

    /// <summary>True when the circle touches or overlaps this shape.</summary>
    public bool OverlapsCircle(Vector2 point, float radius)
    {
        Vector2 d = point - Center;
        if (!IsBox)
        {
            float reach = Radius + radius;
            return d.LengthSquared() <= reach * reach;
        }
        // into the box's own frame, then the distance to the nearest point of the box
        float lx = d.X * _cos + d.Y * _sin;
        float ly = -d.X * _sin + d.Y * _cos;
        float nx = lx - Math.Clamp(lx, -Half.X, Half.X);
        float ny = ly - Math.Clamp(ly, -Half.Y, Half.Y);
        return nx * nx + ny * ny <= radius * radius;
    }

    public bool Contains(Vector2 point) => OverlapsCircle(point, 0f);

    /// <summary>Half the size of the axis-aligned box around the shape.</summary>
    public Vector2 AabbExtents
    {
        get
        {
            if (!IsBox) return new Vector2(Radius, Radius);
            float ac = Math.Abs(_cos), as_ = Math.Abs(_sin);
            return new Vector2(Half.X * ac + Half.Y * as_, Half.X * as_ + Half.Y * ac);
        }
    }

    /// <summary>The corner <paramref name="index"/> (0 to 3, counter-clockwise from bottom-left) of a box.</summary>
    public Vector2 Corner(int index)
    {
        float x = index is 0 or 3 ? -Half.X : Half.X;
        float y = index < 2 ? -Half.Y : Half.Y;
        return Center + new Vector2(x * _cos - y * _sin, x * _sin + y * _cos);
    }
}
