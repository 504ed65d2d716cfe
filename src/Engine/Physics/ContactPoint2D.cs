namespace Starburn.Engine;

/// <summary>One point of a 2D contact, as seen by the collider that receives it.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, Collider2D collider, Collider2D otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    /// <summary>Where the two shapes touch, in world coordinates.</summary>
    public Vector2 point { get; }

    /// <summary>Unit normal of the contact, pointing from the other collider toward the receiving one.</summary>
    public Vector2 normal { get; }

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiving collider.</summary>
    public Collider2D otherCollider { get; }
}
