/*
 * Checks how a Singleton manager finds, keeps, replaces and creates its one instance, and which
 * messages its Log lets through. Each test works on a fresh GameTestLoop that starts with no
 * scenes, so a test registers the scenes it needs and loads them itself. ProbeManager is the
 * manager under test, and EarlyCaller asks for it during its own wake.
 */
using Starburn.Game.Core;

namespace Starburn.Game.Tests.Core;

public sealed class ProbeManager : Singleton<ProbeManager>
{
    public void Say(string m, LogType level) => Log(m, level);
}

/// <summary>Reaches a manager from its own wake, before the manager itself has woken.</summary>
public sealed class EarlyCaller : Behaviour
{
    public ProbeManager? Seen;
    protected override void Awake() => Seen = ProbeManager.Instance;
}

public sealed class SingletonTests : IDisposable
{
    private readonly GameTestLoop _t = new(registerScenes: false);
    public void Dispose() => _t.Dispose();

    [Fact]
    public void SecondCopy_DestroysItsWholeObject()
    {
        var first = new GameObject("A").AddComponent<ProbeManager>();
        var secondGo = new GameObject("B");
        secondGo.AddComponent<ProbeManager>();
        // The duplicate is checked after a frame has run. The variable still holds a reference, so
        // the comparison with null is true only because a destroyed object compares equal to null.
        _t.Step();
        Assert.True(secondGo == null);
        Assert.Same(first, ProbeManager.Instance);
    }

    [Fact]
    public void ManagerRegisteredBeforeItsWake_KeepsItself()
    {
        _t.Loop.RegisterScene("S", () =>
        {
            // The caller must be added first: its wake then asks for Instance before the probe has
            // woken, and must get that probe, not another one.
            new GameObject("caller").AddComponent<EarlyCaller>();
            new GameObject("probe").AddComponent<ProbeManager>();
        });
        _t.Loop.LoadScene("S");
        _t.Step();
        var probe = GameObject.Find("probe");
        Assert.NotNull(probe);
        Assert.Same(probe!.GetComponent<ProbeManager>(), ProbeManager.Instance);
        Assert.Same(ProbeManager.Instance, GameObject.Find("caller")!.GetComponent<EarlyCaller>()!.Seen);
    }

    [Fact]
    public void Instance_CreatesAPersistentObjectNamedAfterTheType()
    {
        var m = ProbeManager.Instance;
        Assert.Equal("ProbeManager", m.gameObject.name);
        // Loading an empty scene would take an ordinary scene object away, so surviving it shows
        // the created manager is persistent.
        _t.Loop.RegisterScene("Other", () => { });
        _t.Loop.LoadScene("Other");
        Assert.True(m.IsAlive());
        Assert.Same(m, ProbeManager.Instance);
    }

    [Fact]
    public void ChildManager_DiesWithItsScene_AndIsReplaced()
    {
        _t.Loop.RegisterScene("S", () =>
        {
            var parent = new GameObject("parent");
            var child = new GameObject("probe");
            // Being a child is what ties this manager to its scene; the reload then ends the first
            // one and builds a second, also named "probe".
            child.transform.SetParent(parent.transform);
            child.AddComponent<ProbeManager>();
        });
        _t.Loop.LoadScene("S");
        var first = ProbeManager.Instance;
        Assert.Equal("probe", first.gameObject.name);
        _t.Loop.LoadScene("S");
        Assert.False(first.IsAlive());
        Assert.Equal("probe", ProbeManager.Instance.gameObject.name);
        Assert.NotSame(first, ProbeManager.Instance);
    }

    /// <summary>
    /// With debug mode off even an Error is dropped; with it on, Log, Warning and Error pass, while
    /// Assert and Exception do not.
    /// </summary>
    [Theory]
    [InlineData(false, LogType.Log, 0)]
    [InlineData(false, LogType.Error, 0)]
    [InlineData(true, LogType.Log, 1)]
    [InlineData(true, LogType.Warning, 1)]
    [InlineData(true, LogType.Error, 1)]
    [InlineData(true, LogType.Assert, 0)]
    [InlineData(true, LogType.Exception, 0)]
    public void Log_IsGatedByDebugModeAndLevel(bool debug, LogType level, int expected)
    {
        var m = new GameObject("Mgr").AddComponent<ProbeManager>();
        m.DebugMode = debug;
        // Drops whatever the setup logged, so the count below covers Say alone.
        _t.Log.Clear();
        m.Say("hello", level);
        var entries = _t.Log.Entries;
        Assert.Equal(expected, entries.Count);
        if (expected == 1)
        {
            Assert.Equal("Mgr: hello", entries[0].Message);
            Assert.Equal(level, entries[0].Level);
            Assert.Same(m, entries[0].Context);
        }
    }
}
