/*
 * Checks when bodies and colliders join and leave the physics world as objects are destroyed,
 * switched off, switched on again or taken out of simulation. The tests change the state between
 * steps, then compare three views: the solver's body count, overlap queries and the callbacks
 * recorded after further steps.
 */
using static Starburn.Engine.Tests.Physics.PhysicsTestKit;

namespace Starburn.Engine.Tests.Physics;

public sealed class WorldMembershipTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The ways to take the enemy's collider away: the first two remove its whole object, the last
    /// two leave its body in place.
    /// </summary>
    public enum Removal { DestroyObject, DeactivateObject, DisableCollider, DestroyCollider }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyCollider)]
    public void ARemovedColliderLeavesTheWorldBeforeTheNextStep_AndNeverCallsBack(Removal removal)
    {
        var player = Body("player", new Vector2(-1f, 0f));
        Circle(player.gameObject, 0.5f);
        player.velocity = new Vector2(2f, 0f); // touches the enemy after about 25 steps
        var playerLog = player.gameObject.AddComponent<ContactRecorder>();
        var enemy = Body("enemy", new Vector2(1f, 0f), RigidbodyType2D.Kinematic);
        var enemyCircle = Circle(enemy.gameObject, 0.5f);
        var enemyLog = enemy.gameObject.AddComponent<ContactRecorder>();
        // After 20 steps of 0.04 units the player is at x = -0.2, still 0.2 short of touching, so
        // the removal happens before contact.
        _t.Step(Frame, 20);
        Assert.Equal(2, World(_t).SolverBodyCount);

        switch (removal)
        {
            case Removal.DestroyObject: EngineObject.Destroy(enemy.gameObject); break;
            case Removal.DeactivateObject: enemy.gameObject.SetActive(false); break;
            case Removal.DisableCollider: enemyCircle.enabled = false; break;
            case Removal.DestroyCollider: EngineObject.Destroy(enemyCircle); break;
        }
        _t.Step(Frame);
        bool bodyGone = removal is Removal.DestroyObject or Removal.DeactivateObject;
        // Losing its collider does not take a body out of the solver; losing or deactivating its
        // object does.
        Assert.Equal(bodyGone ? 1 : 2, World(_t).SolverBodyCount);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1f, 0f), 0.1f));

        // Another 2.4 units carry the player right through the enemy's old place, so a leftover
        // shape would show up as a callback or a changed velocity.
        _t.Step(Frame, 60);
        Assert.Empty(playerLog.Collisions);
        Assert.Empty(enemyLog.Collisions);
        Assert.Equal(new Vector2(2f, 0f), player.velocity);
    }

    [Fact]
    public void ReactivatedObject_RejoinsAndCollidesAgain()
    {
        var wall = StaticCircle("wall", new Vector2(2f, 0f), 0.5f);
        wall.gameObject.SetActive(false);
        var ball = Body("ball", Vector2.Zero);
        Circle(ball.gameObject, 0.5f);
        var log = ball.gameObject.AddComponent<ContactRecorder>();
        ball.velocity = new Vector2(1f, 0f);
        _t.Step(Frame, 10);
        wall.gameObject.SetActive(true);
        // Queries find the wall as soon as it is active again, before any step has run.
        Assert.Same(wall, Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.1f));
        // The ball touches at x = 1, about 50 steps from the start. 10 have passed, so the contact
        // falls within these 60.
        _t.Step(Frame, 60);
        Assert.Single(log.Collisions);
    }

    [Fact]
    public void NotSimulatedBody_TakesItsCollidersOutOfStepsAndQueries()
    {
        var ghost = Body("ghost", Vector2.Zero);
        var ghostCircle = Circle(ghost.gameObject, 0.5f);
        ghost.simulated = false;
        ghost.velocity = new Vector2(1f, 0f);
        _t.Step(Frame, 5);
        Assert.Equal(Vector2.Zero, ghost.position);
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
        // Differs from a body without a collider, which still counts: switching off simulated
        // removes the body itself.
        Assert.Equal(0, World(_t).SolverBodyCount);

        ghost.simulated = true;
        Assert.Same(ghostCircle, Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
        _t.Step(Frame, 5);
        // The velocity set while the body was out of simulation is kept and takes effect now: 5
        // steps of 0.02 units give 0.1.
        Assert.Equal(0.1f, ghost.position.X, 4);
    }
}
