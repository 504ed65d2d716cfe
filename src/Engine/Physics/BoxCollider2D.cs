/*
 * Stores a full width and height, which Place multiplies by the absolute scale and halves, so
 * mirrored objects keep a positive box.
 */
namespace Starburn.Engine;

/// <summary>A rectangle, rotated with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            // A NaN or infinite component leaves the old size untouched.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _size = Vector2.Max(Vector2.Zero, value);
            ShapeChanged();
        }
    }

    internal override ColliderShape Place(Vector2 center, float angleDegrees, Vector3 scale) =>
        ColliderShape.Box(center, angleDegrees, new Vector2(_size.X * Math.Abs(scale.X), _size.Y * Math.Abs(scale.Y)) * 0.5f);
}
