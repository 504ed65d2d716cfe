/*
 * Tests how GameStateManager stores the current and previous state and notifies listeners of a
 * change. StateListener subscribes while enabled and writes what it hears to the shared Heard
 * list; it can also set another state or disable a second listener in the middle of a
 * notification. The tests compare Heard with the expected order of calls. The list and the event
 * are static, so they outlast a test and have to be cleaned up.
 */
using Starburn.Game.Core;

namespace Starburn.Game.Tests.Core;

public sealed class StateListener : Behaviour
{
    public static readonly List<string> Heard = new();
    public string Id = "";
    /// <summary>
    /// Null means the listener never sets a state, as no state equals null.
    /// </summary>
    public GameState? SetOn;
    public GameState SetTo;
    public StateListener? DisableOnHear;

    protected override void OnEnable() => GameStateManager.OnCurrentGameStateChange += Handle;
    protected override void OnDisable() => GameStateManager.OnCurrentGameStateChange -= Handle;

    private void Handle(GameState prev, GameState cur)
    {
        // The part after @ is the manager's state at the moment of hearing, which differs from cur
        // when an earlier listener has already set another one.
        Heard.Add($"{Id}:{prev}>{cur}@{GameStateManager.Instance.CurrentGameState}");
        if (DisableOnHear is not null) DisableOnHear.enabled = false;
        // This runs a whole nested notification before returning. It ends as long as SetTo differs
        // from SetOn, since the nested call then arrives with another state.
        if (SetOn == cur) GameStateManager.Instance.CurrentGameState = SetTo;
    }
}

public sealed class GameStateManagerTests : IDisposable
{
    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly GameStateManager _gsm;

    public GameStateManagerTests()
    {
        // Entries of an earlier test would otherwise be counted in this one.
        StateListener.Heard.Clear();
        _gsm = new GameObject("GameStateManager").AddComponent<GameStateManager>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Listeners subscribe as they are created, so the order of these calls is the order in which
    /// they hear a change.
    /// </summary>
    private StateListener Listener(string id) { var l = new GameObject(id).AddComponent<StateListener>(); l.Id = id; return l; }

    [Fact]
    public void SameState_RaisesNothing_AndKeepsPrevious()
    {
        Listener("a");
        _gsm.CurrentGameState = GameState.GameSession;
        _gsm.CurrentGameState = GameState.GameSession;
        Assert.Single(StateListener.Heard);
        // Had the second set been stored, the previous state would now be GameSession.
        Assert.Equal(GameState.MainMenu, _gsm.PreviousGameState);
    }

    [Fact]
    public void Previous_FollowsEachChange()
    {
        _gsm.CurrentGameState = GameState.GameSession;
        _gsm.CurrentGameState = GameState.ReviveMenu;
        Assert.Equal(GameState.GameSession, _gsm.PreviousGameState);
        _gsm.CurrentGameState = GameState.GameOver;
        Assert.Equal(GameState.ReviveMenu, _gsm.PreviousGameState);
    }

    [Fact]
    public void NestedSet_CompletesBeforeLaterListenersHearTheOuterPair()
    {
        Listener("a");
        var b = Listener("b");
        b.SetOn = GameState.ReviveMenu;
        b.SetTo = GameState.GameOver;
        Listener("c");
        // Writing the field directly sets the starting state without a notification, so Heard
        // begins with the change to ReviveMenu.
        _gsm.m_CurrentGameState = GameState.GameSession;
        // b answers ReviveMenu with GameOver, so a, b and c hear the inner change first; c then
        // gets the outer pair last, when the manager already stands at GameOver.
        _gsm.CurrentGameState = GameState.ReviveMenu;
        Assert.Equal(new[]
        {
            "a:GameSession>ReviveMenu@ReviveMenu",
            "b:GameSession>ReviveMenu@ReviveMenu",
            "a:ReviveMenu>GameOver@GameOver",
            "b:ReviveMenu>GameOver@GameOver",
            "c:ReviveMenu>GameOver@GameOver",
            "c:GameSession>ReviveMenu@GameOver",
        }, StateListener.Heard);
    }

    [Fact]
    public void ListenerDisabledDuringANotificationStillHearsIt_ButNoLaterOnes()
    {
        var a = Listener("a");
        var b = Listener("b");
        // a hears first and disables b, whose unsubscribing makes a new delegate; the notification
        // under way still uses the old one and reaches b.
        a.DisableOnHear = b;
        _gsm.CurrentGameState = GameState.GameSession;
        _gsm.CurrentGameState = GameState.GameOver;
        Assert.Equal(new[] { "a:MainMenu>GameSession@GameSession", "b:MainMenu>GameSession@GameSession", "a:GameSession>GameOver@GameOver" }, StateListener.Heard);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndOthersStillRun()
    {
        Action<GameState, GameState> bad = (_, _) => throw new InvalidOperationException("boom");
        // It is added before the listener, so it throws first and "a" is heard only if the manager
        // carries on.
        GameStateManager.OnCurrentGameStateChange += bad;
        try
        {
            Listener("a");
            _gsm.CurrentGameState = GameState.GameSession;
            Assert.Single(StateListener.Heard);
            Assert.Single(_t.Log.Messages(LogType.Exception));
        }
        finally { GameStateManager.OnCurrentGameStateChange -= bad; }
    }
}
