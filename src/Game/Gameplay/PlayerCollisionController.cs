using Starburn.Engine;

namespace Starburn.Game.Gameplay;

/// <summary>Turns the ship's collision with anything tagged "Enemy" into the death event.</summary>
public sealed class PlayerCollisionController : Behaviour
{
    public const string EnemyTag = "Enemy";

    /// <summary>The ship's object, the enemy's object and the first contact of the collision.</summary>
    public static event Action<GameObject, GameObject, ContactPoint2D>? onPlayerDead;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var enemy = collision.gameObject;
        if (!enemy.CompareTag(EnemyTag)) return;
        // The solver reports touching pairs with at least one point; should one come without, the
        // death still counts.
        var contact = collision.contactCount > 0 ? collision.GetContact(0) : default;
        SafeEvents.Raise(onPlayerDead, gameObject, enemy, contact);
    }
}
