/*
 * Checks the planet templates, their spawners and their cracked copies as PlanetBuilder makes
 * them, without the game's own scenes registered. The constructor loads a scene holding only a
 * game state manager and the built objects, with the spawners switched off until a test activates
 * them. The tests inspect the templates, watch two simulated minutes of spawning, or instantiate a
 * single planet or cracked copy and step it into a collision or to its end. Ship deaths are
 * observed through a static event, which the test must leave again.
 */
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.World;

namespace Starburn.Game.Tests.Scenes;

public sealed class PlanetBuilderTests : IDisposable
{
    /// <summary>
    /// A power of two, so 32 frames add up to exactly one second without rounding drift.
    /// </summary>
    private const float Dt = 1f / 32f;
    /// <summary>
    /// Half the visible field in world units, measured from its centre at the origin.
    /// </summary>
    private const float HalfWidth = 3.6f, HalfHeight = 6.4f;
    private readonly GameTestLoop _t = new(registerScenes: false);
    private PlanetSceneObjects _built = null!;

    public PlanetBuilderTests()
    {
        _t.Loop.RegisterScene("Planets", () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            _built = PlanetBuilder.Build();
        });
        _t.Loop.LoadScene("Planets");
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The collision controller tells planets from other flying objects. Templates are not
    /// returned: the spawning test expects an empty list while they already exist.
    /// </summary>
    private static List<FlyingObjectController> Planets() =>
        EngineObject.FindObjectsOfType<FlyingObjectController>().Where(m => m.GetComponent<PlanetCollisionController>() is not null).ToList();

    [Fact]
    public void TemplatesAreNamedAfterTheirPlanets_TaggedAndLayered_WithTheirCrackedCopies()
    {
        Assert.Equal(PlanetBuilder.SpawnersName, _built.Spawners.name);
        Assert.False(_built.Spawners.activeSelf);
        Assert.Equal(4, _built.SpawnerList.Count);
        Assert.All(_built.SpawnerList, s => Assert.Same(_built.Spawners.transform, s.transform.parent));
        // Sorting by position in PlanetNames makes the dictionary's own order irrelevant. An
        // unknown name gets index -1, sorts first and breaks the match, as a missing one does.
        Assert.Equal(GameArt.PlanetNames, _built.Planets.Keys.OrderBy(n => GameArt.PlanetNames.ToList().IndexOf(n)));

        var art = GameArt.Get();
        foreach (var spawner in _built.SpawnerList)
        {
            // The order counts as well as the names: the ship collision test picks Mars by its
            // index, 4.
            Assert.Equal(GameArt.PlanetNames, spawner._objectsToSpawn!.Select(t => t.name));
            foreach (var template in spawner._objectsToSpawn!)
            {
                Assert.True(template.IsTemplate);
                Assert.Equal("Enemy", template.tag);
                Assert.Equal(Layers.Enemy, template.layer);
                Assert.NotNull(template.GetComponent<CircleCollider2D>());
                Assert.Equal(RigidbodyType2D.Kinematic, template.GetComponent<Rigidbody2D>()!.bodyType);
                var rotator = template.GetComponent<PlanetRotator>()!;
                Assert.Equal(art.Planet(template.name).Frames, rotator.PlanetSprites);
                Assert.True(rotator.RotationSpeed > 0f);
                var cracked = template.GetComponent<PlanetCollisionController>()!._crackedPlanetPrefab!;
                Assert.Same(_built.CrackedPlanets[template.name], cracked);
                Assert.NotNull(cracked.GetComponent<ExplosionCreator>());
                Assert.Equal(art.Planet(template.name).Fragments.Count, cracked.GetComponentsInChildren<SpriteRenderer>().Length);
            }
        }
    }

