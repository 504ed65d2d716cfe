using static Starburn.Engine.Tests.Physics.PhysicsTestKit;

namespace Starburn.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly TestLoop _t = new();

    public QueryTests()
    {
        StaticCircle("a", Vector2.Zero, 0.5f, layer: 0);
        var box = new GameObject("b") { layer = 8 };
        box.transform.position = new Vector3(3f, 0f, 0f);
        box.transform.angle = 45f; // corners at (3 +- 0.707, 0) and (3, +-0.707)
        box.AddComponent<BoxCollider2D>();
        StaticCircle("c", new Vector2(3f, 0f), 0.5f, layer: 9);
        StaticCircle("off", new Vector2(-3f, 0f), 0.5f, layer: 8).enabled = false;
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0f, 3f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var scaled = new GameObject("scaled") { layer = 10 };
        scaled.transform.SetParent(parent.transform, false);
        Circle(scaled, 0.5f); // radius 1 in the world
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(0f, 0.9f, 0.45f, ~0, "a")] // touching the edge counts
    [InlineData(0f, 1f, 0.45f, ~0, null)]
    [InlineData(3.9f, 0f, 0.2f, 1 << 8, "b")] // reaches the rotated box's corner
    [InlineData(3.5f, 0.5f, 0.1f, 1 << 8, null)] // inside the unrotated box, outside the rotated one
    [InlineData(3f, 0f, 0.1f, ~0, "b")] // both b and c: the one enabled first
    [InlineData(3f, 0f, 0.1f, 1 << 9, "c")]
    [InlineData(3f, 0f, 0.1f, 1 << 0, null)]
    [InlineData(-3f, 0f, 1f, ~0, null)] // disabled collider
    [InlineData(0f, 4.5f, 0.6f, ~0, "scaled")]
    [InlineData(0f, 4.5f, 0.6f, ~(1 << 10), null)]
    [InlineData(0f, 0f, -1f, ~0, null)] // a negative radius finds nothing
    [InlineData(float.NaN, 0f, 1f, ~0, null)]
    public void OverlapCircle_FindsTheFirstEnabledColliderOnTheMask(float x, float y, float radius, int mask, string? expected)
    {
        Assert.Equal(expected, Physics2D.OverlapCircle(new Vector2(x, y), radius, mask)?.name);
    }

    [Fact]
    public void OverlapCircleAll_FillsTheList_AndSeesMovesMadeInUpdate()
    {
        var results = new List<Collider2D> { null! };
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(3f, 0f), 0.1f, ~0, results));
        Assert.Equal(new[] { "b", "c" }, results.Select(c => c.name));
        Assert.Equal(0, Physics2D.OverlapCircleAll(new Vector2(10f, 0f), 0.1f, ~0, results));
        Assert.Empty(results);

        // a collider moved in Update is found where it went by queries later in the frame
        var mover = StaticCircle("mover", new Vector2(-6f, 0f), 0.25f, layer: 12).gameObject.AddComponent<TransformMover>();
        mover.SpeedX = 64f; // one unit per 1/64 s frame
        _t.Step(1f / 64f);
        Assert.Equal("mover", Physics2D.OverlapCircle(new Vector2(-5f, 0f), 0.01f, 1 << 12)?.name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(-6f, 0f), 0.01f, 1 << 12));
    }

    [Fact]
    public void IgnoreLayerCollision_RejectsLayersOutOfRange()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(-1, 3));
    }
}
