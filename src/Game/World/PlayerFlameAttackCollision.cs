using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.World;

/// <summary>Sits on the weapon's flame particle systems: a particle that touches a planet breaks it.</summary>
public sealed class PlayerFlameAttackCollision : Behaviour
{
    internal const string EnemyTag = "Enemy";

    protected override void OnParticleCollision(GameObject other)
    {
        // Flames still burning after the run has ended (revive offer, game over, menu) break nothing.
        if (!GameStateManager.HasInstance || GameStateManager.Instance.CurrentGameState != GameState.GameSession) return;
        if (!other.IsAlive() || !other.CompareTag(EnemyTag)) return;
        var planet = other.GetComponent<PlanetCollisionController>();
        if (planet is null) return;
        planet.playCollisionSequence();
    }
}
