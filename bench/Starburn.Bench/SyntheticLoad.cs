/*
 * Builds a fixed benchmark scene in one call to Build: a camera if there is none, then the
 * background, planets, particle emitters and canvas. The builders only create and configure
 * objects; all later change comes from the mover, orbit and UI behaviours they attach. Planets and
 * flames meet through EnemyLayer, and the resulting hits go to SyntheticHitCounter. An engine loop
 * must already be current, since the camera check asks it for the render registry.
 */
using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Testing;

namespace Starburn.Bench;

/// <summary>
/// A busy field that stands in for the run while the game's own spawners and weapon are not in the
/// scene: drifting planets with colliders on the enemy layer, flames and sparks (some additive, the
/// flames hitting the planets), the star field, and a canvas of texts and images that keeps changing.
/// The population is fixed (bodies wrap round the edges), so a steady frame should allocate nothing.
/// </summary>
internal static class SyntheticLoad
{
    /// <summary>
    /// A layer index, not a mask: planets take it as it stands, while the flames' collision filter
    /// shifts it, 1 &lt;&lt; 8 = 256. Both uses must agree or the flames no longer hit the planets.
    /// </summary>
    public const int EnemyLayer = 8;
    public const int Planets = 40;
    public const int ParticleSystems = 10;
    public const int Texts = 20;
    public const int Images = 20;

    /// <summary>
    /// Only BuildPlanets draws from the random source, six values per planet in a set order;
    /// everything else follows from loop indices. Reordering those draws gives a different field
    /// for the same random sequence.
    /// </summary>
    public static void Build(Font font, IRandom random)
    {
        var art = GameArt.Get();
        EnsureCamera();
        BuildBackground(art);
        BuildPlanets(art, random);
        BuildParticles(art);
        BuildCanvas(art, font);
    }

    private static void EnsureCamera()
    {
        var registry = EngineLoop.RequireCurrent().GetModule<RenderRegistry>();
        if (registry.Cameras.Count > 0) return;
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 6.4f;
        camera.backgroundColor = Color.FromBytes(0x0B, 0x0E, 0x1A);
        go.transform.position = new Vector3(0f, 0f, -10f);
    }

    private static void BuildBackground(ArtLibrary art)
    {
        var stars = art.Get(ArtNames.Starfield);
        var go = new GameObject("Bench Stars");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = stars;
        r.sortingOrder = -100;
        // Brings the star sprite to 12.8 units tall, twice the orthographicSize of 6.4 set in
        // EnsureCamera; a sprite 6.4 units tall gets a scale of 2. Both axes share the factor,
        // which keeps its proportions.
        float scale = 12.8f / stars.size.Y;
        go.transform.localScale = new Vector3(scale, scale, 1f);
    }

