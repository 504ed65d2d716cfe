/*
 * Builds a small "Gameplay" scene from the camera, player, effects and audio builders and checks
 * it by stepping the loop in fixed frames. The constructor swaps in a recording audio device,
 * registers the scene and loads it; the load runs the factory, which hands each builder's rig to a
 * field that the tests then read. Tests drive the ship through the loop's pointer and the global
 * game state, then look at physics, particles and the sounds being played. Game state, time scale
 * and the death event are reached through statics, so a handler added by a test has to be removed
 * again.
 */
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Scenes;

namespace Starburn.Game.Tests.Scenes;

/// <summary>The scene the gameplay builders make, played through the loop.</summary>
public sealed class GameplaySceneTests : IDisposable
{
    /// <summary>
    /// Fifty of these steps make one second of game time.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly GameTestLoop _t = new();
    private readonly RecordingAudioDevice _audio = new();
    /// <summary>
    /// The four rigs stay null until LoadScene runs the scene factory in the constructor, hence the
    /// null! initialisers.
    /// </summary>
    private CameraRig _camera = null!;
    private PlayerRig _player = null!;
    private EffectsRig _effects = null!;
    private AudioRig _sound = null!;

    public GameplaySceneTests()
    {
        // Set before the scene loads, so sounds started while it is being built reach the recorder
        // too.
        _t.Loop.GetModule<AudioModule>().Device = _audio;
        _t.Loop.RegisterScene("Gameplay", () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            new GameObject("UserInputHandler").AddComponent<UserInputHandler>();
            _camera = CameraBuilder.Build();
            _player = PlayerBuilder.Build();
            _effects = EffectsBuilder.Build();
            _sound = AudioBuilder.Build();
        });
        _t.Loop.LoadScene("Gameplay");
        _t.Step(Frame);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheCamera_LooksAtTheOrigin_OverTheStarField()
    {
        Assert.Same(_camera.Camera, Camera.main);
        Assert.Equal(6.4f, _camera.Camera.orthographicSize);
        var p = _camera.Camera.transform.position;
        Assert.Equal((0f, 0f), (p.X, p.Y));
        var stars = _camera.Background.bounds;
        // An orthographic size of 6.4 is half the view's height; on the 720 x 1280 screen half the
        // width is 6.4 * 720 / 1280 = 3.6. The star field has to reach at least that far or the
        // view's edges would show through.
        Assert.True(stars.extents.X >= 3.6f && stars.extents.Y >= 6.4f);
        Assert.All(EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r != _camera.Background),
            r => Assert.True(r.sortingOrder > _camera.Background.sortingOrder));
    }

    [Fact]
    public void EightMotorsRingTheShipCounterClockwiseFromTheLeft_EachFlameBlowingOutward()
    {
        Assert.Equal(8, _player.Motors.Length);
        for (int i = 0; i < 8; i++)
        {
            // Motor 0 points at 180 degrees (left) and each next one 45 degrees further
            // counter-clockwise, so motor 2 is at 270 degrees, straight below the ship.
            float outward = (180f + 45f * i) * MathF.PI / 180f;
            var expected = new Vector2(MathF.Cos(outward), MathF.Sin(outward));
            Assert.Equal(2, _player.Motors[i].flames.Length);
            foreach (var flame in _player.Motors[i].flames)
            {
                var offset = flame.transform.position - _player.Player.transform.position;
                // Dividing by the length leaves only the direction, so the ring's radius is free
                // to change without touching this test.
                Assert.Equal(expected.X, offset.X / offset.Length(), 3);
                Assert.Equal(expected.Y, offset.Y / offset.Length(), 3);
                Assert.Equal(expected.X, flame.transform.up.X, 3);
                Assert.Equal(expected.Y, flame.transform.up.Y, 3);
                Assert.True(flame.renderer.additive);
                Assert.Same(GameArt.Get().Get(ArtNames.Flame), flame.renderer.sprite);
                Assert.False(flame.isPlaying);
            }
        }
    }

    [Fact]
    public void HoldingAboveTheShipInARunPushesItUpOnTheBottomMotor_WithTheEngineHum()
    {
        GameStateManager.Instance.CurrentGameState = GameState.GameSession;
        // x 360 is the middle of the screen and y 1000 is 360 pixels above its centre at 640. At
        // 100 pixels a unit that is 3.6 units straight up, so no sideways speed may appear.
        _t.Loop.Pointer.Set(true, 360f, 1000f);
        _t.Step(Frame, 10);
        Assert.True(_player.Body.velocity.Y > 0f);
        Assert.Equal(0f, _player.Body.velocity.X, 4);
        Assert.Equal(ThrustDirection.Bottom, _player.Movement.CurrentDirection);
        // Index 2 is the motor under the ship: its flame blows down while the ship is pushed up.
        Assert.True(_player.Motors[2].flames[0].particleCount > 0);
        Assert.Contains(GameSounds.Get().EngineLoop.name, _audio.Playing);

        _t.Loop.Pointer.Set(false, 360f, 1000f);
        _t.Step(Frame);
        Assert.DoesNotContain(GameSounds.Get().EngineLoop.name, _audio.Playing);
    }

    [Fact]
    public void APlanetOnTheEnemyLayerKillsTheShip_AndTheCrashBurstPlaysAtTheContactWhileTimeStands()
    {
        GameStateManager.Instance.CurrentGameState = GameState.GameSession;
        var planet = new GameObject("Planet") { tag = PlayerCollisionController.EnemyTag, layer = Layers.Enemy };
        planet.transform.position = new Vector3(2f, 0f, 0f);
        var body = planet.AddComponent<Rigidbody2D>();
        // Without gravity the planet keeps to the line y = 0 and meets the ship from the right.
        body.gravityScale = 0f;
        body.velocity = new Vector2(-4f, 0f);
        planet.AddComponent<CircleCollider2D>().radius = 0.5f;

        Vector2? contact = null;
        Action<GameObject, GameObject, ContactPoint2D> onDead = (player, enemy, c) =>
        {
            Assert.Same(_player.Player, player);
            Assert.Same(planet, enemy);
            contact = c.point;
            // what the session manager does with it: stop time, place and turn the burst, play it
            Time.timeScale = 0f;
            _effects.CrashParticle.transform.position = new Vector3(c.point, 0f);
            _effects.CrashRotator.RotateCrashParticle();
            _effects.CrashParticle.Play();
            _sound.Manager.PlayCrumbleSound();
        };
        // The event is static, so the finally block takes the handler off even when a step throws;
        // otherwise it would stay subscribed after this test.
        PlayerCollisionController.onPlayerDead += onDead;
        try
        {
            // At most one second: the planet's near edge starts at 2 - 0.5 = 1.5 and covers 4
            // units a second, so it would pass x = 0 after about 0.4 s.
            for (int i = 0; i < 50 && contact is null; i++) _t.Step(Frame);
        }
        finally { PlayerCollisionController.onPlayerDead -= onDead; }

        Assert.NotNull(contact);
        Assert.InRange(contact!.Value.X, 0f, 1.5f);
        // sprays from the contact back toward the middle of the field
        Assert.True(_effects.CrashParticle.transform.up.X < -0.99f);
        // Time scale is 0 here, so particles appear in this step only if the burst does not depend
        // on scaled time.
        _t.Step(Frame);
        Assert.True(_effects.CrashParticle.particleCount > 0);
        Assert.Contains(GameSounds.Get().Crumble.name, _audio.Playing);
    }
}
