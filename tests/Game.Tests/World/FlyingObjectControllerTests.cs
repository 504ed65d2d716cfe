/*
 * Checks FlyingObjectController, which draws a speed at start, moves along one of its own axes,
 * and removes its object when its lifetime in scaled time runs out or one second after the game
 * enters GameOver. An optional audio fade raises the volume, holds it and lowers it again. Timing
 * counts from the step in which the mover starts, not from its creation. The constructor makes the
 * GameStateManager before any mover exists, and tests drive the game-over rule by assigning its
 * CurrentGameState.
 */
using Starburn.Game.Core;
using Starburn.Game.World;

namespace Starburn.Game.Tests.World;

public sealed class FlyingObjectControllerTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly GameStateManager _states;

    public FlyingObjectControllerTests()
    {
        _states = new GameObject("GameStateManager").AddComponent<GameStateManager>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Equal speed bounds make the random draw yield exactly the given speed. The fields must be
    /// set before the first step, because start reads them. Without withSource there is no
    /// AudioSource, which the missing-source test relies on.
    /// </summary>
    private static FlyingObjectController Mover(MoveAxis axis, float speed, float lifetime, bool withSource = false, float volume = 1f, bool fade = false)
    {
        var go = new GameObject("Planet");
        if (withSource) go.AddComponent<AudioSource>().volume = volume;
        var m = go.AddComponent<FlyingObjectController>();
        m._moveAxis = axis;
        m._minSpeed = m._maxSpeed = speed;
        m.DestroyAfterSeconds = lifetime;
        m._fadeAudio = fade;
        return m;
    }

    [Theory]
    [InlineData(MoveAxis.posX, 1f, 0f, 0f)]
    [InlineData(MoveAxis.posY, 0f, 1f, 0f)]
    [InlineData(MoveAxis.posZ, 0f, 0f, 1f)]
    [InlineData(MoveAxis.negX, -1f, 0f, 0f)]
    [InlineData(MoveAxis.negY, 0f, -1f, 0f)]
    [InlineData(MoveAxis.negZ, 0f, 0f, -1f)]
    [InlineData((MoveAxis)99, 0f, 0f, 0f)]
    public void MovesAlongItsAxis_AtTheDrawnSpeed(MoveAxis axis, float x, float y, float z)
    {
        // Axis value 99 maps to no direction: the speed is still drawn, but the position stays at
        // zero.
        var m = Mover(axis, 0.5f, 100f);
        _t.Step(Dt); // start (speed drawn) and the first move
        Assert.Equal(0.5f, m._speed);
        Assert.Equal(new Vector3(x, y, z) * (0.5f / 64f), m.transform.position);
        // The first step already moved the object, so 63 more make 64 frames, or one second, and
        // 0.5 units.
        _t.Step(Dt, 63);
        Assert.Equal(new Vector3(x, y, z) * 0.5f, m.transform.position);
        Time.timeScale = 0f;
        _t.Step(Dt, 10);
        Assert.Equal(new Vector3(x, y, z) * 0.5f, m.transform.position);
    }

    [Fact]
    public void Moves_RelativeToItsOwnOrientation()
    {
        var m = Mover(MoveAxis.posY, 1f, 100f);
        // Turned by 90 degrees, the object's own up axis points along world -X, so one second at
        // speed 1 ends at x = -1.
        m.transform.angle = 90f;
        _t.Step(Dt, 64);
        Assert.Equal(-1f, m.transform.position.X, 4);
        Assert.Equal(0f, m.transform.position.Y, 4);
    }

    [Fact]
    public void Speed_IsDrawnBetweenTheBounds()
    {
        var movers = Enumerable.Range(0, 20).Select(_ => Mover(MoveAxis.posX, 0f, 100f)).ToList();
        foreach (var m in movers) { m._minSpeed = 0.3f; m._maxSpeed = 0.9f; }
        _t.Step(Dt);
        Assert.All(movers, m => Assert.InRange(m._speed, 0.3f, 0.9f));
        // Twenty movers with mostly different speeds show that the draw is made per object; the
        // range check alone would pass for a constant.
        Assert.True(movers.Select(m => m._speed).Distinct().Count() > 10);
    }

    [Fact]
    public void ExpiresAfterItsLifetimeInScaledTime_EvenWhenItCannotMove()
    {
        var m = Mover((MoveAxis)7, 1f, 2f);
        _t.Step(Dt); // starts at t = 1/64
        Time.timeScale = 0f;
        _t.Step(Dt, 100);
        Time.timeScale = 1f;
        // The 2 s lifetime is 128 frames after the starting step. The 100 frozen frames do not
        // count, so the mover survives 127 and goes on the next.
        _t.Step(Dt, 127);
        Assert.True(m.IsAlive());
        _t.Step(Dt);
        Assert.False(m.IsAlive());
    }

    [Theory]
    [InlineData(false)] // GameSession -> GameOver
    [InlineData(true)]  // GameSession -> ReviveMenu -> GameOver
    public void GameOverRemovesItOneSecondLater_ReviveMenuDoesNothing(bool viaRevive)
    {
        _states.CurrentGameState = GameState.GameSession;
        var m = Mover(MoveAxis.posX, 0.1f, 100f);
        _t.Step(Dt);
        if (viaRevive)
        {
            _states.CurrentGameState = GameState.ReviveMenu;
            // Five seconds is well beyond the one-second removal delay, so a countdown wrongly
            // begun by ReviveMenu would show here.
            _t.RunFor(5f, Dt);
            Assert.True(m.IsAlive());
        }
        _states.CurrentGameState = GameState.GameOver;
        _t.RunFor(1f - Dt, Dt);
        Assert.True(m.IsAlive());
        _t.Step(Dt);
        Assert.False(m.IsAlive());
    }

    [Fact]
    public void LifetimeEndingFirst_AndAnObjectMadeDuringGameOver_AreUntouchedByTheGameOverRule()
    {
        _states.CurrentGameState = GameState.GameSession;
        // This lifetime ends halfway through the game-over second, so the object goes while that
        // removal is pending; the log must stay free of errors.
        var shortLived = Mover(MoveAxis.posX, 0.1f, 0.5f);
        _t.Step(Dt);
        _states.CurrentGameState = GameState.GameOver;
        // Created after the change to GameOver, so it has no transition to react to and lives by
        // its own lifetime.
        var late = Mover(MoveAxis.posX, 0.1f, 3f);
        _t.RunFor(0.5f, Dt);
        Assert.False(shortLived.IsAlive());
        _t.RunFor(2f, Dt);
        Assert.True(late.IsAlive()); // 2.5 s into its 3 s lifetime; the game-over second has long passed
        Assert.Empty(_t.Log.ErrorsAndExceptions);
        // a disabled mover no longer listens
        late.enabled = false;
        // Passing through MainMenu makes the next assignment a real change of state and not a
        // repeat of GameOver.
        _states.CurrentGameState = GameState.MainMenu;
        _states.CurrentGameState = GameState.GameOver;
        _t.RunFor(0.25f, Dt);
        Assert.True(late.IsAlive());
    }

    [Fact]
    public void FadeAudio_RisesToTheInitialVolume_Holds_ThenFalls_UntilTheObjectGoes()
    {
        var m = Mover(MoveAxis.posX, 0.1f, 10f, withSource: true, volume: 1f, fade: true);
        var source = m.GetComponent<AudioSource>()!;
        _t.Step(Dt);
        Assert.Equal(1f, m._initialVolume);
        Assert.Equal(0.005f, source.volume, 6); // first step ran inside the start handler

        var volumes = new List<float> { source.volume };
        while (m.IsAlive())
        {
            _t.Step(Dt);
            volumes.Add(source.volume);
        }
        // one step per frame up to full volume (about 200 frames), then the 5 s hold, then down
        int firstFull = volumes.IndexOf(1f);
        // At 0.005 per frame, full volume takes 1 / 0.005 = 200 frames; the range allows for
        // accumulated rounding.
        Assert.InRange(firstFull, 198, 201);
        int lastFull = volumes.LastIndexOf(1f);
        Assert.InRange((lastFull - firstFull) * Dt, 5f - 2 * Dt, 5f + 2 * Dt);
        for (int i = 1; i <= firstFull; i++) Assert.True(volumes[i] > volumes[i - 1]);
        // The last entry is left out because it was read after the object was removed, when no
        // further fade step need have run.
        for (int i = lastFull + 1; i < volumes.Count - 1; i++) Assert.True(volumes[i] < volumes[i - 1]);
        // The rise takes about 3.1 s and the hold 5 s, leaving about 1.9 s, or 120 frames, of
        // falling: 1 - 120 * 0.005 = 0.4.
        Assert.InRange(volumes[^2], 0.3f, 0.5f); // removed mid-fade, after 10 s
        Assert.InRange(volumes.Count * Dt, 10f - 2 * Dt, 10f + 2 * Dt);
    }

    [Fact]
    public void FadeAudio_FromSilence_StaysSilent()
    {
        var m = Mover(MoveAxis.posX, 0.1f, 2f, withSource: true, volume: 0f, fade: true);
        var source = m.GetComponent<AudioSource>()!;
        _t.Step(Dt);
        // 150 frames outlast the 2 s lifetime of 128, so the loop also covers the removal.
        for (int i = 0; i < 150; i++)
        {
            Assert.Equal(0f, source.volume);
            _t.Step(Dt);
        }
        Assert.False(m.IsAlive());
    }

    [Fact]
    public void FadeAudio_WithoutASource_IsLogged_TheObjectStillMovesAndExpires()
    {
        var m = Mover(MoveAxis.negY, 1f, 1f, fade: true);
        _t.Step(Dt, 32);
        Assert.Equal(-0.5f, m.transform.position.Y, 5);
        Assert.Contains(_t.Log.Messages(LogType.Warning), s => s.Contains("no audio source"));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
        _t.Step(Dt, 32);
        Assert.True(m.IsAlive()); // it started a frame in
        // The 65th step is the 64th after the start, which completes the 1 s lifetime.
        _t.Step(Dt);
        Assert.False(m.IsAlive());
    }
}
