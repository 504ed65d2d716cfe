/*
 * Tests a container that outlives scene loads and removes itself at a game state change once it
 * has at most one child left. Container builds it with a chosen number of children, ChangeState
 * triggers the check, and a step of the loop follows before the result is read. A disabled
 * container must stay whatever its child count.
 */
using Starburn.Game.Core;

namespace Starburn.Game.Tests.Core.Device;

public sealed class DontDestroyOnLoadTests : IDisposable
{
    private readonly SaveTestLoop _t = new();
    public void Dispose() => _t.Dispose();

    private static GameObject Container(int children)
    {
        var go = new GameObject("Container");
        go.AddComponent<DontDestroyOnLoad>();
        for (int i = 0; i < children; i++) new GameObject("Child" + i).transform.SetParent(go.transform);
        return go;
    }

    private static void ChangeState(GameState s) => GameStateManager.Instance.CurrentGameState = s;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void AtAStateChange_DestroysItselfWithAtMostOneChild(int children, bool destroyed)
    {
        var go = Container(children);
        // The child is fetched now, while the container still exists, to see later whether it went
        // too.
        var first = children > 0 ? go.transform.GetChild(0).gameObject : null;
        _t.Step();
        ChangeState(GameState.GameSession);
        _t.Step();
        // Comparing with == null is true for a destroyed object although the reference is still
        // set; "is not null" below looks at the reference alone and only skips the case without
        // children.
        Assert.Equal(destroyed, go == null);
        if (first is not null) Assert.Equal(destroyed, first == null);
    }

    [Fact]
    public void TwoChildren_SurviveUntilOneIsRemoved_ThenGoAtTheNextChange()
    {
        var go = Container(2);
        _t.Step();
        ChangeState(GameState.GameSession);
        _t.Step();
        Assert.True(go.IsAlive());

        EngineObject.Destroy(go.transform.GetChild(0).gameObject);
        _t.Step();
        // Losing a child is not enough by itself: the children are counted at a state change, so
        // the container is still there with one.
        Assert.True(go.IsAlive());
        ChangeState(GameState.GameOver);
        _t.Step();
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void SurvivesSceneLoads_AndADisabledContainerIgnoresStateChanges()
    {
        _t.Loop.RegisterScene("A", () => Container(2));
        _t.Loop.RegisterScene("B", () => { });
        _t.Loop.LoadScene("A");
        _t.Step();
        var go = GameObject.Find("Container")!;
        _t.Loop.LoadScene("B");
        _t.Step();
        Assert.True(go.IsAlive());
        Assert.Equal(2, go.transform.childCount);

        // With one child left an enabled container would go at the next change, so only being
        // disabled can keep it here.
        EngineObject.Destroy(go.transform.GetChild(0).gameObject);
        go.GetComponent<DontDestroyOnLoad>()!.enabled = false;
        _t.Step();
        ChangeState(GameState.GameSession);
        _t.Step();
        Assert.True(go.IsAlive());
    }
}
