using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.World;

/// <summary>
/// Clones one of its templates at random, at its own height and a random horizontal offset on a
/// random side, then waits a random interval, for as long as it lives. It keeps no track of the
/// clones: their movers take them across the field and remove them.
/// </summary>
public sealed class FlyingObjectSpawner : Behaviour
{
    internal GameObject[]? _objectsToSpawn;
    internal float _startSpawnDelay;
    internal float _minTimeRange;
    internal float _maxTimeRange;
    internal float _maxOffsetX;
    internal float _additionalFixedOffset;

    [NonSerialized] internal float _spawnInterval;
    [NonSerialized] internal float _spawnOffsetX;
    [NonSerialized] internal GameObject? _lastSpawnedTemplate;

    protected override void Start()
    {
        if (_objectsToSpawn is null || _objectsToSpawn.Length == 0)
        {
            EngineLog.LogWarning($"{name}: no objects to spawn; the spawner stays idle", this);
            return;
        }
        StartCoroutine(SpawnLoop());
    }

    private IEnumerator SpawnLoop()
    {
        if (_startSpawnDelay > 0f) yield return new WaitForSeconds(_startSpawnDelay);
        while (true)
        {
            SpawnFlyingObject();
            _spawnInterval = Rand.Range(_minTimeRange, _maxTimeRange);
            yield return new WaitForSeconds(_spawnInterval);
        }
    }

    private void SpawnFlyingObject()
    {
        var own = transform.position;
        // The random part is drawn from the spawner's own x onwards, and that x is added again below;
        // scenes place their spawners with this in mind.
        float r = Rand.Range(own.X, own.X + _maxOffsetX);
        _spawnOffsetX = r + _additionalFixedOffset;
        if (Rand.value >= 0.5f) _spawnOffsetX = -_spawnOffsetX;
        var template = _objectsToSpawn![Rand.Range(0, _objectsToSpawn.Length)];
        _lastSpawnedTemplate = template;
        if (!template.IsAlive())
        {
            EngineLog.LogWarning($"{name}: a template to spawn is missing", this);
            return;
        }
        var position = new Vector3(own.X + _spawnOffsetX, own.Y, own.Z);
        var clone = Instantiate(template, position, 0f, transform);
        // The clone woke as our child; as a root object it outlives whatever happens to the spawner.
        if (clone.IsAlive()) clone.transform.SetParent(null, true);
    }
}
