namespace Starburn.Engine;

/// <summary>Queries against the 2D physics world of the current loop, and its layer collision settings.</summary>
public static class Physics2D
{
    /// <summary>
    /// The first enabled collider on a layer in <paramref name="layerMask"/> that touches or overlaps the
    /// circle, or null. Colliders are looked at in the order they were enabled; triggers count.
    /// </summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = ~0) =>
        EngineLoop.Current?.GetModule<PhysicsWorld>().OverlapCircle(point, radius, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every such collider and returns how many.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var loop = EngineLoop.Current;
        if (loop is null)
        {
            results.Clear();
            return 0;
        }
        return loop.GetModule<PhysicsWorld>().OverlapCircleAll(point, radius, layerMask, results);
    }

    /// <summary>Stops (or, with false, restores) contacts between colliders on the two layers, from the next step on.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        EngineLoop.RequireCurrent().GetModule<PhysicsWorld>().IgnoreLayerCollision(layer1, layer2, ignore);
}