    private static void BuildPlanets(ArtLibrary art, IRandom random)
    {
        for (int i = 0; i < Planets; i++)
        {
            var planet = art.Planets[i % art.Planets.Count];
            var go = new GameObject($"Bench Planet {i}") { tag = "Enemy", layer = EnemyLayer };
            // Starts inside the 4.6 by 7.4 half-extents at which SyntheticMover wraps, so no
            // planet jumps on its first update.
            go.transform.position = new Vector3(random.Range(-4.4f, 4.4f), random.Range(-7.2f, 7.2f), 0f);
            float scale = random.Range(0.35f, 0.7f);
            go.transform.localScale = new Vector3(scale, scale, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = planet.Frames[0];
            r.sortingOrder = i % 3;
            var body = go.AddComponent<Rigidbody2D>();
            body.gravityScale = 0f;
            var collider = go.AddComponent<CircleCollider2D>();
            collider.radius = planet.Radius;
            var mover = go.AddComponent<SyntheticMover>();
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(0.8f, 2.2f);
            // A unit vector times the speed, so the length stays between 0.8 and 2.2 whatever the
            // direction. The mover copies it to the body in Start, so it has to be set before
            // then.
            mover.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            mover.Spin = random.Range(-40f, 40f);
            mover.Frames = [.. planet.Frames];
        }
    }

    private static void BuildParticles(ArtLibrary art)
    {
        var flame = art.Get(ArtNames.Flame);
        var spark = art.Get(ArtNames.Spark);
        for (int i = 0; i < ParticleSystems; i++)
        {
            bool isFlame = i % 2 == 0;
            var go = new GameObject($"Bench Particles {i}");
            // Held inactive until the end of the loop body, so the emitter does not come alive
            // with its settings half made.
            go.SetActive(false);
            var orbit = go.AddComponent<SyntheticOrbit>();
            // Five columns 1.2 apart, with emitters 0 to 4 above and the rest below. Emitter 7
            // falls in column 2, so it circles (0, -2.5) with radius 2.4 at 108 degrees per
            // second, from a phase of 252.
            orbit.Center = new Vector2(-2.4f + 1.2f * (i % 5), i < 5 ? 2.5f : -2.5f);
            orbit.Radius = 1f + 0.2f * i;
            orbit.DegreesPerSecond = 45f + 9f * i;
            orbit.Phase = 36f * i;
            var ps = go.AddComponent<ParticleSystem>();
            var main = ps.main;
            main.looping = true;
            main.duration = 1f;
            // Leaves room for the densest emitters: flame 8 emits 150 a second for at most 2.5
            // seconds, about 375 alive, and spark 9 reaches about 300. With higher rates or
            // lifetimes the cap would start to limit the load.
            main.maxParticles = 400;
            main.startSpeed = new MinMaxRange(1.5f, 3.5f);
            main.startRotation = new MinMaxRange(0f, 360f);
            var emission = ps.emission;
            if (isFlame)
            {
                // Additive flames in world space, trailing behind the moving emitter and burning what they touch.
                main.startLifetime = new MinMaxRange(1.5f, 2.5f);
                main.startSize = new MinMaxRange(0.25f, 0.5f);
                main.startColor = new MinMaxColor(Color.FromBytes(255, 160, 40), Color.FromBytes(255, 90, 20));
                main.simulationSpace = ParticleSystemSimulationSpace.World;
                emission.rateOverTime = 50f + 25f * (i / 2);
                ps.shape.shapeType = ParticleSystemShapeType.Cone;
                ps.shape.angle = 20f;
                ps.shape.radius = 0.1f;
                ps.renderer.sprite = flame;
                ps.renderer.additive = true;
                ps.renderer.sortingOrder = 5;
                ps.sizeOverLifetime.enabled = true;
                ps.sizeOverLifetime.startMultiplier = 1f;
                ps.sizeOverLifetime.endMultiplier = 0.2f;
                ps.collision.enabled = true;
                ps.collision.collidesWith = 1 << EnemyLayer;
                ps.collision.sendCollisionMessages = true;
                ps.collision.lifetimeLoss = 0.25f;
                go.AddComponent<SyntheticHitCounter>();
            }
            else
            {
                // Alpha-blended sparks in local space, fading through a gradient.
                main.startLifetime = new MinMaxRange(1.5f, 2.5f);
                main.startSize = new MinMaxRange(0.1f, 0.3f);
                main.startColor = Color.white;
                main.simulationSpace = ParticleSystemSimulationSpace.Local;
                main.gravityModifier = 0.05f;
                emission.rateOverTime = 60f + 15f * (i / 2);
                ps.shape.shapeType = ParticleSystemShapeType.Circle;
                ps.shape.radius = 0.3f;
                ps.renderer.sprite = spark;
                ps.renderer.sortingOrder = 4;
                ps.colorOverLifetime.enabled = true;
                ps.colorOverLifetime.color = new Gradient(
                    new GradientKey(0f, new Color(0.7f, 0.9f, 1f, 1f)),
                    new GradientKey(0.6f, new Color(1f, 1f, 1f, 0.8f)),
                    new GradientKey(1f, new Color(1f, 0.8f, 0.5f, 0f)));
            }
            go.SetActive(true);
        }
    }

    private static void BuildCanvas(ArtLibrary art, Font font)
    {
        var canvasGo = new GameObject("Bench Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Starburn.Engine.Canvas>().sortingOrder = 10;
        var root = canvasGo.transform;
        var groupGo = UiTree.Box("Bench Group", root, 0f, 0f, EngineLoop.VirtualWidth, EngineLoop.VirtualHeight);
        var group = groupGo.gameObject.AddComponent<CanvasGroup>();

        string[] sprites = [ArtNames.Panel, ArtNames.Button, ArtNames.GaugeRingBack, ArtNames.PauseIcon, ArtNames.FireIcon];
        Image? gauge = null;
        for (int i = 0; i < Images; i++)
        {
            // Five to a row, so image 7 lands at x = 300, y = 210. Images 0 to 9 go into the group
            // whose alpha pulses and the rest under the root, which keeps part of the canvas at
            // constant alpha.
            float x = 20f + 140f * (i % 5), y = 60f + 150f * (i / 5);
            var image = UiTree.Box($"Bench Image {i}", i < 10 ? groupGo : root, x, y, 120f, 120f).gameObject.AddComponent<Image>();
            image.sprite = art.Get(sprites[i % sprites.Length]);
            image.color = new Color(1f, 1f, 1f, 0.85f);
            if (i == 7)
            {
                image.sprite = art.Get(ArtNames.GaugeRing);
                image.type = ImageType.Filled;
                image.fillMethod = FillMethod.Radial360;
                gauge = image;
            }
            if (i == 12) image.gameObject.AddComponent<Button>();
        }

        string[] words = ["Score", "Best 1024", "Paused", "Tap to start", "Planets burnt 17", "Revive?", "Game over", "Leaderboard", "You: 88", "Settings"];
        Text? counter = null;
        for (int i = 0; i < Texts; i++)
        {
            float x = 20f + 350f * (i % 2), y = 700f + 55f * (i / 2);
            var text = UiTree.Box($"Bench Text {i}", i % 3 == 0 ? groupGo : root, x, y, 330f, 50f).gameObject.AddComponent<Text>();
            text.font = font;
            text.fontSize = 24 + 4 * (i % 4);
            text.text = words[i % words.Length];
            text.color = new Color(1f, 1f, 1f, 0.9f);
            if (i == 0) counter = text;
        }

        var driver = canvasGo.AddComponent<SyntheticUi>();
        driver.Counter = counter;
        driver.Gauge = gauge;
        driver.Group = group;
        // Built ahead so that SyntheticUi only swaps references while running and formats no text.
        // Entries run from "Score 0" to "Score 3663"; at one step every six frames the cycle
        // repeats after 600 frames.
        var counts = new string[100];
        for (int i = 0; i < counts.Length; i++) counts[i] = $"Score {i * 37}";
        driver.CounterTexts = counts;
    }
}
