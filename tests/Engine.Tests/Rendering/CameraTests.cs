/*
 * Checks how a camera converts between screen and world, how its rays meet planes, and how
 * Camera.main is chosen. The conversion tests place a camera, map a point one way and compare it
 * with the way back or with a ray hit. The selection test changes tag, depth and enabled state and
 * compares Camera.main with the ordered camera list of the RenderRegistry.
 */
namespace Starburn.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    private static Camera MakeCamera(string tag = "MainCamera", Vector3 position = default, float depth = 0f)
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    /// <summary>
    /// The expected values imply a view of 720 by 1280 pixels at 100 pixels per unit, with the
    /// screen origin at the bottom left. For x = 720 that gives (720 - 360) / 100 = 3.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -3.6f, -6.4f)]
    [InlineData(720f, 1280f, 3.6f, 6.4f)]
    [InlineData(720f, 0f, 3.6f, -6.4f)]
    [InlineData(0f, 1280f, -3.6f, 6.4f)]
    [InlineData(360f, 640f, 0f, 0f)]
    public void ScreenCornersAndCentreMapToTheVisibleWorld_AndBack(float sx, float sy, float wx, float wy)
    {
        var cam = MakeCamera(position: new Vector3(0f, 0f, -10f));
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z, 4); // the screen z is the distance ahead of the camera

        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 720f, 1280f)]
    [InlineData(-10f, 360f, 640f)]
    [InlineData(-10f, 0f, 1280f)]
    public void RayThroughAScreenPoint_HitsTheGamePlaneUnderThatPoint(float cameraZ, float sx, float sy)
    {
        // a moved camera (as during a shake) shifts what lies under the pointer
        var cam = MakeCamera(position: new Vector3(0.5f, -1f, cameraZ));
        // The plane z = 0, given by its normal and a point on it.
        var plane = new Plane(new Vector3(0f, 0f, 1f), Vector3.Zero);
        var ray = cam.ScreenPointToRay(new Vector3(sx, sy, 0f));

        Assert.True(plane.Raycast(ray, out float enter));
        var hit = ray.GetPoint(enter);
        // A screen z of -cameraZ reaches from the camera to z = 0: 10 units for a camera at -10.
        // For a camera at 0 the ray starts on the plane, and that must count as a hit at distance
        // 0.
        var expected = cam.ScreenToWorldPoint(new Vector3(sx, sy, -cameraZ));
        Assert.Equal(expected.X, hit.X, 4);
        Assert.Equal(expected.Y, hit.Y, 4);
        Assert.Equal(0f, hit.Z, 4);
        // Holds at the screen corners too, because the rays run parallel to the z axis instead of
        // fanning out.
        Assert.Equal(-cameraZ, enter, 4);
    }

    [Fact]
    public void PlaneBehindTheCameraOrAlongTheRay_IsNotHit()
    {
        var behind = new Plane(Vector3.UnitZ, new Vector3(0f, 0f, -5f));
        Assert.False(behind.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        var parallel = new Plane(Vector3.UnitX, Vector3.Zero);
        Assert.False(parallel.Raycast(new Ray(new Vector3(1f, 0f, 0f), Vector3.UnitZ), out _));
        var nan = new Plane(Vector3.UnitZ, Vector3.Zero);
        // A NaN origin must come back as a miss, so callers do not receive a NaN hit point.
        Assert.False(nan.Raycast(new Ray(new Vector3(float.NaN, 0f, -1f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Main_IsTheFirstEnabledTaggedCameraInDepthOrder()
    {
        Assert.Null(Camera.main);
        // Has the lowest depth of all but lacks the MainCamera tag, so it must not be chosen.
        var other = MakeCamera(tag: "Untagged", depth: -5f);
        var back = MakeCamera(depth: 2f);
        var front = MakeCamera(depth: 1f);
        // Depth 1 goes before depth 2, even though front was created later.
        Assert.Same(front, Camera.main);

        front.enabled = false;
        Assert.Same(back, Camera.main);
        front.enabled = true;
        front.depth = 3f;
        // At depth 3 front now sorts behind back, so a depth change on a live camera has to
        // reorder the list.
        Assert.Same(back, Camera.main);

        var registry = _t.Loop.GetModule<RenderRegistry>();
        // The registry also lists the untagged camera; the tag matters for Camera.main alone.
        Assert.Equal(new[] { other, back, front }, registry.Cameras);

        EngineObject.Destroy(back.gameObject);
        // The result is read after a full frame, so the test promises nothing about the time
        // between Destroy and then.
        _t.Step();
        Assert.Same(front, Camera.main);
        Assert.Equal(new[] { other, front }, registry.Cameras);
    }
}
