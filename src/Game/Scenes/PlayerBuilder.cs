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

    // The ship drifts on: a mass of 1 and a light drag let a held finger reach about 4.5 units a
    // second in half a second, and a released ship coasts for a moment before it settles.
    private const float Mass = 1f;
    private const float Drag = 2f;
    private const float Force = 9f;

    // Both flames of a motor fade alike from white-hot to a dark red; the side flame is the shorter, wider one.
    private static readonly GradientKey[] FlameFade =
    [
        new GradientKey(0f, new Color(1f, 0.95f, 0.75f, 1f)),
        new GradientKey(0.45f, new Color(1f, 0.55f, 0.15f, 0.75f)),
        new GradientKey(1f, new Color(0.85f, 0.15f, 0.05f, 0f)),
    ];

    private static readonly ParticleRecipe MainFlame = new()
    {
        Duration = 1f, Looping = true,
        Lifetime = new MinMaxRange(0.2f, 0.3f), Speed = new MinMaxRange(3f, 4f), Size = new MinMaxRange(0.3f, 0.45f),
        Colour = new Color(1f, 0.7f, 0.3f),
        MaxParticles = 64, RatePerSecond = 120f,
        Shape = ParticleSystemShapeType.Cone, ConeAngle = 10f, ShapeRadius = 0.03f,
        Fade = FlameFade, SizeOverLife = (1f, 0.35f),
        Sprite = ArtNames.Flame, DrawOrder = DrawOrder.MotorFlame,
    };

    private static readonly ParticleRecipe SideFlame = MainFlame with
    {
        Lifetime = new MinMaxRange(0.14f, 0.22f),
        Speed = new MinMaxRange(1.4f, 2f),
        Size = new MinMaxRange(0.16f, 0.26f),
        Colour = new Color(1f, 0.55f, 0.25f, 0.8f),
        RatePerSecond = 60f,
        ConeAngle = 16f,
    };

    public static PlayerRig Build()
    {
        var art = GameArt.Get();
        var sounds = GameSounds.Get();

        var go = new GameObject("Player") { tag = PlayerTag, layer = Layers.Player };
        go.transform.position = Vector3.Zero;
        var renderer = go.AddComponent<SpriteRenderer>();
        var bodySprite = art.Get(ArtNames.PlayerBody);
        renderer.sprite = bodySprite;
        renderer.sortingOrder = DrawOrder.ShipBody;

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
        for (int i = 0; i < MotorCount; i++)
        {
            var (position, angle) = art.EnginePlacement(i);
            var motor = new GameObject($"Motor {i}");
            motor.transform.SetParent(go.transform, false);
            motor.transform.localPosition = new Vector3(position, 0f);
            motor.transform.localAngle = angle;
            var nozzleRenderer = motor.AddComponent<SpriteRenderer>();
            nozzleRenderer.sprite = nozzle;
            nozzleRenderer.sortingOrder = DrawOrder.Motor;

            // Both flames leave from the nozzle's mouth, along its up axis, away from the body.
            var mouth = new Vector3(0f, nozzle.size.Y * 0.5f, 0f);
            motors[i] = new StarMotors
            {
                flames = new[]
                {
                    Flame(motor.transform, "Flame", mouth, MainFlame, art),
                    Flame(motor.transform, "Side Flame", mouth, SideFlame, art),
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

    /// <summary>A motor's flame; dark until its motor burns.</summary>
    private static ParticleSystem Flame(Transform motor, string name, Vector3 mouth, ParticleRecipe recipe, ArtLibrary art)
    {
        var go = new GameObject(name);
        go.transform.SetParent(motor, false);
        go.transform.localPosition = mouth;
        return recipe.AddTo(go, art);
    }
}
