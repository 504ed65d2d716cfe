using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.World;

namespace Starburn.Game.Scenes;

/// <summary>
/// Builds the planets: one template per planet and direction of travel, the cracked copy of each
/// planet, and the spawners around the edges of the field under one parent that starts inactive.
/// </summary>
public static class PlanetBuilder
{
    public const string SpawnersName = "PlanetSpawners";
    public const string EnemyTag = PlayerFlameAttackCollision.EnemyTag;

    // Each planet's sparks take its tint and spread over its disc: both are set where its cracked copy is built.
    private static readonly ParticleRecipe Sparks = new()
    {
        Duration = 0.3f, Looping = false, PlayOnAwake = true,
        Lifetime = new MinMaxRange(0.35f, 0.8f), Speed = new MinMaxRange(1.5f, 3.5f), Size = new MinMaxRange(0.08f, 0.2f),
        Colour = Color.white, Rotation = new MinMaxRange(0f, 360f),
        MaxParticles = 64, Bursts = [new ParticleBurst(0f, 36)],
        Shape = ParticleSystemShapeType.Circle, ShapeRadius = 0f,
        Fade = [new GradientKey(0f, Color.white), new GradientKey(0.6f, Color.white), new GradientKey(1f, Color.white.WithAlpha(0f))],
        Sprite = ArtNames.Spark, DrawOrder = DrawOrder.PlanetSparks,
    };

    /// <summary>A planet's pictures with its record; the record says how big the world draws it.</summary>
    private readonly record struct Entry(PlanetArt Art, PlanetRecord Record)
    {
        public string Name => Art.Name;
        public float Scale => Record.DrawnRadius / Art.Radius;
    }

    /// <summary>One edge of the field: where its spawner sits, which way its planets fly and how often.</summary>
    private readonly record struct Edge(string Name, Vector3 Position, MoveAxis Axis, float MaxOffsetX, float FixedOffsetX,
        float StartDelay, float MinInterval, float MaxInterval, float MinSpeed, float MaxSpeed, float Lifetime);

    // The spawner draws the random part of its offset from its own x onwards and adds its x again, so a
    // spawner at x = 0 mirrors its two sides about the middle, and a side spawner whose fixed offset is
    // minus its x puts both sides within MaxOffsetX of itself. Start delays bring the edges in one by one;
    // the first planet from the top reaches the ship's row no sooner than six seconds into a run.
    private static readonly Edge[] Edges =
    {
        new("SpawnerTop", new Vector3(0f, 7.6f, 0f), MoveAxis.negY, 3.0f, 0.25f, 2.0f, 4.0f, 6.0f, 1.1f, 1.9f, 17f),
        new("SpawnerBottom", new Vector3(0f, -7.6f, 0f), MoveAxis.posY, 3.0f, 0.25f, 6.0f, 7.0f, 10.0f, 1.0f, 1.6f, 19f),
        new("SpawnerLeft", new Vector3(-5.1f, 2.4f, 0f), MoveAxis.posX, 0.3f, 5.1f, 12.0f, 12.0f, 18.0f, 0.9f, 1.4f, 15f),
        new("SpawnerRight", new Vector3(5.1f, -2.4f, 0f), MoveAxis.negX, 0.3f, -5.1f, 16.0f, 12.0f, 18.0f, 0.9f, 1.4f, 15f),
    };

    public static PlanetSceneObjects Build()
    {
        var art = GameArt.Get();
        var entries = art.Planets.Select(p => new Entry(p, PlanetCatalog.Get(p.Name))).ToArray();
        var cracked = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var entry in entries) cracked[entry.Name] = CrackedTemplate(art, entry);

