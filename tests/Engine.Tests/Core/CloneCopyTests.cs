/*
 * Checks what Instantiate copies from a template, what it shares and what it resets. CopyHolder
 * offers one field of each kind to copy, and WakeSpawner starts a second Instantiate from inside
 * the first. The rule under test is that data is duplicated, references into the copied hierarchy
 * point at the copy's own objects, and references to anything outside it stay as they are.
 */
namespace Starburn.Engine.Tests.Core;

/// <summary>
/// A plain object rather than an engine object, so each copy gets its own instance, with Target
/// redirected if it lies inside the template.
/// </summary>
[Serializable]
public sealed class CopySettings
{
    public float Speed;
    public Transform? Target;
}

public sealed class CopyHolder : Behaviour
{
    /// <summary>
    /// Readonly, yet the copy must still receive its values in a separate object.
    /// </summary>
    public readonly CopySettings Own = new();
    public CopySettings? SharedA;
    public CopySettings? SharedB;
    public Transform?[] Refs = Array.Empty<Transform?>();
    public float[] Values = Array.Empty<float>();
    public List<int> Counts = new();
    public object? Boxed;
    /// <summary>
    /// Marked as not serialized, so a copy starts at 0 whatever the template holds.
    /// </summary>
    [NonSerialized] public int Runtime;
}

/// <summary>Spawns a copy of another template while it wakes, so one Instantiate runs inside another.</summary>
public sealed class WakeSpawner : Behaviour
{
    public GameObject? Template;
    [NonSerialized] public GameObject? Spawned;

    protected internal override void Awake()
    {
        // Runs while the outer Instantiate is still at work, so the inner copy is finished before
        // the outer call returns. Without a template nothing is spawned.
        if (Template is not null) Spawned = Instantiate(Template);
    }
}

public sealed class CloneCopyTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void Clone_CopiesSettingsArraysAndLists_AndRedirectsInnerReferences()
    {
        var root = GameObject.CreateTemplate("Root");
        var child = GameObject.CreateTemplate("Child");
        child.transform.SetParent(root.transform, false);
        // Not a child of the root, so copies must keep pointing at this very object.
        var outside = new GameObject("Outside").transform;
        var h = root.AddComponent<CopyHolder>();
        h.Own.Speed = 2.5f;
        h.Own.Target = child.transform;
        h.SharedA = h.SharedB = new CopySettings { Speed = 4f, Target = outside };
        h.Refs = new Transform?[] { child.transform, outside, null };
        h.Values = new[] { 1f, 2f };
        h.Counts = new List<int> { 3, 4 };
        h.Boxed = 7;
        h.Runtime = 9;

        var copy = EngineObject.Instantiate(root).GetComponent<CopyHolder>()!;
        var copyChild = copy.transform.GetChild(0);

        Assert.NotSame(h.Own, copy.Own);
        Assert.Equal(2.5f, copy.Own.Speed);
        Assert.Same(copyChild, copy.Own.Target);
        Assert.NotSame(h.SharedA, copy.SharedA);
        Assert.Same(copy.SharedA, copy.SharedB); // one object shared in the template stays one in the copy
        Assert.Same(outside, copy.SharedA!.Target);
        Assert.NotSame(h.Refs, copy.Refs);
        // The first entry now names the copied child, the outside one is unchanged, and null stays
        // null.
        Assert.Equal(new[] { copyChild, outside, null }, copy.Refs);
        Assert.NotSame(h.Values, copy.Values);
        Assert.Equal(new[] { 1f, 2f }, copy.Values);
        Assert.NotSame(h.Counts, copy.Counts);
        Assert.Equal(new[] { 3, 4 }, copy.Counts);
        Assert.Equal(7, copy.Boxed);
        Assert.Equal(0, copy.Runtime);

        // the copy is independent of the template afterwards
        copy.Values[0] = 5f;
        copy.Own.Speed = 1f;
        // Changing the copy leaves the template alone, so later copies start from the same values.
        Assert.Equal(1f, h.Values[0]);
        Assert.Equal(2.5f, h.Own.Speed);
    }

    [Fact]
    public void InstantiateInsideAWakeOfACopy_ReturnsTheRightObjects()
    {
        var inner = GameObject.CreateTemplate("Inner");
        inner.AddComponent<CopyHolder>().Own.Speed = 1f;
        var outer = GameObject.CreateTemplate("Outer");
        var sub = GameObject.CreateTemplate("Sub");
        sub.transform.SetParent(outer.transform, false);
        outer.AddComponent<WakeSpawner>().Template = inner;
        var holder = sub.AddComponent<CopyHolder>();
        holder.Own.Target = sub.transform;

        // A second round would show state left over from the nested copy of the first.
        for (int round = 0; round < 2; round++)
        {
            // Called with a component, Instantiate copies the whole object with its children and
            // returns the matching component of the copy.
            var spawner = EngineObject.Instantiate(outer.GetComponent<WakeSpawner>()!);
            Assert.Equal("Outer(Clone)", spawner.name);
            Assert.Equal("Inner(Clone)", spawner.Spawned!.name);
            Assert.Equal(1f, spawner.Spawned.GetComponent<CopyHolder>()!.Own.Speed);
            var subCopy = spawner.transform.GetChild(0);
            // The outer copy's reference must lead to its own child, even though the inner
            // Instantiate ran in between with references of its own.
            Assert.Same(subCopy, subCopy.GetComponent<CopyHolder>()!.Own.Target);
        }
    }
}
