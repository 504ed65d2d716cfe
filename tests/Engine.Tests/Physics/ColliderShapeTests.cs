/*
 * Checks how circle and box colliders combine their local size and offset with the object's
 * transform, and how soon a changed size takes effect. The shape tests read bounds and
 * OverlapPoint straight after setting values, without stepping the loop. The last test also steps
 * the loop held by _t, to see the solver pick up the new size. xUnit builds a new class instance
 * per test case, so the loop and its objects are not shared between tests.
 */
namespace Starburn.Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Circle_TakesTheLargerScaleAxis()
    {
        var go = new GameObject("c");
        go.transform.position = new Vector3(1f, 2f, 5f);
        go.transform.localScale = new Vector3(2f, -3f, 1f);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.5f;
        // The radius grows by the larger absolute scale, |-3|, so 0.5 becomes 1.5 and the bounds
        // are 3 wide. The right edge is then at x = 1 + 1.5 = 2.5, which still counts as inside.
        Assert.Equal(new Bounds(new Vector3(1f, 2f, 5f), new Vector3(3f, 3f, 0f)), c.bounds);
        Assert.True(c.OverlapPoint(new Vector2(2.5f, 2f)));
        Assert.False(c.OverlapPoint(new Vector2(2.6f, 2f)));
    }

    [Fact]
    public void BoxOffsetAndSize_TurnAndScaleWithTheObject()
    {
        var go = new GameObject("b");
        go.transform.angle = 90f;
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.offset = new Vector2(0.5f, 0f); // (1, 0) scaled, then turned to (0, 1)
        var b = box.bounds;
        Assert.Equal(0f, b.center.X, 5);
        Assert.Equal(1f, b.center.Y, 5);
        // Scaling makes the box 2 by 1, and the quarter turn swaps its half sizes from (1, 0.5) to
        // (0.5, 1).
        Assert.Equal(0.5f, b.extents.X, 5);
        Assert.Equal(1f, b.extents.Y, 5);
        Assert.True(box.OverlapPoint(new Vector2(0.4f, 1.9f)));
        Assert.False(box.OverlapPoint(new Vector2(0.9f, 1f)));

        box.enabled = false;
        Assert.False(box.OverlapPoint(new Vector2(0f, 1f)));
    }

    [Fact]
    public void ChangedSize_ReachesQueriesAtOnce_AndTheSolverBeforeItsNextStep()
    {
        var wall = new GameObject("wall").AddComponent<BoxCollider2D>();
        wall.transform.position = new Vector3(3f, 0f, 0f);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.5f, 0f), 0.1f));
        wall.size = new Vector2(4f, 1f); // now spans x from 1 to 5
        Assert.Same(wall, Physics2D.OverlapCircle(new Vector2(1.5f, 0f), 0.1f));

        var rb = new GameObject("ball").AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.gameObject.AddComponent<CircleCollider2D>().radius = 0.25f;
        rb.velocity = new Vector2(1f, 0f);
        _t.Step(PhysicsTestKit.Frame, 100);
        // Unstopped, the ball would reach x = 2 in these 100 steps of 0.02 s.
        Assert.InRange(rb.position.X, 0.6f, 0.8f); // stopped by the grown box at x = 1 - 0.25
    }
}
