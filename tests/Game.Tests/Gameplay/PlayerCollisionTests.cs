/*
 * Throws bodies at a resting ship and checks what the static onPlayerDead event of
 * PlayerCollisionController reports. The handler made in the constructor writes each death to
 * _deaths, but a test has to subscribe it itself. Dispose takes it off again, because a static
 * event outlives the test and would go on calling it.
 */
using Starburn.Game.Gameplay;
using static Starburn.Game.Tests.Gameplay.GameplayKit;
using Object = Starburn.Engine.EngineObject;

namespace Starburn.Game.Tests.Gameplay;

public sealed class PlayerCollisionTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly List<(GameObject Player, GameObject Enemy, Vector2 Point)> _deaths = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; a new lambda would
    /// not match it.
    /// </summary>
    private readonly Action<GameObject, GameObject, ContactPoint2D> _onDead;

    public PlayerCollisionTests()
    {
        _onDead = (p, e, c) => _deaths.Add((p, e, c.point));
        MainCamera();
    }

    public void Dispose()
    {
        // Removing a handler that was never added does nothing, so this also suits the test
        // without a listener.
        PlayerCollisionController.onPlayerDead -= _onDead;
        _t.Dispose();
    }

    [Fact]
    public void EveryEnemyThatHitsRaisesTheDeathWithItsContactPoint_OthersRaiseNothing()
    {
        PlayerCollisionController.onPlayerDead += _onDead;
        var ship = Player();

        // One body at a time, each taken away after its hit, with the ship put back at the origin.
        void Fly(GameObject body)
        {
            // 30 frames of 0.02 s are 0.6 s. From 1.5 units away at 6 units a second the circles
            // touch after 0.9 units, or 0.15 s.
            _t.Step(Frame, 30);
            Object.Destroy(body);
            // A hit pushes the ship; without this reset the next contact point would not be
            // measured from the origin.
            ship.Body.velocity = Vector2.Zero;
            ship.Object.transform.position = Vector3.Zero;
            _t.Step(Frame);
        }

        Fly(Enemy(new Vector2(0f, 1.5f), new Vector2(0f, -6f), tag: "Untagged"));
        Assert.Empty(_deaths);

        var right = Enemy(new Vector2(1.5f, 0f), new Vector2(-6f, 0f));
        Fly(right);
        var left = Enemy(new Vector2(-1.5f, 0f), new Vector2(6f, 0f));
        Fly(left);

        Assert.Equal(new[] { right, left }, _deaths.Select(d => d.Enemy));
        Assert.All(_deaths, d => Assert.Same(ship.Object, d.Player));
        // Both circles have a radius of 0.3: the touch lies on the x axis about 0.3 from the ship.
        Assert.InRange(_deaths[0].Point.X, 0.2f, 0.4f);
        Assert.InRange(_deaths[1].Point.X, -0.4f, -0.2f);
        Assert.All(_deaths, d => Assert.Equal(0f, d.Point.Y, 4));
    }

    [Fact]
    public void WithoutAListener_ACollisionRaisesNothing_AndLogsNothing()
    {
        Player();
        Enemy(new Vector2(1f, 0f), new Vector2(-6f, 0f));
        _t.Step(Frame, 20);
        Assert.Empty(_deaths);
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }
}
