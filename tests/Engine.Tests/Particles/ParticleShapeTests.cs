/*
 * Checks where particles start, which way they leave and which space they live in afterwards. The
 * cone and circle tests emit a batch and inspect the snapshot without stepping, so they see the
 * birth state itself. The other two move or turn the emitter, step the loop and compare
 * world-space results, which shows what follows the emitter and what does not.
 */
namespace Starburn.Engine.Tests.Particles;

public sealed class ParticleShapeTests : IDisposable
{
    private const float Frame = 1f / 64f;
    private readonly TestLoop _t = new(seed: 3);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Atan2 of the cross and dot products gives degrees from -180 to 180, positive
    /// counter-clockwise. For up = (0, 1) and v = (-1, 0) the cross is 1 and the dot 0, so the
    /// angle is 90.
    /// </summary>
    private static float SignedAngleFromUp(Vector3 up, Vector3 v) =>
        MathF.Atan2(up.X * v.Y - up.Y * v.X, up.X * v.X + up.Y * v.Y) * Mathf.Rad2Deg;

    /// <summary>
    /// Turned emitters prove that the cone is built from the emitter's own axes and not from world
    /// up.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Cone_EmitsAlongTheEmittersUpWithinItsHalfAngle(float emitterAngle)
    {
        var ps = ParticleTestKit.Make(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startSpeed = 2f;
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.angle = 30f;
            p.shape.radius = 0.5f;
        });
        // Placed before emitting, since world-space particles take their start from the emitter at
        // birth.
        ps.transform.position = new Vector3(1f, -2f, 0f);
        ps.transform.angle = emitterAngle;
        ps.Emit(200);

        var up = ps.transform.up;
        var right = ps.transform.right;
        var angles = new List<float>();
        foreach (var p in ParticleTestKit.Snapshot(ps))
        {
            Assert.Equal(2f, p.velocity.Length(), 4);
            float a = SignedAngleFromUp(up, p.velocity);
            // The extra 0.01 degrees absorbs rounding in the rotation and in Atan2.
            Assert.InRange(a, -30.01f, 30.01f);
            angles.Add(a);
            var offset = p.position - ps.transform.position;
            Assert.Equal(0f, Vector3.Dot(offset, up), 4); // on the segment across up
            // A positive offset lies to the right of up while a positive angle leans left, so an
            // outward lean means opposite signs. Offsets within 0.05 of the centre are left out of
            // the sign check.
            float across = Vector3.Dot(offset, right);
            Assert.InRange(across, -0.5001f, 0.5001f);
            if (MathF.Abs(across) > 0.05f) Assert.True(MathF.Sign(a) == -MathF.Sign(across)); // leans outward
        }
        // Without this, a cone that sent everything straight up would pass the range check.
        Assert.True(angles.Min() < -20f && angles.Max() > 20f); // the spread is used
    }

    [Fact]
    public void Circle_EmitsOutwardFromTheRimOrTheArea()
    {
        var rim = ParticleTestKit.Make(p =>
        {
            p.main.startSpeed = 1f;
            p.shape.shapeType = ParticleSystemShapeType.Circle;
            p.shape.radius = 2f;
            p.shape.emitFromEdge = true;
        });
        rim.Emit(50);
        foreach (var p in ParticleTestKit.Snapshot(rim))
        {
            Assert.Equal(2f, p.position.Length(), 4);
            // The dot product with the unit direction from the centre equals the full speed of 1,
            // so the velocity has no sideways part.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p.position), p.velocity), 4);
        }

        var area = ParticleTestKit.Make(p =>
        {
            p.shape.shapeType = ParticleSystemShapeType.Circle;
            p.shape.radius = 2f;
        });
        area.Emit(200);
        var distances = ParticleTestKit.Snapshot(area).Select(p => p.position.Length()).ToArray();
        Assert.All(distances, d => Assert.InRange(d, 0f, 2.0001f));
        // A particle inside half the radius shows that the area is used, which the range check
        // alone would not.
        Assert.Contains(distances, d => d < 1f);
    }

    [Fact]
    public void LocalParticlesFollowTheEmitter_WorldParticlesStayBehind()
    {
        ParticleSystem Make(ParticleSystemSimulationSpace space) => ParticleTestKit.Make(p =>
        {
            p.main.simulationSpace = space;
            p.main.startSpeed = 1f;
        });
        var local = Make(ParticleSystemSimulationSpace.Local);
        var world = Make(ParticleSystemSimulationSpace.World);
        local.Emit(1);
        world.Emit(1);

        // Moved after the emission, so the difference between the two spaces shows up in particles
        // that already exist.
        foreach (var ps in new[] { local, world })
        {
            ps.transform.position = new Vector3(5f, 0f, 0f);
            ps.transform.angle = -90f; // up now points along +x
        }
        _t.Step(Frame, 16);

        // 16 / 64 s at speed 1 is 0.25. The local particle travels along the turned up, to 5 +
        // 0.25 on x.
        var lp = local.GetWorldPosition(local.GetLiveParticles()[0]);
        Assert.Equal(5.25f, lp.X, 4);
        Assert.Equal(0f, lp.Y, 4);
        // The world particle keeps its birth place and direction: 0.25 straight up from the
        // origin.
        var wp = world.GetWorldPosition(world.GetLiveParticles()[0]);
        Assert.Equal(0f, wp.X, 4);
        Assert.Equal(0.25f, wp.Y, 4);
    }

    [Fact]
    public void Gravity_PullsDownInWorldSpace_WhateverTheEmittersRotation()
    {
        var ps = ParticleTestKit.Make(p => p.main.gravityModifier = 1f);
        // Turned by 90 degrees, so gravity applied in local space by mistake would show up as a
        // world x velocity.
        ps.transform.angle = 90f;
        ps.Emit(1);
        _t.Step(Frame, 8);
        var v = ps.GetLiveParticles()[0].velocity; // local space
        // The stored velocity is relative to the emitter and must be turned back before comparing;
        // 8 / 64 s of gravity is 0.125 * -9.81.
        var worldV = Transform.Rotate(v, ps.transform.angle);
        Assert.Equal(0f, worldV.X, 4);
        Assert.Equal(-9.81f * 0.125f, worldV.Y, 4);
    }
}