    [Fact]
    public void SpawnersWaitForTheRun_ThenPlanetsEnterFromOffScreen_CrossTheField_AndLeaveBeforeTheyExpire()
    {
        // The spawners are inactive, so even 20 seconds must bring no planet.
        _t.RunFor(20f, Dt);
        Assert.Empty(Planets());

        _built.Spawners.SetActive(true);
        // Holds the first and latest position of each planet and its radius. Entries outlive the
        // planets, so where a destroyed one was last seen can still be read after the run.
        var seen = new Dictionary<FlyingObjectController, (Vector3 First, Vector3 Last, float Radius)>();
        var onScreen = new List<int>();
        // 32 frames a second for 120 seconds, 3840 frames in all.
        for (int frame = 0; frame < 32 * 120; frame++)
        {
            _t.Step(Dt);
            int visible = 0;
            foreach (var p in Planets())
            {
                // The collider's radius is in local units; the scale turns it into world units.
                float radius = p.GetComponent<CircleCollider2D>()!.radius * p.transform.lossyScale.X;
                var pos = p.transform.position;
                // A known planet only has its Last replaced; a new one starts with First and Last
                // equal.
                seen[p] = seen.TryGetValue(p, out var s) ? s with { Last = pos } : (pos, pos, radius);
                // A planet counts as visible while its bounding square overlaps the field: with
                // radius 0.5, while |x| < 4.1 and |y| < 6.9.
                if (Math.Abs(pos.X) < HalfWidth + radius && Math.Abs(pos.Y) < HalfHeight + radius) visible++;
            }
            // One sample a second, so an index in onScreen is also the second it was taken.
            if (frame % 32 == 0) onScreen.Add(visible);
        }

        Assert.True(seen.Count > 40, $"{seen.Count} planets in two minutes");
        // Being outside along one axis is enough. The slack of 0.05 covers what a planet moves in
        // the step that first shows it.
        foreach (var (first, _, radius) in seen.Values)
            Assert.True(Math.Abs(first.X) >= HalfWidth + radius - 0.05f || Math.Abs(first.Y) >= HalfHeight + radius - 0.05f, $"born in view at {first}");
        // Only planets destroyed during the run have a final position to judge; those still flying
        // at the end are left out.
        var gone = seen.Where(kv => !kv.Key.IsAlive()).Select(kv => kv.Value).ToList();
        Assert.True(gone.Count > 30);
        foreach (var (first, last, radius) in gone)
        {
            Assert.True(Math.Abs(last.X) >= HalfWidth + radius - 0.1f || Math.Abs(last.Y) >= HalfHeight + radius - 0.1f, $"expired in view at {last}");
            Assert.True(Vector3.Distance(first, last) > 2 * HalfWidth, "crossed the field");
        }
        // a few at once, never a wall
        var settled = onScreen.Skip(15).ToList();
        // The first 15 seconds are skipped because the field is still filling; the average covers
        // the 105 samples after them.
        Assert.InRange(settled.Average(), 2.5, 5.5);
        Assert.True(settled.Max() <= 8, $"{settled.Max()} at once");
        Assert.True(onScreen.Take(8).Max() <= 3, "the run starts gently");
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void CrackedCopy_ShardsDriftApartAndFade_ThenTheCopyGoes()
    {
        // Placed away from the origin, so drift has to be measured from the copy's own centre.
        var copy = EngineObject.Instantiate(_built.CrackedPlanets["Jupiter"], new Vector3(1f, 2f, 0f), 0f);
        var shards = copy.GetComponentsInChildren<SpriteRenderer>();
        var centre = new Vector3(1f, 2f, 0f);
        var startDistance = shards.Select(s => Vector3.Distance(s.transform.position, centre)).ToArray();
        var startPositions = shards.Select(s => s.transform.position).ToArray();
        _t.Step(Dt);
        _t.RunFor(0.75f, Dt);
        for (int i = 0; i < shards.Length; i++)
        {
            Assert.True(Vector3.Distance(shards[i].transform.position, centre) > startDistance[i] + 0.2f, $"shard {i} drifts outward");
            Assert.Equal(0f, shards[i].transform.angle, 3); // the picture does not turn
            // Partly faded: a shard that has not begun to fade, or has already vanished, falls
            // outside the range.
            Assert.InRange(shards[i].color.a, 0.05f, 0.6f);
        }
        var explosion = copy.GetComponent<ExplosionCreator>()!;
        // Together with the step and the 0.75 s above, this ends two frames after DeathTime, when
        // the copy must be gone.
        _t.RunFor(explosion.DeathTime - 0.75f + Dt, Dt);
        Assert.False(copy.IsAlive());
        Assert.True(startPositions.Length >= 4);
    }

    [Fact]
    public void APlanetFlyingIntoTheShip_KillsIt()
    {
        var player = PlayerBuilder.Build();
        var planet = EngineObject.Instantiate(_built.SpawnerList[0]._objectsToSpawn![4], new Vector3(0f, 3f, 0f), 0f);
        var mover = planet.GetComponent<FlyingObjectController>()!;
        // Equal limits leave no room for a random speed. At 2 units a second the 2 s run could
        // cover 4 units, more than the 3 between the planet and the ship's centre.
        mover._minSpeed = mover._maxSpeed = 2f;
        var deaths = new List<(GameObject Player, GameObject Enemy, ContactPoint2D Contact)>();
        Action<GameObject, GameObject, ContactPoint2D> onDead = (p, e, c) => deaths.Add((p, e, c));
        Starburn.Game.Gameplay.PlayerCollisionController.onPlayerDead += onDead;
        try
        {
            _t.RunFor(2f, Dt);
        }
        finally
        {
            Starburn.Game.Gameplay.PlayerCollisionController.onPlayerDead -= onDead;
        }
        // The run goes on after the hit, so this also checks that one collision is reported only
        // once.
        var death = Assert.Single(deaths);
        Assert.Same(player.Player, death.Player);
        Assert.Same(planet, death.Enemy);
        // Cuts the suffix that instantiating adds: "Mars(Clone)" becomes "Mars".
        Assert.Equal("Mars", planet.name[..planet.name.IndexOf('(')]);
        Assert.InRange(death.Contact.point.Y, 0f, 1.5f);
    }

    [Fact]
    public void ArmedFlame_BreaksAPlanetMadeFromATemplate()
    {
        GameStateManager.Instance.CurrentGameState = GameState.GameSession;
        var planet = EngineObject.Instantiate(_built.Planets["Mars"], new Vector3(0.5f, 0.5f, 0f), 0f);
        planet.GetComponent<FlyingObjectController>()!._minSpeed = 0f;
        var flameObject = new GameObject("Flame");
        flameObject.transform.position = new Vector3(0.5f, 0.5f, 0f);
        var flame = flameObject.AddComponent<ParticleSystem>();
        // With no automatic play, zero speed and zero radius, the emitted particles sit at the
        // flame's position, which is the planet's centre.
        flame.main.playOnAwake = false;
        flame.main.startSpeed = 0f;
        flame.shape.shapeType = ParticleSystemShapeType.Circle;
        flame.shape.radius = 0f;
        PlanetBuilder.ArmFlame(flame);
        _t.Step(Dt);
        flame.Emit(4);
        _t.Step(Dt);
        Assert.False(planet.IsAlive());
        var copy = Assert.Single(EngineObject.FindObjectsOfType<ExplosionCreator>());
        Assert.Equal("MarsCracked(Clone)", copy.name);
        // The copy must not hang under the planet, which is destroyed in the same hit.
        Assert.Null(copy.transform.parent);
    }
}
