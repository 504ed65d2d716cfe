namespace Starburn.Engine;

/// <summary>A circle; a non-uniform scale takes the larger of x and y.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value)) return;
            _radius = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override ColliderShape Place(Vector2 center, float angleDegrees, Vector3 scale) =>
        ColliderShape.Circle(center, _radius * Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y)));
}
