using Starburn.Engine;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;

namespace Starburn.Game.World;

/// <summary>
/// Sits on a planet the flame can destroy: a hit replaces the planet by its cracked copy, plays an
/// explosion, gives the camera a short shake and removes the planet.
/// </summary>
public sealed class PlanetCollisionController : Behaviour
{
    private const float ShakeSeconds = 1.0f;
    private const float ShakeAmount = 0.05f;

    internal GameObject? _crackedPlanetPrefab;

    // Several flame systems can report the same planet in one frame, before its removal takes effect;
    // the planet breaks once.
    [NonSerialized] private bool _hit;

    internal bool IsHit => _hit;

    public void playCollisionSequence()
    {
        if (_hit) return;
        _hit = true;

        var t = transform;
        if (_crackedPlanetPrefab.IsAlive()) Instantiate(_crackedPlanetPrefab!, t.position, t.angle);
        else EngineLog.LogWarning($"{name}: no cracked planet to show", this);

        AudioManager.Instance.PlayPlanetExplosionSound();
        var shake = GameSessionManager.Instance.CameraShake;
        if (shake.IsAlive()) shake!.Shake(ShakeSeconds, ShakeAmount);

        Destroy(gameObject);
    }
}
