/*
 * Checks the order in which the loop calls a behaviour's hooks, and what happens to objects on
 * destruction, deactivation and scene loads. Recorder adds an entry made of its Id and the hook's
 * name to one static list. The tests build objects, drive the loop with Step or LoadScene, and
 * compare that list with the expected order. The constructor clears the list before each test, and
 * some tests clear it again midway to look at a single phase.
 */
using System.Collections;

namespace Starburn.Engine.Tests.Core;

public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so that the order across several recorders can be read from one list. This relies on
    /// xUnit running the tests of one class one after another; a second test class using Recorder
    /// could by default run in parallel and mix its entries in.
    /// </summary>
    public static readonly List<string> Calls = new();
    public string Id = "";
    protected internal override void Awake() => Calls.Add(Id + ".Awake");
    protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
    protected internal override void Start() => Calls.Add(Id + ".Start");
    protected internal override void Update() => Calls.Add(Id + ".Update");
    protected internal override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
    protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
    protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
}

public sealed class LifecycleTests : IDisposable
{
    private readonly TestLoop _t = new();

    public LifecycleTests() => Recorder.Calls.Clear();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void AddingToActiveObjectWakesAndEnablesInsideTheCall_StartBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        _t.Step(0.01f); // no fixed step yet at 0.01 s
        Assert.Equal(new[] { ".Start", ".Update" }, Recorder.Calls);
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrame_ThenTestsAsNull()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        _t.Step();
        Recorder.Calls.Clear();
        EngineObject.Destroy(go);
        // Destroy has only marked the object: until the frame ends, both the null comparison and
        // IsAlive still see it as living.
        Assert.True(go != null);
        Assert.True(r.IsAlive());
        _t.Step(0.01f);
        // The variable still holds its reference, so this passes only because the == of engine
        // objects treats a destroyed one as null.
        Assert.True(go == null);
        Assert.False(r.IsAlive());
        // The object still gets its Update in the frame it dies in, and OnDisable comes before
        // OnDestroy. FixedUpdate is left out because the number of fixed steps is not what this
        // test is about.
        Assert.Equal(new[] { ".Update", ".OnDisable", ".OnDestroy" }, Recorder.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void DeactivatingAParentDisablesChildren_ReactivationEnablesWithoutSecondAwake()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // AddComponent has run Awake and OnEnable before it returns, so these two entries are made
        // before the Id is set and lack the "c"; later ones carry it.
        child.AddComponent<Recorder>().Id = "c";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        parent.SetActive(false);
        // The child's own flag stays true while its parent is off, which is why switching the
        // parent on again is enough to enable it.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void SceneBuildWakesAllThenEnablesAll_PersistentObjectSurvivesLoad()
    {
        _t.Loop.RegisterScene("One", () =>
        {
            // While a scene is being built, AddComponent does not wake the behaviour at once. The
            // Id is therefore set in time for Awake, and the entries below read "x.Awake", not
            // ".Awake".
            new GameObject("x").AddComponent<Recorder>().Id = "x";
            new GameObject("y").AddComponent<Recorder>().Id = "y";
        });
        _t.Loop.RegisterScene("Two", () => new GameObject("z").AddComponent<Recorder>().Id = "z");
        _t.Loop.LoadScene("One");
        // Waking starts after the builder has returned: Awake for both in the order they were
        // made, then OnEnable for both. A behaviour's OnEnable can thus count on the other objects
        // of its scene being awake.
        Assert.Equal(new[] { "x.Awake", "y.Awake", "x.OnEnable", "y.OnEnable" }, Recorder.Calls);
        var keep = GameObject.Find("x")!;
        EngineObject.DontDestroyOnLoad(keep);
        // The call only queues the load; the next step carries it out and sets isDone.
        var op = SceneManager.LoadSceneAsync("Two")!;
        Assert.False(op.isDone);
        _t.Step();
        Assert.True(op.isDone);
        Assert.True(keep.IsAlive());
        // Both came from scene "One", but only "x" was marked to be kept, so "y" goes with its
        // scene.
        Assert.Null(GameObject.Find("y"));
        Assert.NotNull(GameObject.Find("z"));
    }

    [Fact]
    public void AnObjectItsBuilderKeepsAcrossLoads_WakesAndEnablesWithTheScene()
    {
        _t.Loop.RegisterScene("One", () =>
        {
            new GameObject("x").AddComponent<Recorder>().Id = "x";
            var kept = new GameObject("kept");
            // The parent is marked before the child joins it, so the child leaves the scene being
            // built through its parent alone. It must still be woken in its turn with the scene's
            // other objects.
            EngineObject.DontDestroyOnLoad(kept);
            var child = new GameObject("child");
            child.transform.SetParent(kept.transform, false);
            child.AddComponent<Recorder>().Id = "child";
        });
        _t.Loop.RegisterScene("Two", () => { });
        _t.Loop.LoadScene("One");
        Assert.Equal(new[] { "x.Awake", "child.Awake", "x.OnEnable", "child.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        _t.Loop.LoadScene("Two");
        Assert.True(GameObject.Find("child").IsAlive());
        // Surviving a load must not wake the child a second time; the list was cleared just
        // before, so an entry here could only come from this load.
        Assert.DoesNotContain("child.Awake", Recorder.Calls);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Nowhere")]
    public void LoadingAnUnknownScene_LogsAnError_AndChangesNothing(string? name)
    {
        var go = new GameObject("stay");
        // An unknown name gives null instead of an operation, so callers have to check the result
        // before they use it.
        Assert.Null(SceneManager.LoadSceneAsync(name));
        // A step is run so that a load queued by mistake would show: it would take "stay" away or
        // log a second error.
        _t.Step();
        Assert.True(go.IsAlive());
        Assert.Single(_t.Log.Messages(LogType.Error));
    }

    [Theory]
    [InlineData(1f, 0.1f, 5)]   // 0.1 s of scaled time = five 0.02 s steps
    [InlineData(0f, 0.1f, 0)]   // time stopped: no steps
    [InlineData(1f, 0.01f, 0)]  // not enough time for one step yet
    public void FixedSteps_ComeFromScaledTime(float scale, float dt, int expected)
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Time.timeScale = scale;
        _t.Step(dt);
        Assert.Equal(expected, Recorder.Calls.Count(c => c.EndsWith("FixedUpdate")));
    }
}
