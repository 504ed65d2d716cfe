/*
 * Runs small scenes through the physics step and checks which enter callbacks arrive, on which
 * objects, how often and with what contact data. A test builds bodies and colliders with
 * PhysicsTestKit, attaches ContactRecorder components to the objects that should hear, steps the
 * loop, then reads the recorded lists. Recorders have to be attached before the step in which the
 * touch happens, since an enter is not repeated while a pair stays in contact. Most expected
 * positions follow from speed times 0.02 s per step.
 */
using static Starburn.Engine.Tests.Physics.PhysicsTestKit;

namespace Starburn.Engine.Tests.Physics;

public sealed class CollisionCallbackTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void EnterComesOncePerTouchingPair_AfterTheStep_WithWorldContactPointsOnBothSides()
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(2f, -1f, 0f);
        var groundBox = ground.AddComponent<BoxCollider2D>();
        groundBox.size = new Vector2(4f, 1f); // top face at y = -0.5
        var groundLog = ground.AddComponent<ContactRecorder>();

        var ball = Body("ball", new Vector2(2.5f, 0.5f), gravityScale: 1f);
        var ballCircle = Circle(ball.gameObject, 0.5f);
        var ballLog = ball.gameObject.AddComponent<ContactRecorder>();

        // The 100 steps last 2 s, so the ball lies on the ground for well over a second. The
        // single entry in each log shows that lasting contact brings no further enters.
        _t.Step(Frame, 100); // falls for about 0.3 s, then rests on the ground
        Assert.Single(ballLog.Collisions);
        Assert.Single(groundLog.Collisions);

        var seenByBall = ballLog.Collisions[0];
        Assert.Same(ground, seenByBall.gameObject);
        Assert.Same(groundBox, seenByBall.collider);
        Assert.Same(ballCircle, seenByBall.otherCollider);
        // In a Collision2D, gameObject, collider and rigidbody describe the other party, while
        // otherCollider and otherRigidbody belong to the receiver. The ground has no Rigidbody2D,
        // so this one is null.
        Assert.Null(seenByBall.rigidbody);
        Assert.Same(ball, seenByBall.otherRigidbody);
        Assert.Equal(1, seenByBall.contactCount);
        // The contact lies below the ball's centre at x = 2.5 and on the ground's top face, not at
        // the ground's own centre x = 2.
        Near(new Vector2(2.5f, -0.5f), seenByBall.GetContact(0).point, 0.05f);
        // The normal points from the other collider towards the receiver: up for the ball, and
        // down in the ground's copy of the same contact.
        Near(Vector2.UnitY, seenByBall.GetContact(0).normal, 1e-3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => seenByBall.GetContact(1));

        var seenByGround = groundLog.Collisions[0];
        Assert.Same(ball.gameObject, seenByGround.gameObject);
        Assert.Same(ball.transform, seenByGround.transform);
        Assert.Same(ball, seenByGround.rigidbody);
        Near(seenByBall.GetContact(0).point, seenByGround.contacts[0].point, 1e-5f);
        Near(-Vector2.UnitY, seenByGround.contacts[0].normal, 1e-3f);

        Assert.InRange(ball.position.Y, -0.05f, 0.05f); // resting on the ground's top face

        // leaving and touching again is a new pair contact
        ball.position = new Vector2(2.5f, 1f);
        // The move alone would keep whatever speed the resting ball had; clearing it makes the
        // second fall start from rest, 1 unit above the resting place.
        ball.velocity = Vector2.Zero;
        _t.Step(Frame, 100);
        Assert.Equal(2, ballLog.Collisions.Count);
        Assert.Equal(2, groundLog.Collisions.Count);
    }

    [Fact]
    public void Callback_SeesThePoseOfTheStepThatFoundTheContact()
    {
        // a ball thrown at a wall: when the enter arrives, its transform already shows the post-step pose
        var wall = StaticCircle("wall", new Vector2(2f, 0f), 0.5f);
        var ball = Body("ball", new Vector2(0f, 0f));
        Circle(ball.gameObject, 0.5f);
        ball.velocity = new Vector2(1f, 0f);
        var log = ball.gameObject.AddComponent<ContactRecorder>();
        var xAfterEachFrame = new List<float>();
        // The radii add up to 1, so the touch comes near x = 1, after about 50 frames of 0.02
        // units. The cap of 80 makes a missing callback fail the assert below instead of looping
        // for ever.
        for (int i = 0; i < 80 && log.Collisions.Count == 0; i++)
        {
            _t.Step(Frame);
            xAfterEachFrame.Add(ball.transform.position.X);
        }
        Assert.Single(log.Collisions);
        // Compared exactly: the position read inside the callback must be the one left at the end
        // of that frame, not the pose from before the step.
        Assert.Equal(xAfterEachFrame[^1], log.PositionsAtCallback[0].X);
        Assert.Same(wall.gameObject, log.Collisions[0].gameObject);
    }

    [Fact]
    public void TriggerEnterReachesBothSidesOnce_AndTheBodyPassesThrough()
    {
        var zone = new GameObject("zone");
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();

        var ball = Body("ball", new Vector2(-2f, 0f));
        var ballCircle = Circle(ball.gameObject, 0.25f);
        var ballLog = ball.gameObject.AddComponent<ContactRecorder>();
        ball.velocity = new Vector2(5f, 0f);

        _t.Step(Frame, 60);
        // A trigger callback hands over the other collider itself, so each side must list the
        // opposite collider exactly once, although the ball both enters and leaves the zone.
        Assert.Equal(new Collider2D[] { ballCircle }, zoneLog.Triggers);
        Assert.Equal(new Collider2D[] { zoneBox }, ballLog.Triggers);
        Assert.Empty(zoneLog.Collisions);
        Assert.Empty(ballLog.Collisions);
        // Exact equality shows that the trigger gave no impulse. The ball travels from -2 by 5 *
        // 60 * 0.02 = 6 units to x = 4.
        Assert.Equal(new Vector2(5f, 0f), ball.velocity);
        Assert.Equal(4f, ball.position.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a bare collider is static, and a static collider moved by code moves too
    public void ColliderMovedByItsTransform_HitsAndPushesARestingDynamicBody(bool kinematicBody)
    {
        var player = Body("player", Vector2.Zero);
        Circle(player.gameObject, 0.5f);
        var playerLog = player.gameObject.AddComponent<ContactRecorder>();
        var muted = player.gameObject.AddComponent<ContactRecorder>();
        // Sits on the same object as playerLog but is disabled, so it must stay empty while its
        // neighbour records the hit.
        muted.enabled = false;

        var planet = new GameObject("planet") { tag = "Enemy" };
        planet.transform.position = new Vector3(3f, 0f, 0f);
        var planetBody = kinematicBody ? planet.AddComponent<Rigidbody2D>() : null;
        if (planetBody is not null) planetBody.bodyType = RigidbodyType2D.Kinematic;
        Circle(planet, 0.5f);
        // Moves the transform by 0.04 units a frame. The circles touch when the planet reaches x =
        // 1, after about 50 frames, which leaves about 10 frames of pushing.
        planet.AddComponent<TransformMover>().SpeedX = -2f;
        var planetLog = planet.AddComponent<ContactRecorder>();

        _t.Step(Frame, 60); // the player has rested for a second; the planet slides 2.4 units to x = 0.6, into it
        Assert.Single(playerLog.Collisions);
        Assert.Single(planetLog.Collisions);
        Assert.Empty(muted.Collisions);
        Assert.True(playerLog.Collisions[0].gameObject.CompareTag("Enemy"));
        // For the bare collider planetBody is null, so this also checks that a static collider is
        // reported without a rigidbody.
        Assert.Same(planetBody, playerLog.Collisions[0].rigidbody);
        Assert.True(player.position.X < -0.05f, $"the player was not pushed: x = {player.position.X}");
        Assert.Equal(0.6f, planet.transform.position.X, 3); // the planet goes where its transform says
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoredLayerPairs_PassThroughWithoutCallbacks(bool ignore)
    {
        if (ignore) Physics2D.IgnoreLayerCollision(8, 9);
        var a = Body("a", new Vector2(-1f, 0f));
        a.gameObject.layer = 8;
        Circle(a.gameObject, 0.4f);
        a.velocity = new Vector2(2f, 0f);
        var aLog = a.gameObject.AddComponent<ContactRecorder>();
        var b = StaticCircle("b", new Vector2(1f, 0f), 0.4f, layer: 9);
        var bLog = b.gameObject.AddComponent<ContactRecorder>();

        _t.Step(Frame, 75);
        Assert.Equal(ignore ? 0 : 1, aLog.Collisions.Count);
        Assert.Equal(ignore ? 0 : 1, bLog.Collisions.Count);
        // Ignored, a travels 2 * 1.5 = 3 units to x = 2. Otherwise the circles meet at a distance
        // of 0.8 and stop it near x = 0.2, so 1.5 separates the two outcomes.
        Assert.Equal(ignore, a.position.X > 1.5f);
    }

    [Fact]
    public void ChildColliderMovesWithItsBody_AndBothObjectsHear_EvenWhenOneHandlerThrows()
    {
        var ship = Body("ship", Vector2.Zero);
        ship.velocity = new Vector2(2f, 0f);
        var hull = new GameObject("hull");
        hull.transform.SetParent(ship.transform, false);
        hull.transform.localPosition = new Vector3(1f, 0f, 0f);
        // The hull has no Rigidbody2D of its own; its circle attaches to the ship's body, one
        // level up in the hierarchy.
        var hullCircle = Circle(hull, 0.5f);
        // Throws from the same callback on the same object as shipLog. It is added first, and
        // shipLog must still get its call.
        ship.gameObject.AddComponent<Thrower>();
        var shipLog = ship.gameObject.AddComponent<ContactRecorder>();
        var hullLog = hull.AddComponent<ContactRecorder>();
        // The wall's left edge is at 2.5. The hull touches it with its centre at x = 2, and as the
        // hull sits 1 unit ahead, the ship is then at x = 1.
        var wall = StaticCircle("wall", new Vector2(3f, 0f), 0.5f);
        var wallLog = wall.gameObject.AddComponent<ContactRecorder>();

        _t.Step(Frame, 50);
        Assert.Single(shipLog.Collisions);
        Assert.Single(hullLog.Collisions);
        // The body's object and the collider's object are handed the very same Collision2D
        // instance, so a handler that keeps it shares it with the other.
        Assert.Same(shipLog.Collisions[0], hullLog.Collisions[0]);
        // the hull touched the wall when the ship was near x = 1, not when the ship itself got there
        Assert.InRange(shipLog.PositionsAtCallback[0].X, 0.9f, 1.1f);

        var seenByWall = Assert.Single(wallLog.Collisions);
        // Seen from the wall, gameObject is the object that carries the body, while collider names
        // the child that was actually touched.
        Assert.Same(ship.gameObject, seenByWall.gameObject);
        Assert.Same(hullCircle, seenByWall.collider);
        Assert.Same(ship, seenByWall.rigidbody);
        Assert.Same(ship, hullCircle.attachedRigidbody);
        // The exception ends up in the log as an entry and does not escape from Step.
        Assert.Contains(_t.Log.Entries, e => e.Level == LogType.Exception && e.Message.Contains("from a handler"));
    }

    /// <summary>
    /// Stands in for faulty game code: its collision handler fails on every call.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("from a handler");
    }
}
