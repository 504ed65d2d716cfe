using Starburn.Engine;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;
using Starburn.Game.World;

namespace Starburn.Bench;

/// <summary>
/// Drives the game's own planets and weapon hard: every planet spawner spawns at a short interval, the
/// weapon recharges in a second and fires whenever it is ready, and the player's collision controller is
/// switched off so planets bump the ship without ending the run (the solver still handles every contact).
/// Returns null when the scene lacks them, and the synthetic load is used instead.
/// </summary>
internal sealed class GameLoad
{
    public const float SpawnInterval = 0.15f;
    public const float ChargeTime = 1f;

    private readonly List<UIWeaponController> _weapons;

    private GameLoad(List<UIWeaponController> weapons, int spawners)
    {
        _weapons = weapons;
        Spawners = spawners;
    }

    public int Spawners { get; }

    public static GameLoad? TryAttach()
    {
        var spawners = EngineObject.FindObjectsOfType<FlyingObjectSpawner>();
        var weapons = EngineObject.FindObjectsOfType<UIWeaponController>();
        if (spawners.Count == 0 || weapons.Count == 0) return null;
        foreach (var s in spawners) s._minTimeRange = s._maxTimeRange = SpawnInterval;
        foreach (var c in EngineObject.FindObjectsOfType<UIWeaponChargeController>()) c.ChargeTime = ChargeTime;
        foreach (var p in EngineObject.FindObjectsOfType<PlayerCollisionController>()) p.enabled = false;
        return new GameLoad(weapons, spawners.Count);
    }

    /// <summary>Pulls the trigger of every weapon; a weapon that is not ready ignores it.</summary>
    public void Drive()
    {
        for (int i = 0; i < _weapons.Count; i++) _weapons[i].FireWeapon();
    }
}
