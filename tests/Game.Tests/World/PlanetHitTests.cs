/*
 * Checks what happens when flame particles touch a planet: it is destroyed, one cracked copy takes
 * its place, one explosion clip starts and the camera shakes. The constructor builds the managers
 * that this path needs and steps once so they start. A test then sets the game state, places
 * planets and flames with the helpers, steps, emits particles and steps again, because the hit
 * shows only after a frame has run. Results are read from the recording audio device, the
 * SpawnMarker clones and CameraShake.
 */
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.Scenes;
using Starburn.Game.UI;
using Starburn.Game.World;

namespace Starburn.Game.Tests.World;

public sealed class PlanetHitTests : IDisposable
{
    /// <summary>
    /// 1/64 is exact in binary floating point, so adding up frame times brings no rounding error
    /// and the end of the shake can be pinned to within a few frames.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly RecordingAudioDevice _device = new();
    private readonly GameStateManager _states;
    private readonly CameraShake _shake;
    private readonly GameObject _crackedTemplate;

    public PlanetHitTests()
    {
        _t.Loop.GetModule<AudioModule>().Device = _device;
        _states = new GameObject("GameStateManager").AddComponent<GameStateManager>();

        var audio = new GameObject("AudioManager");
        // With playOnAwake off the source does not start by itself, so a recorded start comes from
        // a played explosion.
        audio.AddComponent<AudioSource>().playOnAwake = false;
        audio.AddComponent<AudioManager>()._planetExplosions = new[] { Clip("boom1"), Clip("boom2"), Clip("boom3") };

        var camera = new GameObject("Main Camera");
        _shake = camera.AddComponent<CameraShake>();
        new GameObject("GameSessionManager").AddComponent<GameSessionManager>()._cameraShake = _shake;

        _crackedTemplate = GameObject.CreateTemplate("EarthCracked");
        // Copies finds cracked planets by this marker. The template itself is not counted, as the
        // tests that expect no copies rely on.
        _crackedTemplate.AddComponent<SpawnMarker>();
        _t.Step(Dt); // the managers start
    }

    public void Dispose() => _t.Dispose();

    private static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>
    /// Gives null when controller is false, so such a caller must not use the result. The tag and
    /// the controller can be varied separately, because a planet needs both to break.
    /// </summary>
    private PlanetCollisionController Planet(Vector3 at, float angle = 0f, string tag = "Enemy", bool controller = true)
    {
        var go = new GameObject("Earth(Clone)") { tag = tag, layer = Layers.Enemy };
        go.transform.position = at;
        go.transform.angle = angle;
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        if (!controller) return null!;
        var p = go.AddComponent<PlanetCollisionController>();
        p._crackedPlanetPrefab = _crackedTemplate;
        return p;
    }

    /// <summary>
    /// Speed 0 and shape radius 0 keep the particles at the emitter's position, and a lifetime of
    /// 10 s outlasts the tests. A flame therefore goes on touching whatever stands there until the
    /// test ends.
    /// </summary>
    private static ParticleSystem Flame(Vector3 at)
    {
        var go = new GameObject("Flame");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startSpeed = 0f;
        ps.main.startLifetime = 10f;
        ps.main.startSize = 0.2f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0f;
        PlanetBuilder.ArmFlame(ps);
        return ps;
    }

    private List<SpawnMarker> Copies() => EngineObject.FindObjectsOfType<SpawnMarker>();

    private string[] ExplosionsPlayed() =>
        _device.OfKind(AudioDeviceEventKind.Start).Select(e => e.ClipName).ToArray();

