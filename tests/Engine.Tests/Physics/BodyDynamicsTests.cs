/*
 * Checks how rigid bodies move: under forces, gravity and drag, after impulses, when placed by
 * code, when spinning and after cloning. The tests set up bodies through the shared kit, step the
 * loop and compare with values worked out by hand or by formula. They rely on one Step(Frame)
 * running exactly one fixed step of 0.02 s, and on the velocity being updated before the position.
 */
using static Starburn.Engine.Tests.Physics.PhysicsTestKit;

namespace Starburn.Engine.Tests.Physics;

/// <summary>Adds its force in two halves every fixed step, so the step has to sum them.</summary>
internal sealed class Pusher : Behaviour
{
    public Vector2 Force;

    /// <summary>
    /// One half uses the default mode and the other names Force, so the sum is right only if both
    /// mean the same. The force has to be added again for each step because the body clears it.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody2D>()!;
        rb.AddForce(Force * 0.5f);
        rb.AddForce(Force * 0.5f, ForceMode2D.Force);
    }
}

public sealed class BodyDynamicsTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(3f, 0f, 2f, 0.5f, 0f)]
    [InlineData(-1f, 2f, 0.5f, 4f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f)] // gravity alone, damped
    [InlineData(1f, 0f, 1f, 0f, 0f)] // no drag: the speed grows linearly
    public void ContinuousForceWithDrag_FollowsTheClosedForm(float fx, float fy, float mass, float drag, float gravityScale)
    {
        const int steps = 12;
        // The expected values are computed in double, so the tolerance covers the body's rounding
        // and not the test's.
        double dt = TimeState.FixedDeltaTime;
        var rb = Body("b", Vector2.Zero, gravityScale: gravityScale);
        rb.mass = mass;
        rb.drag = drag;
        Circle(rb.gameObject, 0.1f);
        var pusher = rb.gameObject.AddComponent<Pusher>();
        pusher.Force = new Vector2(fx, fy);

        // a = F / m + g s; v(n) = a / c (1 - (1 + dt c)^-n), or n dt a without drag; x moves by dt v each step
        double ax = fx / mass, ay = fy / mass - 9.81 * gravityScale;
        // First row: a = 3 / 2 = 1.5 and c = 0.5, so v(1) = 3 * (1 - 1 / 1.01) = 0.0297, the same
        // as (0 + 0.02 * 1.5) / 1.01. The case without drag is separate because the formula would
        // divide by zero.
        double Speed(double a, int n) => drag == 0f ? n * dt * a : a / drag * (1 - Math.Pow(1 + dt * drag, -n));
        double x = 0, y = 0;
        for (int n = 1; n <= steps; n++)
        {
            _t.Step(Frame);
            // Uses the speed after step n, not before it; the old speed would leave x behind by a
            // growing amount.
            x += dt * Speed(ax, n);
            y += dt * Speed(ay, n);
            Assert.Equal(Speed(ax, n), rb.velocity.X, 4);
            Assert.Equal(Speed(ay, n), rb.velocity.Y, 4);
        }
        Assert.Equal(x, rb.position.X, 4);
        Assert.Equal(y, rb.position.Y, 4);

        // the force was cleared after each step: without the pusher only gravity and drag act
        pusher.enabled = false;
        // One step from the last velocity: gravity is added first, then the sum is divided by 1 +
        // dt * drag.
        var v = rb.velocity;
        _t.Step(Frame);
        Assert.Equal(v.X / (1 + dt * drag), rb.velocity.X, 4);
        Assert.Equal((v.Y - 9.81 * gravityScale * dt) / (1 + dt * drag), rb.velocity.Y, 4);
    }

    [Fact]
    public void ImpulseChangesVelocityAtOnce_KinematicAndStaticBodiesIgnoreForces()
    {
        var rb = Body("b", Vector2.Zero);
        rb.mass = 4f;
        rb.AddForce(new Vector2(2f, -1f), ForceMode2D.Impulse);
        // (2, -1) / 4, read back before any step has run.
        Assert.Equal(new Vector2(0.5f, -0.25f), rb.velocity);

        // Given a gravity scale of 1 to show that a kinematic body ignores gravity as well as
        // forces.
        var kinematic = Body("k", new Vector2(5f, 0f), RigidbodyType2D.Kinematic, gravityScale: 1f);
        kinematic.AddForce(new Vector2(100f, 0f));
        kinematic.AddForce(new Vector2(100f, 0f), ForceMode2D.Impulse);
        var fixedBody = Body("s", new Vector2(-5f, 0f), RigidbodyType2D.Static);
        // A static body may be given a velocity, but it must not move by it.
        fixedBody.velocity = new Vector2(1f, 0f);
        _t.Step(Frame, 3);
        Assert.Equal(new Vector2(5f, 0f), kinematic.position);
        Assert.Equal(Vector2.Zero, kinematic.velocity);
        Assert.Equal(new Vector2(-5f, 0f), fixedBody.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovingTheBodyByCode_TeleportsIt_AndKeepsItsVelocity(bool throughTransform)
    {
        var rb = Body("b", Vector2.Zero);
        // Physics works in x and y; the depth of 3 must survive both the steps and the teleport.
        rb.transform.position = new Vector3(0f, 0f, 3f);
        Circle(rb.gameObject, 0.25f);
        rb.velocity = new Vector2(1f, 0.5f);
        _t.Step(Frame, 5);

        if (throughTransform) rb.transform.position = new Vector3(5f, 5f, 3f);
        else rb.position = new Vector2(5f, 5f);
        // The new place is readable at once, before a step has passed it on.
        Assert.Equal(new Vector2(5f, 5f), rb.position);

        _t.Step(Frame);
        Assert.Equal(new Vector2(1f, 0.5f), rb.velocity);
        // The step continues from the new place: 5 + 0.02 * 1 on x and 5 + 0.02 * 0.5 on y.
        Assert.Equal(5.02f, rb.position.X, 5);
        Assert.Equal(5.01f, rb.position.Y, 5);
        Assert.Equal(3f, rb.transform.position.Z);
    }

    [Fact]
    public void FrozenRotationKeepsTheAngle_FreeBodiesTurnTheirTransform()
    {
        var spinning = Body("spin", Vector2.Zero);
        Circle(spinning.gameObject, 0.25f);
        spinning.angularVelocity = 90f;
        var frozen = Body("frozen", new Vector2(3f, 0f));
        frozen.transform.angle = 30f;
        Circle(frozen.gameObject, 0.25f);
        frozen.freezeRotation = true;
        // Set after freezing, so the angle must hold against a spin requested later.
        frozen.angularVelocity = 90f;

        _t.Step(Frame, 50); // one second
        // 50 steps of 0.02 s at 90 degrees per second make a quarter turn.
        Assert.Equal(90f, spinning.transform.angle, 2);
        Assert.Equal(90f, spinning.angularVelocity, 3);
        Assert.Equal(30f, frozen.transform.angle);
    }

    [Fact]
    public void MovePositionArrivesInOneStep_AndTheBodyKeepsItsVelocity()
    {
        var kinematic = Body("k", Vector2.Zero, RigidbodyType2D.Kinematic);
        Circle(kinematic.gameObject, 0.25f);
        kinematic.velocity = new Vector2(0f, 1f);
        kinematic.MovePosition(new Vector2(0.3f, 0f));
        _t.Step(Frame);
        // The y of 0 shows that the body's own velocity is not added during the move, which would
        // have given 0.02.
        Assert.Equal(new Vector2(0.3f, 0f), kinematic.position);
        Assert.Equal(new Vector2(0f, 1f), kinematic.velocity);
    }

    [Fact]
    public void Instantiate_CopiesSettings_ButGivesEachCloneItsOwnBody()
    {
        var template = GameObject.CreateTemplate("rock", typeof(Rigidbody2D), typeof(CircleCollider2D));
        var trb = template.GetComponent<Rigidbody2D>()!;
        trb.mass = 3f;
        trb.drag = 0.5f;
        trb.gravityScale = 0f;
        trb.freezeRotation = true;
        var tc = template.GetComponent<CircleCollider2D>()!;
        tc.radius = 0.25f;
        tc.offset = new Vector2(0.1f, 0f);
        tc.isTrigger = true;

        var first = EngineObject.Instantiate(template, new Vector3(-2f, 0f, 0f), 0f).GetComponent<Rigidbody2D>()!;
        // Set before the next clone is made, so that the zero velocity checked below means
        // something.
        first.velocity = new Vector2(1f, 0f);
        var copyOfLive = EngineObject.Instantiate(first.gameObject, new Vector3(2f, 0f, 0f), 0f).GetComponent<Rigidbody2D>()!;
        // Two clones give two solver bodies: the template has none, and the second clone does not
        // share the first one's.
        Assert.Equal(2, World(_t).SolverBodyCount);
        Assert.Equal((3f, 0.5f, 0f, true), (copyOfLive.mass, copyOfLive.drag, copyOfLive.gravityScale, copyOfLive.freezeRotation));
        var cc = copyOfLive.GetComponent<CircleCollider2D>()!;
        Assert.Equal((0.25f, new Vector2(0.1f, 0f), true), (cc.radius, cc.offset, cc.isTrigger));
        Assert.Equal(Vector2.Zero, copyOfLive.velocity); // runtime state is not copied

        _t.Step(Frame, 10);
        double dt = TimeState.FixedDeltaTime, x = -2;
        for (int n = 1; n <= 10; n++) x += dt * Math.Pow(1 + dt * 0.5, -n); // 1 unit/s, damped by the copied drag
        Assert.Equal(x, first.position.X, 4);
        // The copy stays where it was placed while its source moves, so the two bodies are
        // independent.
        Assert.Equal(2f, copyOfLive.position.X, 4);
    }
}
