using Starburn.Engine;
using Starburn.Game.World;

namespace Starburn.Game.Scenes;

/// <summary>What the planet builder made that other builders wire up.</summary>
/// <param name="Spawners">The inactive parent of the spawners; the session manager activates it when a run starts.</param>
/// <param name="SpawnerList">The spawners, children of <paramref name="Spawners"/>.</param>
/// <param name="Planets">One planet template per planet name ("Sun" ... "Pluto"); a planet's clones bear this name before "(Clone)".</param>
/// <param name="CrackedPlanets">The cracked copy of each planet, by planet name.</param>
public sealed record PlanetSceneObjects(
    GameObject Spawners,
    IReadOnlyList<FlyingObjectSpawner> SpawnerList,
    IReadOnlyDictionary<string, GameObject> Planets,
    IReadOnlyDictionary<string, GameObject> CrackedPlanets);