    [Fact]
    public void SeveralFlamesInOneFrame_BreakThePlanetOnce()
    {
        _states.CurrentGameState = GameState.GameSession;
        var planet = Planet(new Vector3(1f, 2f, 0f), angle: 30f);
        // The flames stand at most 0.2 from the planet's centre and its collider has radius 0.5,
        // so all three touch it in the same frame.
        var flames = new[] { Flame(new Vector3(1f, 2f, 0f)), Flame(new Vector3(1.2f, 2f, 0f)), Flame(new Vector3(1f, 2.2f, 0f)) };
        _t.Step(Dt);
        foreach (var f in flames) f.Emit(5);
        Assert.False(_shake.IsShaking);

        _t.Step(Dt);

        Assert.False(planet.IsAlive()); // gone at the end of the frame of the hit
        var copy = Assert.Single(Copies());
        // The copy takes over the planet's position and angle and has no parent, so it does not
        // depend on the destroyed object.
        Assert.Equal(new Vector3(1f, 2f, 0f), copy.transform.position);
        Assert.Equal(30f, copy.transform.angle, 4);
        Assert.Null(copy.transform.parent);
        var played = Assert.Single(ExplosionsPlayed());
        Assert.Contains(played, new[] { "boom1", "boom2", "boom3" });
        Assert.True(_shake.IsShaking);

        _t.Step(Dt, 5); // the flames burn on where the planet was
        Assert.Single(Copies());
        Assert.Single(ExplosionsPlayed());

        // the shake is the short one: one second of real time, even with time stopped
        Time.timeScale = 0f;
        // The hit frame and the 5 after it have run, and 1 - 7/64 adds 57 more, which makes 62
        // frames since the hit frame, or 62/64 s: still shaking. Three more give 65/64 s, just
        // past the second.
        _t.RunFor(1f - 7 * Dt, Dt);
        Assert.True(_shake.IsShaking);
        _t.RunFor(3 * Dt, Dt);
        Assert.False(_shake.IsShaking);
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void TwoPlanets_UnderTheSameFlames_EachBreakOnce()
    {
        _states.CurrentGameState = GameState.GameSession;
        // The planets are 2 apart with radius 0.5, so each flame reaches only the planet it stands
        // on.
        var a = Planet(new Vector3(-1f, 0f, 0f));
        var b = Planet(new Vector3(1f, 0f, 0f));
        var fa = Flame(new Vector3(-1f, 0f, 0f));
        var fb = Flame(new Vector3(1f, 0f, 0f));
        _t.Step(Dt);
        fa.Emit(3);
        fb.Emit(3);
        _t.Step(Dt);
        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Equal(2, Copies().Count);
        Assert.Equal(2, ExplosionsPlayed().Length);
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.ReviveMenu)]
    [InlineData(GameState.GameOver)]
    public void OutsideTheRun_FlamesBreakNothing(GameState state)
    {
        // Set quietly: the session manager's death sequences (their own shake) are not what is tested here.
        _states.m_CurrentGameState = state;
        var planet = Planet(Vector3.Zero);
        var flame = Flame(Vector3.Zero);
        _t.Step(Dt);
        flame.Emit(5);
        _t.Step(Dt, 3);
        Assert.True(planet.IsAlive());
        Assert.Empty(Copies());
        Assert.Empty(ExplosionsPlayed());
        Assert.False(_shake.IsShaking);

        // once the run is back on, the same burning flame breaks it
        _states.CurrentGameState = GameState.GameSession;
        _t.Step(Dt);
        Assert.False(planet.IsAlive());
        Assert.Single(Copies());
    }

    [Theory]
    [InlineData("Enemy", false)]    // an enemy that is no planet
    [InlineData("Untagged", true)]  // a planet behaviour on something else
    public void OnlyEnemyPlanets_Break(string tag, bool controller)
    {
        _states.CurrentGameState = GameState.GameSession;
        // The return value is dropped because it is null in the case without a controller.
        Planet(Vector3.Zero, tag: tag, controller: controller);
        var flame = Flame(Vector3.Zero);
        _t.Step(Dt);
        flame.Emit(5);
        _t.Step(Dt, 3);
        // The planet is looked up by its collider, the one component it has in both cases; the
        // flame has none.
        Assert.Single(EngineObject.FindObjectsOfType<CircleCollider2D>());
        Assert.Empty(Copies());
        Assert.Empty(ExplosionsPlayed());
        Assert.False(_shake.IsShaking);
    }

    [Fact]
    public void WithoutACrackedCopyOrACameraShake_ThePlanetStillBreaksAndExplodes()
    {
        _states.CurrentGameState = GameState.GameSession;
        GameSessionManager.Instance._cameraShake = null;
        var planet = Planet(Vector3.Zero);
        planet._crackedPlanetPrefab = null;
        // The sequence is called directly, without a flame, so only its handling of the missing
        // copy and shake is at stake. Both are optional: the missing copy gives a warning, and
        // neither gives an error.
        planet.playCollisionSequence();
        _t.Step(Dt);
        Assert.False(planet.IsAlive());
        Assert.Single(ExplosionsPlayed());
        Assert.Contains(_t.Log.Messages(LogType.Warning), m => m.Contains("no cracked planet"));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }
}
