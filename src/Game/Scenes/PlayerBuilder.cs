using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Scenes;

/// <summary>
/// The player's ship at the centre of the screen: a glowing core on a floating body, eight motor nozzles
/// around it (motor 0 on the left, counter-clockwise: 2 bottom, 4 right, 6 top), each with its own flame
/// and a smaller side flame, and the engine hum.
/// </summary>
public static class PlayerBuilder
{
    public const string PlayerTag = "Player";
    public const int MotorCount = 8;

    public const int FlameSortingOrder = 8;
    public const int MotorSortingOrder = 9;
    public const int BodySortingOrder = 10;

    // The ship drifts on: a mass of 1 and a light drag let a held finger reach about 4.5 units a
    // second in half a second, and a released ship coasts for a moment before it settles.
    private const float Mass = 1f;
    private const float Drag = 2f;
    private const float Force = 9f;

    public static PlayerRig Build()
    {
        var art = GameArt.Get();
        var sounds = GameSounds.Get();

        var go = new GameObject("Player") { tag = PlayerTag, layer = Layers.Player };
        go.transform.position = Vector3.Zero;
        var renderer = go.AddComponent<SpriteRenderer>();
        var bodySprite = art.Get(ArtNames.PlayerBody);
        renderer.sprite = bodySprite;
        renderer.sortingOrder = BodySortingOrder;

        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = 0f;
        body.mass = Mass;
        body.drag = Drag;
        // The flames are laid out about the body's up axis: the ship never turns.
        body.freezeRotation = true;
        // A touch of the glowing core kills, not a brush of the outer glow.
        go.AddComponent<CircleCollider2D>().radius = bodySprite.size.X * 0.5f * 0.8f;

        var motors = new StarMotors[MotorCount];
        var nozzle = art.Get(ArtNames.PlayerEngine);
        var flameSprite = art.Get(ArtNames.Flame);
        for (int i = 0; i < MotorCount; i++)
        {
            var (position, angle) = art.EnginePlacement(i);
            var motor = new GameObject($"Motor {i}");
            motor.transform.SetParent(go.transform, false);
            motor.transform.localPosition = new Vector3(position, 0f);
            motor.transform.localAngle = angle;
            var nozzleRenderer = motor.AddComponent<SpriteRenderer>();
            nozzleRenderer.sprite = nozzle;
            nozzleRenderer.sortingOrder = MotorSortingOrder;

            // Both flames leave from the nozzle's mouth, along its up axis, away from the body.
            var mouth = new Vector3(0f, nozzle.size.Y * 0.5f, 0f);
            motors[i] = new StarMotors
            {
                flames = new[]
                {
                    Flame(motor.transform, "Flame", mouth, flameSprite, main: true),
                    Flame(motor.transform, "Side Flame", mouth, flameSprite, main: false),
                },
            };
        }

        var engine = go.AddComponent<AudioSource>();
        engine.playOnAwake = false;
        engine.loop = true;
        engine.volume = 0.45f;
        engine.clip = sounds.EngineLoop;

        var movement = go.AddComponent<PlayerMovement2D>();
        movement._moveTowardFinger = true;
        movement._force = Force;
        movement._audioSource = engine;
        movement._starMotors = motors;

        go.AddComponent<PlayerCollisionController>();
        return new PlayerRig(go, movement, body, engine, motors);
    }

    private static ParticleSystem Flame(Transform motor, string name, Vector3 mouth, Sprite sprite, bool main)
    {
        var go = new GameObject(name);
        go.transform.SetParent(motor, false);
        go.transform.localPosition = mouth;
        var ps = go.AddComponent<ParticleSystem>();

        var m = ps.main;
        m.playOnAwake = false;
        m.looping = true;
        m.duration = 1f;
        // World space: the exhaust trails behind a ship that moves.
        m.simulationSpace = ParticleSystemSimulationSpace.World;
        m.startLifetime = main ? new MinMaxRange(0.2f, 0.3f) : new MinMaxRange(0.14f, 0.22f);
        m.startSpeed = main ? new MinMaxRange(3f, 4f) : new MinMaxRange(1.4f, 2f);
        m.startSize = main ? new MinMaxRange(0.3f, 0.45f) : new MinMaxRange(0.16f, 0.26f);
        m.startColor = main ? new Color(1f, 0.7f, 0.3f) : new Color(1f, 0.55f, 0.25f, 0.8f);
        m.maxParticles = 64;

        ps.emission.rateOverTime = main ? 120f : 60f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = main ? 10f : 16f;
        ps.shape.radius = 0.03f;

        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(
            new GradientKey(0f, new Color(1f, 0.95f, 0.75f, 1f)),
            new GradientKey(0.45f, new Color(1f, 0.55f, 0.15f, 0.75f)),
            new GradientKey(1f, new Color(0.85f, 0.15f, 0.05f, 0f)));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 1f;
        ps.sizeOverLifetime.endMultiplier = 0.35f;

        ps.renderer.sprite = sprite;
        ps.renderer.additive = true;
        ps.renderer.sortingOrder = FlameSortingOrder;
        ps.Stop(); // dark until its motor burns
        return ps;
    }
}
