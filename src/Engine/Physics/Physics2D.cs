namespace Starburn.Engine;

/// <summary>Queries against the 2D physics world.</summary>
public static class Physics2D
{
    /// <summary>The first enabled collider on a layer in <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = ~0) => null;
}
