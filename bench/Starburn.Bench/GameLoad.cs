using System.Collections;
using System.Reflection;
using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>
/// Drives the game's own planets and weapon hard once they are in the scene: every planet spawner
/// spawns at a short interval, the weapon recharges in a second and fires whenever it is ready, and
/// the player's collision controller is switched off so planets bump the ship without ending the run
/// (the solver still handles every contact). The game's types are looked up by name, so the bench
/// builds before they exist; while any of them is missing, <see cref="TryAttach"/> returns null and the
/// synthetic load is used instead.
/// </summary>
internal sealed class GameLoad
{
    public const float SpawnInterval = 0.15f;
    public const float ChargeTime = 1f;

    private readonly Action[] _fire;

    private GameLoad(Action[] fire, int spawners)
    {
        _fire = fire;
        Spawners = spawners;
    }

    public int Spawners { get; }

    public static GameLoad? TryAttach()
    {
        var spawnerType = GameType("FlyingObjectSpawner");
        var weaponType = GameType("UIWeaponController");
        var chargeType = GameType("UIWeaponChargeController");
        var playerType = GameType("PlayerCollisionController");
        if (spawnerType is null || weaponType is null || chargeType is null || playerType is null) return null;

        var spawners = FindAll(spawnerType);
        var weapons = FindAll(weaponType);
        if (spawners.Count == 0 || weapons.Count == 0) return null;
        var fireMethod = weaponType.GetMethod("FireWeapon", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (fireMethod is null) return null;

        foreach (var s in spawners)
        {
            if (!SetField(s, "_minTimeRange", SpawnInterval) || !SetField(s, "_maxTimeRange", SpawnInterval)) return null;
        }
        foreach (var c in FindAll(chargeType)) SetField(c, "ChargeTime", ChargeTime);
        foreach (var p in FindAll(playerType)) ((Behaviour)p).enabled = false;

        var fire = new Action[weapons.Count];
        for (int i = 0; i < weapons.Count; i++) fire[i] = fireMethod.CreateDelegate<Action>(weapons[i]);
        return new GameLoad(fire, spawners.Count);
    }

    /// <summary>Pulls the trigger of every weapon; a weapon that is not ready ignores it.</summary>
    public void Drive()
    {
        for (int i = 0; i < _fire.Length; i++) _fire[i]();
    }

    private static Type? GameType(string name)
    {
        var game = typeof(Starburn.Game.Scenes.GameScenes).Assembly;
        foreach (var t in game.GetTypes())
            if (t.Name == name && typeof(Behaviour).IsAssignableFrom(t)) return t;
        return null;
    }

    private static List<object> FindAll(Type type)
    {
        var find = typeof(EngineObject).GetMethod(nameof(EngineObject.FindObjectsOfType))!.MakeGenericMethod(type);
        var found = (IList)find.Invoke(null, null)!;
        var result = new List<object>(found.Count);
        foreach (var o in found) result.Add(o!);
        return result;
    }

    private static bool SetField(object target, string name, float value)
    {
        var field = target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (field is null || field.FieldType != typeof(float)) return false;
        field.SetValue(target, value);
        return true;
    }
}
