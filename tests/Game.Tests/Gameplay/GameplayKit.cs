/*
 * Builds bare objects for gameplay tests, so that they need none of the game's scenes. The objects
 * are created in the running loop, so a test must have its loop before it calls in here, and it is
 * the loop or the test that clears them away. Player puts a ship together from Square and Flame
 * and returns a Ship with handles to its parts; Enemy makes a body to throw at it. Gravity is off
 * for both, so only given velocities, forces and collisions move them.
 */
using Starburn.Game.Core;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Tests.Gameplay;

/// <summary>Small hand-built fixtures: a main camera, a ship with its motors, enemies.</summary>
internal static class GameplayKit
{
    public const float Frame = 0.02f; // one physics step per frame

    public static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Writes to the shared GameStateManager instance, so the change reaches everything that reads
    /// the state and not just one ship.
    /// </summary>
    public static void EnterState(GameState state) => GameStateManager.Instance.CurrentGameState = state;

    /// <summary>A plain square sprite of the given size in pixels (100 pixels a unit).</summary>
    public static Sprite Square(int pixels) => Sprite.Create(new Texture2D("square", pixels, pixels));

    /// <summary>
    /// Motors is the same array that the movement component was given, so LitFlames reads the
    /// flames which that component switches.
    /// </summary>
    public sealed class Ship
    {
        public required GameObject Object { get; init; }
        public required PlayerMovement2D Movement { get; init; }
        public required Rigidbody2D Body { get; init; }
        public required AudioSource Engine { get; init; }
        public required StarMotors[] Motors { get; init; }

        /// <summary>(motor, element) of every flame that plays, in motor order.</summary>
        public (int Motor, int Element)[] LitFlames()
        {
            // Both indexes count from 0: the second flame of the fourth motor is (3, 1). With no
            // flame playing the result is empty, not null.
            var lit = new List<(int, int)>();
            for (int m = 0; m < Motors.Length; m++)
            {
                for (int e = 0; e < Motors[m].flames.Length; e++)
                    if (Motors[m].flames[e].isPlaying) lit.Add((m, e));
            }

            return lit.ToArray();
        }
    }

    public static ParticleSystem Flame(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        // The flag is cleared only after the component was added, so Stop is called too; a flame
        // already playing would be counted by LitFlames.
        ps.Stop();
        return ps;
    }

    /// <summary>A ship at the origin with 64-pixel body art, no drag, mass 1 and the given motors.</summary>
    public static Ship Player(float force = 10f, bool towardFinger = true, int motors = 8, int flamesPerMotor = 2)
    {
        var go = new GameObject("Player");
        // 64 pixels at 100 a unit make the art 0.64 units wide, just over the 0.6 of the collider
        // below.
        go.AddComponent<SpriteRenderer>().sprite = Square(64);
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        go.AddComponent<CircleCollider2D>().radius = 0.3f;

        var engine = go.AddComponent<AudioSource>();
        engine.playOnAwake = false;
        // Looping keeps the short, silent clip playing until something stops it, so a test can
        // check whether the engine sounds.
        engine.loop = true;
        engine.clip = new AudioClip("engine", new float[4410]);

        var ring = new StarMotors[motors];
        for (int m = 0; m < motors; m++)
        {
            var flames = new ParticleSystem[flamesPerMotor];
            for (int e = 0; e < flamesPerMotor; e++) flames[e] = Flame(go.transform, $"motor{m}-{e}");
            ring[m] = new StarMotors { flames = flames };
        }

        var move = go.AddComponent<PlayerMovement2D>();
        // These fields are filled after the component is added but before the loop steps again, so
        // its first frame finds them set.
        move._force = force;
        move._moveTowardFinger = towardFinger;
        move._audioSource = engine;
        move._starMotors = ring;
        go.AddComponent<PlayerCollisionController>();
        return new Ship { Object = go, Movement = move, Body = body, Engine = engine, Motors = ring };
    }

    /// <summary>
    /// The default tag makes the body deadly to the ship; pass another tag for one that must be
    /// ignored.
    /// </summary>
    public static GameObject Enemy(Vector2 at, Vector2 velocity, string tag = PlayerCollisionController.EnemyTag)
    {
        var go = new GameObject("Planet") { tag = tag };
        go.transform.position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        go.AddComponent<CircleCollider2D>().radius = 0.3f;
        body.velocity = velocity;
        return go;
    }
}
