/*
 * Checks the world bounds of sprite renderers and the order in which the RenderRegistry lists
 * them. Make builds a renderer around one shared 200 by 100 texture, so the bounds cases differ
 * only by pivot, transform and flip. The registry test runs one list through a chain of changes,
 * and each assert depends on the state the earlier ones left behind.
 */
namespace Starburn.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly TestLoop _t = new();
    private readonly Texture2D _texture = new("tex", 200, 100); // 2 x 1 units at 100 px per unit

    public void Dispose() => _t.Dispose();

    private SpriteRenderer Make(float pivotX, float pivotY, int order = 0, string name = "s")
    {
        var sprite = new Sprite("s", _texture, (0, 0, 200, 100), new Vector2(pivotX, pivotY));
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    [Theory]
    // pivot x, pivot y, scale x, scale y, angle, flipX, expected centre x, y, extents x, y
    [InlineData(0.5f, 0.5f, 1f, 1f, 0f, false, 1f, 2f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 2f, 3f, 0f, false, 1f, 2f, 2f, 1.5f)]
    [InlineData(0f, 0f, 2f, 3f, 0f, false, 3f, 3.5f, 2f, 1.5f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, true, 0f, 2.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 90f, false, 1f, 2f, 0.5f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 90f, false, 0.5f, 3f, 0.5f, 1f)]
    public void Bounds_FollowPivotScaleRotationAndFlip(float px, float py, float sx, float sy, float angle, bool flipX,
        float cx, float cy, float ex, float ey)
    {
        var r = Make(px, py);
        // Mirrors around the pivot, not the sprite's centre: with pivot (0, 0) at x = 1, the
        // centre moves from x = 2 to x = 0.
        r.flipX = flipX;
        r.transform.position = new Vector3(1f, 2f, 0f);
        // Scales the offset from pivot to centre as well as the size: (1, 0.5) times (2, 3) is (2,
        // 1.5), which puts the centre at (3, 3.5).
        r.transform.localScale = new Vector3(sx, sy, 1f);
        // With pivot (0, 0), a quarter turn takes the centre offset (1, 0.5) to (-0.5, 1), so the
        // centre is (0.5, 3) and the half sizes swap.
        r.transform.angle = angle;

        var b = r.bounds;
        Assert.Equal(cx, b.center.X, 4);
        Assert.Equal(cy, b.center.Y, 4);
        Assert.Equal(ex, b.extents.X, 4);
        Assert.Equal(ey, b.extents.Y, 4);
        Assert.Equal(2f * ex, b.size.X, 4);
    }

    [Fact]
    public void ParentScale_Counts_AndNoSpriteGivesAnEmptyBoxAtThePosition()
    {
        var parent = new GameObject("p");
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var r = Make(0.5f, 0.5f);
        r.transform.SetParent(parent.transform, false);
        // Half of the 2 unit width, times the parent's scale of 0.5.
        Assert.Equal(0.5f, r.bounds.extents.X, 5);

        r.sprite = null;
        r.transform.position = new Vector3(3f, 4f, 0f);
        // The position was set in world space, so the parent's scale does not alter it; without a
        // sprite the box has no size.
        Assert.Equal(new Bounds(new Vector3(3f, 4f, 0f), Vector3.Zero), r.bounds);
    }

    [Fact]
    public void RegistryKeepsSpritesBySortingOrderThenRegistration_AndDropsDisabledOrDestroyed()
    {
        var registry = _t.Loop.GetModule<RenderRegistry>();
        var a = Make(0.5f, 0.5f, order: 1, name: "a");
        var b = Make(0.5f, 0.5f, order: 0, name: "b");
        var c = Make(0.5f, 0.5f, order: 1, name: "c");
        // b leads with order 0; a and c share order 1 and stay in the order they were registered.
        Assert.Equal(new[] { b, a, c }, registry.SpriteRenderers);

        a.enabled = false;
        Assert.Equal(new[] { b, c }, registry.SpriteRenderers);
        a.enabled = true; // re-enabled: last among its order
        Assert.Equal(new[] { b, c, a }, registry.SpriteRenderers);

        b.sortingOrder = 5;
        // A changed sortingOrder moves the renderer at once, without a new registration or a step.
        Assert.Equal(new[] { c, a, b }, registry.SpriteRenderers);

        c.gameObject.SetActive(false);
        EngineObject.Destroy(a.gameObject);
        // Both removals, by deactivating and by destroying, are checked after one frame.
        _t.Step();
        Assert.Equal(new[] { b }, registry.SpriteRenderers);

        var template = GameObject.CreateTemplate("t", typeof(SpriteRenderer));
        Assert.Equal(new[] { b }, registry.SpriteRenderers); // templates are never drawn
        var clone = EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!;
        // The clone registers although its template did not, and its untouched sorting order
        // places it before b, which has order 5.
        Assert.Equal(new[] { clone, b }, registry.SpriteRenderers);
    }
}
