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

    // Under the ship (10) and its flames (8), so the weapon burns over the planets it breaks.
    private const int PlanetSortingOrder = 5;
    private const int ShardSortingOrder = 6;
    private const int SparkSortingOrder = 7;

    /// <summary>Radius each planet is drawn at, in world units; the field is 7.2 units wide.</summary>
    private static readonly Dictionary<string, float> DrawnRadius = new(StringComparer.Ordinal)
    {
        ["Sun"] = 0.95f, ["Mercury"] = 0.38f, ["Venus"] = 0.52f, ["Earth"] = 0.55f, ["Mars"] = 0.45f,
        ["Jupiter"] = 0.85f, ["Saturn"] = 0.55f, ["Uranus"] = 0.62f, ["Neptune"] = 0.6f, ["Pluto"] = 0.34f,
    };

    /// <summary>Seconds each rotation frame is shown: the gas giants turn fastest, the Sun and Pluto slowest.</summary>
    private static readonly Dictionary<string, float> SecondsPerFrame = new(StringComparer.Ordinal)
    {
        ["Sun"] = 0.14f, ["Mercury"] = 0.12f, ["Venus"] = 0.13f, ["Earth"] = 0.1f, ["Mars"] = 0.1f,
        ["Jupiter"] = 0.07f, ["Saturn"] = 0.075f, ["Uranus"] = 0.09f, ["Neptune"] = 0.09f, ["Pluto"] = 0.15f,
    };

    private static readonly Dictionary<string, Color> SparkTint = new(StringComparer.Ordinal)
    {
        ["Sun"] = Color.FromHex(0xFFC04A), ["Mercury"] = Color.FromHex(0xC9BBAA), ["Venus"] = Color.FromHex(0xF2D39A),
        ["Earth"] = Color.FromHex(0x8FC8FF), ["Mars"] = Color.FromHex(0xFF8A5C), ["Jupiter"] = Color.FromHex(0xE8C39A),
        ["Saturn"] = Color.FromHex(0xF1DDA8), ["Uranus"] = Color.FromHex(0xA8F0F0), ["Neptune"] = Color.FromHex(0x7FA2FF),
        ["Pluto"] = Color.FromHex(0xD8C2B0),
    };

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
        var cracked = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var planet in art.Planets) cracked[planet.Name] = CrackedTemplate(art, planet);

        var parent = new GameObject(SpawnersName);
        parent.SetActive(false);
        var spawners = new List<FlyingObjectSpawner>();
        Dictionary<string, GameObject>? firstTemplates = null;
        foreach (var edge in Edges)
        {
            var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            foreach (var planet in art.Planets) templates[planet.Name] = PlanetTemplate(planet, edge, cracked[planet.Name]);
            firstTemplates ??= templates;

            var go = new GameObject(edge.Name);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = edge.Position;
            var spawner = go.AddComponent<FlyingObjectSpawner>();
            spawner._objectsToSpawn = art.Planets.Select(p => templates[p.Name]).ToArray();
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

    private static float ScaleOf(PlanetArt planet) =>
        planet.Radius > 0f && DrawnRadius.TryGetValue(planet.Name, out var r) ? r / planet.Radius : 1f;

    private static GameObject PlanetTemplate(PlanetArt planet, Edge edge, GameObject crackedTemplate)
    {
        var go = GameObject.CreateTemplate(planet.Name);
        go.tag = EnemyTag;
        go.layer = Layers.Enemy;
        float scale = ScaleOf(planet);
        go.transform.localScale = new Vector3(scale, scale, 1f);

        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = planet.Frames.Count > 0 ? planet.Frames[0] : null;
        sr.sortingOrder = PlanetSortingOrder;
        var rotator = go.AddComponent<PlanetRotator>();
        rotator.PlanetSprites = planet.Frames.ToArray();
        rotator.RotationSpeed = SecondsPerFrame.TryGetValue(planet.Name, out var spf) ? spf : 0.1f;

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

    private static GameObject CrackedTemplate(ArtLibrary art, PlanetArt planet)
    {
        var root = GameObject.CreateTemplate(planet.Name + "Cracked");
        float scale = ScaleOf(planet);
        root.transform.localScale = new Vector3(scale, scale, 1f);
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
            sr.sortingOrder = ShardSortingOrder;
        }

        var sparks = GameObject.CreateTemplate("Sparks");
        sparks.transform.SetParent(root.transform, false);
        var ps = sparks.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.3f;
        main.looping = false;
        main.startLifetime = new MinMaxRange(0.35f, 0.8f);
        main.startSpeed = new MinMaxRange(1.5f, 3.5f);
        main.startSize = new MinMaxRange(0.08f, 0.2f);
        main.startColor = SparkTint.TryGetValue(planet.Name, out var tint) ? tint : Color.white;
        main.startRotation = new MinMaxRange(0f, 360f);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 64;
        var emission = ps.emission;
        emission.rateOverTime = 0f;
        emission.bursts = new[] { new ParticleBurst(0f, 36) };
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Circle;
        shape.radius = planet.Radius * 0.6f;
        var fade = ps.colorOverLifetime;
        fade.enabled = true;
        fade.color = new Gradient(new GradientKey(0f, Color.white), new GradientKey(0.6f, Color.white), new GradientKey(1f, Color.white.WithAlpha(0f)));
        if (art.Sprites.TryGetValue(ArtNames.Spark, out var spark)) ps.renderer.sprite = spark;
        ps.renderer.additive = true;
        ps.renderer.sortingOrder = SparkSortingOrder;
        return root;
    }
}