        var parent = new GameObject(SpawnersName);
        parent.SetActive(false);
        var spawners = new List<FlyingObjectSpawner>();
        Dictionary<string, GameObject>? firstTemplates = null;
        foreach (var edge in Edges)
        {
            var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            foreach (var entry in entries) templates[entry.Name] = PlanetTemplate(entry, edge, cracked[entry.Name]);
            firstTemplates ??= templates;

            var go = new GameObject(edge.Name);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = edge.Position;
            var spawner = go.AddComponent<FlyingObjectSpawner>();
            spawner._objectsToSpawn = entries.Select(e => templates[e.Name]).ToArray();
            spawner._startSpawnDelay = edge.StartDelay;
            spawner._minTimeRange = edge.MinInterval;
            spawner._maxTimeRange = edge.MaxInterval;
            spawner._maxOffsetX = edge.MaxOffsetX;
            spawner._additionalFixedOffset = edge.FixedOffsetX;
            spawners.Add(spawner);
        }
        return new PlanetSceneObjects(parent, spawners, firstTemplates!, cracked);
    }

    /// <summary>
    /// Makes a weapon flame break planets: its particles collide with the enemy layer and report their hits.
    /// </summary>
    public static PlayerFlameAttackCollision ArmFlame(ParticleSystem flame)
    {
        ArgumentNullException.ThrowIfNull(flame);
        var collision = flame.collision;
        collision.enabled = true;
        collision.collidesWith = Layers.Mask(Layers.Enemy);
        collision.sendCollisionMessages = true;
        return flame.GetComponent<PlayerFlameAttackCollision>() ?? flame.gameObject.AddComponent<PlayerFlameAttackCollision>();
    }

    private static GameObject PlanetTemplate(Entry entry, Edge edge, GameObject crackedTemplate)
    {
        var planet = entry.Art;
        var go = GameObject.CreateTemplate(planet.Name);
        go.tag = EnemyTag;
        go.layer = Layers.Enemy;
        go.transform.localScale = new Vector3(entry.Scale, entry.Scale, 1f);

        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = planet.Frames[0];
        sr.sortingOrder = DrawOrder.Planet;
        var rotator = go.AddComponent<PlanetRotator>();
        rotator.PlanetSprites = planet.Frames.ToArray();
        rotator.RotationSpeed = entry.Record.SecondsPerFrame;

        // Moved by its transform; the body only lets the player's ship and the flames find it.
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.gravityScale = 0f;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.radius = planet.Radius * 0.92f; // a touch inside the drawn edge, so grazes feel fair

        var mover = go.AddComponent<FlyingObjectController>();
        mover._moveAxis = edge.Axis;
        mover._minSpeed = edge.MinSpeed;
        mover._maxSpeed = edge.MaxSpeed;
        mover.DestroyAfterSeconds = edge.Lifetime;

        go.AddComponent<PlanetCollisionController>()._crackedPlanetPrefab = crackedTemplate;
        return go;
    }

    private static GameObject CrackedTemplate(ArtLibrary art, Entry entry)
    {
        var planet = entry.Art;
        var root = GameObject.CreateTemplate(planet.Name + "Cracked");
        root.transform.localScale = new Vector3(entry.Scale, entry.Scale, 1f);
        var explosion = root.AddComponent<ExplosionCreator>();
        // Gone just after the shards have faded out completely.
        explosion.FadeOutTime = 1.1f;
        explosion.DeathTime = 1.25f;

        for (int i = 0; i < planet.Fragments.Count; i++)
        {
            var fragment = planet.Fragments[i];
            // The shard's holder faces away from the centre and drifts that way; the sprite under it
            // turns back so the shard keeps its place in the picture.
            var holder = GameObject.CreateTemplate($"Shard{i}");
            holder.transform.SetParent(root.transform, false);
            holder.transform.localPosition = new Vector3(fragment.Offset.X, fragment.Offset.Y, 0f);
            float outward = fragment.Offset.LengthSquared() > 1e-8f
                ? MathF.Atan2(fragment.Offset.Y, fragment.Offset.X) * 180f / MathF.PI
                : 90f;
            holder.transform.localAngle = outward;
            var drift = holder.AddComponent<FlyingObjectController>();
            drift._moveAxis = MoveAxis.posX;
            drift._minSpeed = 0.35f;
            drift._maxSpeed = 0.8f;
            drift.DestroyAfterSeconds = 5f; // the copy goes long before

            var image = GameObject.CreateTemplate("Sprite");
            image.transform.SetParent(holder.transform, false);
            image.transform.localAngle = -outward;
            var sr = image.AddComponent<SpriteRenderer>();
            sr.sprite = fragment.Sprite;
            sr.sortingOrder = DrawOrder.PlanetShard;
        }

        var sparks = GameObject.CreateTemplate("Sparks");
        sparks.transform.SetParent(root.transform, false);
        (Sparks with { Colour = entry.Record.SparkTint, ShapeRadius = planet.Radius * 0.6f }).AddTo(sparks, art);
        return root;
    }
}
