using static Starburn.Engine.Tests.Physics.PhysicsTestKit;

namespace Starburn.Engine.Tests.Physics;

public sealed class AllocationTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void SteadyStateStepsAndQueriesAllocateNothing()
    {
        // bodies resting on a floor (lasting contacts), bodies in free flight, kinematic bodies moved by code
        var floor = new GameObject("floor").AddComponent<BoxCollider2D>();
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
        var hits = new List<Collider2D>(64);
        void Frame()
        {
            foreach (var k in movers) k.transform.Translate(0.01f, 0f, 0f);
            movers[0].AddForce(Vector2.One); // ignored by a kinematic body, and must not allocate either
            world.FixedStep(TimeState.FixedDeltaTime);
            world.AfterUpdate(TimeState.FixedDeltaTime, TimeState.FixedDeltaTime);
            Physics2D.OverlapCircle(new Vector2(0f, 0.75f), 2f, ~0);
            Physics2D.OverlapCircleAll(new Vector2(0f, 0.75f), 2f, ~0, hits);
        }

        for (int i = 0; i < 100; i++) Frame(); // contacts settle, pools fill, code is compiled
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(hits.Count > 0);
    }
}
