/*
 * Checks the pull that ObjectPuller gives to bodies near its own position, by stepping the loop
 * and reading their velocities. The constructor puts the puller at (1, 1, 0), and Body places
 * gravity-free bodies of mass 2 around it, on layer 8 unless told otherwise. The bodies start at
 * rest, so a velocity after a step is the puller's work.
 */
using Starburn.Game.World;

namespace Starburn.Game.Tests.World;

public sealed class ObjectPullerTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly GameTestLoop _t = new();
    private readonly ObjectPuller _puller;

    public ObjectPullerTests()
    {
        var field = new GameObject("Field");
        field.transform.position = new Vector3(1f, 1f, 0f);
        _puller = field.AddComponent<ObjectPuller>();
    }

    public void Dispose() => _t.Dispose();

    private static Rigidbody2D Body(Vector3 at, int layer = 8)
    {
        var go = new GameObject("Body") { layer = layer };
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.mass = 2f;
        go.AddComponent<CircleCollider2D>().radius = 0.1f;
        return body;
    }

    /// <summary>
    /// The expected direction is the offset to (1, 1, 0) divided by its 3D length. From (0.4, 1.8)
    /// the offset is (0.6, -0.8) with length 1; with z = 1 the length is √2, so x gets 1/√2 =
    /// 0.7071.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]      // one unit left: pulled right
    [InlineData(0.9f, 1f, 1f, 0f)]    // a tenth of a unit away: the same size
    [InlineData(0.4f, 1.8f, 0.6f, -0.8f)]
    [InlineData(0f, 1f, 0.7071f, 0f, 1f)] // one unit apart in z as well: the normalisation is 3D
    public void ABodyInsideTheCircle_IsPulledWithAForceOfFixedSize(float x, float y, float dirX, float dirY, float z = 0f)
    {
        var body = Body(new Vector3(x, y, z));
        _t.Step(Step);
        // the force _pullForce x step, over one step on a mass of 2
        float dv = 2f * Step * Step / 2f;
        Assert.Equal(dirX * dv, body.velocity.X, 6);
        Assert.Equal(dirY * dv, body.velocity.Y, 6);
    }

    [Fact]
    public void OtherLayersAndABodyOnTheCentre_AreNotPulled()
    {
        var other = Body(new Vector3(0f, 1f, 0f), layer: 0);
        // This body has a zero offset, so no direction: dividing by its length would give NaN,
        // hence the finite check below.
        var centred = Body(new Vector3(1f, 1f, 0f));
        _t.Step(Step, 3);
        Assert.Equal(Vector2.Zero, other.velocity);
        Assert.Equal(Vector2.Zero, centred.velocity);
        Assert.True(float.IsFinite(centred.transform.position.X));
    }

    [Fact]
    public void OnlyOneBodyIsPulledAStep_AndNoneOutsideTheRadius()
    {
        _puller._pullRadius = 1.5f;
        var a = Body(new Vector3(0f, 1f, 0f));
        var b = Body(new Vector3(2f, 1f, 0f));
        var far = Body(new Vector3(1f, 3f, 0f));
        _t.Step(Step);
        // Both are one unit away, so the test accepts either as the one pulled.
        Assert.Equal(1, new[] { a, b }.Count(r => r.velocity != Vector2.Zero));
        Assert.Equal(Vector2.Zero, far.velocity);
    }
}
