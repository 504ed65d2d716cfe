/*
 * Measures managed memory allocated by physics steps and overlap queries once the scene is warmed
 * up, and expects zero bytes. Both tests build their bodies, repeat the work until buffers have
 * grown and code is compiled, then read the thread's allocation counter around further repeats of
 * the same work. They call the physics world directly instead of stepping the loop, so that
 * nothing else in a frame is counted.
 */
using static Starburn.Engine.Tests.Physics.PhysicsTestKit;

namespace Starburn.Engine.Tests.Physics;

public sealed class AllocationTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void SteadyStateStepsAndQueries_AllocateNothing()
    {
        // bodies resting on a floor (lasting contacts), bodies in free flight, kinematic bodies moved by code
        var floor = new GameObject("floor").AddComponent<BoxCollider2D>();
        // The top lies at y = 0.5, so circles of radius 0.25 centred at 0.75 start out just
        // touching it.
        floor.size = new Vector2(40f, 1f);
        var movers = new List<Rigidbody2D>();
        for (int i = 0; i < 12; i++)
        {
            var resting = Body($"rest{i}", new Vector2(-15f + i * 1.2f, 0.75f), gravityScale: 1f);
            Circle(resting.gameObject, 0.25f);
            var flying = Body($"fly{i}", new Vector2(-15f + i * 1.2f, 5f));
            flying.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.3f);
            flying.velocity = new Vector2(0f, 0.5f);
            flying.drag = 0.1f;
            var kinematic = Body($"kin{i}", new Vector2(-15f + i * 1.2f, -5f), RigidbodyType2D.Kinematic);
            Circle(kinematic.gameObject, 0.2f);
            movers.Add(kinematic);
        }
        var world = World(_t);
        // The scene has 37 colliders, so a list with room for 64 never has to grow while
        // measuring.
        var hits = new List<Collider2D>(64);
        void Frame()
        {
            // Moving through the transform makes the world take over a changed position in each
            // step.
            foreach (var k in movers) k.transform.Translate(0.01f, 0f, 0f);
            movers[0].AddForce(Vector2.One); // ignored by a kinematic body, and must not allocate either
            world.FixedStep(TimeState.FixedDeltaTime);
            world.AfterUpdate(TimeState.FixedDeltaTime, TimeState.FixedDeltaTime);
            // The mask ~0 accepts all layers.
            Physics2D.OverlapCircle(new Vector2(0f, 0.75f), 2f, ~0);
            Physics2D.OverlapCircleAll(new Vector2(0f, 0.75f), 2f, ~0, hits);
        }

        for (int i = 0; i < 100; i++) Frame(); // contacts settle, pools fill, code is compiled
        // Counts this thread alone, so tests running in parallel do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Makes sure that the measured query really filled the list.
        Assert.True(hits.Count > 0);
    }

    [Fact]
    public void NewContacts_AllocateOnlyForAHandlerOfTheMessage()
    {
        // Balls thrown at a wall again and again: every throw is a new contact. Only the one ball with
        // a recorder needs its collision built.
        StaticCircle("wall", new Vector2(0f, 0f), 1f);
        var balls = new List<Rigidbody2D>();
        // Heights run from -0.7 to 0.7, all within the wall's reach of 1 + 0.1, so a ball flying
        // straight along x must meet it.
        Vector2 Start(int i) => new(-3f, -0.7f + i * 0.2f);
        for (int i = 0; i < 8; i++)
        {
            var ball = Body($"ball{i}", Start(i));
            Circle(ball.gameObject, 0.1f);
            balls.Add(ball);
        }
        var recorder = balls[0].gameObject.AddComponent<ContactRecorder>();
        var world = World(_t);
        void Throw()
        {
            for (int i = 0; i < balls.Count; i++)
            {
                // Putting the balls back parts them from the wall, so the next impact counts as a
                // new contact.
                balls[i].position = Start(i);
                balls[i].velocity = new Vector2(20f, 0f);
            }
            // Ten steps of 0.02 s at 20 units/s would cover 4 units, more than the way to the
            // wall.
            for (int step = 0; step < 10; step++)
            {
                world.FixedStep(TimeState.FixedDeltaTime);
                world.AfterUpdate(TimeState.FixedDeltaTime, TimeState.FixedDeltaTime);
            }
        }

        for (int i = 0; i < 20; i++) Throw();
        // From here on nobody listens, while the contacts themselves go on as before.
        recorder.enabled = false;
        int received = recorder.Collisions.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Throw();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // At least one collision per warm-up throw proves that the balls do hit.
        Assert.True(received >= 20, $"the recorder saw {received} collisions in 20 throws");
        // An unchanged count shows that the disabled recorder got nothing, so no collision had to
        // be built for it.
        Assert.Equal(received, recorder.Collisions.Count);
        Assert.Equal(0, allocated);
    }
}
