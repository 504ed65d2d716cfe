/*
 * Checks that RotateCrashParticle turns a burst so that its up axis points from its local position
 * back to its parent's origin. The theory covers several quadrants, the axes and the degenerate
 * origin, and calls the method twice to show that the angle is set and not accumulated.
 */
using Starburn.Game.World;

namespace Starburn.Game.Tests.World;

public sealed class CrashParticleRotatorTests : IDisposable
{
    private readonly GameTestLoop _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(3f, 4f, 53.1301f)]
    [InlineData(3f, -4f, -53.1301f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]   // y = 0 keeps the angle positive
    [InlineData(0f, -2f, -90f)]
    [InlineData(0f, 0f, 0f)]      // at the origin: a fixed orientation, not NaN
    public void TheBurst_SpraysBackTowardItsParentsOrigin(float x, float y, float theta)
    {
        // The parent sits away from the world origin, so an angle taken from the world position
        // would come out different.
        var parent = new GameObject("Field");
        parent.transform.position = new Vector3(5f, -3f, 0f);
        var burst = new GameObject("CrashParticles");
        burst.transform.SetParent(parent.transform, false);
        burst.transform.localPosition = new Vector3(x, y, 0.5f);
        burst.transform.localAngle = 33f; // whatever came before is discarded
        var rotator = burst.AddComponent<CrashParticleRotator>();
        rotator.CrashParticles = burst.transform;

        rotator.RotateCrashParticle();
        float first = burst.transform.localAngle;
        rotator.RotateCrashParticle();

        Assert.Equal(first, burst.transform.localAngle); // the same rotation every time
        // theta is the polar angle of (x, y). For (3, 4) the result is 53.13 - 270 = -216.87,
        // whose up axis is (-0.6, -0.8).
        Assert.Equal(theta - 270f, first, 3);
        Assert.Equal(new Vector3(x, y, 0.5f), burst.transform.localPosition);
        var forward = burst.transform.up; // particles leave along the emitter's up axis
        float r = MathF.Sqrt(x * x + y * y);
        // At the origin r is 0 and cannot be divided by; theta 0 gives -270 degrees, which points
        // up along -X.
        var expected = r > 0f ? new Vector2(-x / r, -y / r) : new Vector2(-1f, 0f);
        Assert.Equal(expected.X, forward.X, 4);
        Assert.Equal(expected.Y, forward.Y, 4);
    }
}
