/*
 * Tests pointer input and the start of a game on a running test loop. The constructor subscribes
 * counters to the static press and release events of UserInputHandler, and Dispose takes them off
 * before the loop goes. One test holds and releases the pointer across physics steps; the other
 * loads the main scene and follows StartGame from the frozen clock to the GameSession state.
 */
using Starburn.Game.Core;
using Starburn.Game.Scenes;

namespace Starburn.Game.Tests.Core;

public sealed class InputAndStartTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly List<Vector3> _presses = new();
    private int _releases;
    /// <summary>
    /// The delegates are kept in fields so that Dispose removes the very instances that were added;
    /// a newly written lambda would not match and the static event would keep this object.
    /// </summary>
    private readonly Action<Vector3> _onPress;
    private readonly Action _onRelease;

    public InputAndStartTests()
    {
        _onPress = p => _presses.Add(p);
        _onRelease = () => _releases++;
        UserInputHandler.onPressAction += _onPress;
        UserInputHandler.onReleaseAction += _onRelease;
    }

    public void Dispose()
    {
        UserInputHandler.onPressAction -= _onPress;
        UserInputHandler.onReleaseAction -= _onRelease;
        _t.Dispose();
    }

    [Theory]
    [InlineData(1, 1)] // one handler: one press per physics step
    [InlineData(2, 2)] // two handlers raise everything twice
    public void HeldFingerPressesOncePerPhysicsStep_ReleaseOnce(int handlers, int factor)
    {
        for (int i = 0; i < handlers; i++) new GameObject("input" + i).AddComponent<UserInputHandler>();
        _t.Step();
        _t.Loop.Pointer.Set(true, 100, 200);
        // At 0.02 seconds per physics step a frame of 0.1 holds five, so two handlers give 5 * 2 =
        // 10 presses.
        _t.Step(0.1f); // five fixed steps
        Assert.Equal(5 * factor, _presses.Count);
        Assert.All(_presses, p => Assert.Equal(new Vector3(100, 200, 0), p));
        _t.Loop.Pointer.Set(false, 100, 200);
        // This frame is only half a physics step long, so the release must not depend on one being
        // due.
        _t.Step(0.01f);
        Assert.Equal(factor, _releases);
    }

    [Fact]
    public void StartGameUnfreezesWhenItStarts_AndTheStartButtonEntersGameSessionOnce()
    {
        _t.Loop.LoadScene(GameScenes.Main);
        // The clock is stopped after loading and before the first step, so only StartGame starting
        // can set it running again.
        Time.timeScale = 0f;
        _t.Step(); // StartGame starts: time scale 1
        Assert.Equal(1f, Time.timeScale);
        _t.Step(frames: 3);
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().name); // the start button's copy loads nothing

        var changes = new List<(GameState, GameState)>();
        Action<GameState, GameState> h = (a, b) => changes.Add((a, b));
        GameStateManager.OnCurrentGameStateChange += h;
        try
        {
            var start = EngineObject.FindObjectOfType<StartGame>()!;
            start.GameSession();
            // The second call asks for the state already set, so it must add no change and leave
            // the previous state at MainMenu.
            start.GameSession();
            Assert.Equal(new[] { (GameState.MainMenu, GameState.GameSession) }, changes);
            Assert.Equal(GameState.MainMenu, GameStateManager.Instance.PreviousGameState);
        }
        finally { GameStateManager.OnCurrentGameStateChange -= h; }
    }
}
