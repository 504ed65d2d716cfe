/*
 * Checks the object model and some services beside it: cloning, delayed destruction, searches,
 * transforms, the main thread queue, stored settings and device information. Most tests make
 * objects directly, step the TestLoop with a chosen frame time and look at the outcome. Linker
 * carries references to objects inside and outside its own tree, plus a list, so that a clone can
 * be checked for each kind.
 */
using System.Globalization;

namespace Starburn.Engine.Tests.Core;

public sealed class Linker : Behaviour
{
    public GameObject? Partner;
    public Transform? Outside;
    public int Value;
    public List<GameObject> Items = new();
}

public sealed class ObjectModelTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void Instantiate_DeepCopies_AndRedirectsInnerReferences()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("Planet");
        var child = GameObject.CreateTemplate("Child");
        child.transform.SetParent(template.transform);
        var link = template.AddComponent<Linker>();
        link.Partner = child;
        link.Outside = outside.transform;
        link.Value = 7;
        link.Items.Add(child);

        var clone = EngineObject.Instantiate(template, new Vector3(1, 2, 0), 90f);
        Assert.Equal("Planet(Clone)", clone.name);
        Assert.True(clone.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
        var cl = clone.GetComponent<Linker>()!;
        Assert.Equal(7, cl.Value);
        // Partner pointed at the template's child, which was copied too, so the clone's field must
        // point at the clone's own child. Outside points at an object that was not copied and
        // keeps its target.
        Assert.Same(clone.transform.GetChild(0).gameObject, cl.Partner);
        Assert.Same(outside.transform, cl.Outside);
        Assert.Same(cl.Partner, cl.Items[0]);
        // The list is copied as well; if it were shared, adding to the clone's Items would change
        // the template and its later clones.
        Assert.NotSame(link.Items, cl.Items);
        Assert.Equal(new Vector3(1, 2, 0), clone.transform.position);
        Assert.Equal(90f, clone.transform.angle);
    }

    [Fact]
    public void DestroyWithDelay_CountsScaledTime()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        Time.timeScale = 0f;
        // Ten frames of 0.1 s are 1 s of real time but no scaled time, so nothing of the 0.5 s
        // delay is used up.
        _t.Step(0.1f, 10);
        Assert.True(go.IsAlive());
        Time.timeScale = 1f;
        // 32 frames of 1/64 s make exactly 0.5 s. 1/64 has an exact binary value, so the sum
        // reaches the delay without a rounding error that could cost one more frame.
        _t.Step(1f / 64f, 32);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Find_SkipsInactiveAndPendingDestroy()
    {
        var a = new GameObject("a").AddComponent<Linker>();
        var b = new GameObject("b").AddComponent<Linker>();
        a.gameObject.SetActive(false);
        // "a" was made first but is inactive, so the search has to pass over it.
        Assert.Same(b, EngineObject.FindObjectOfType<Linker>());
        // No step follows: the search leaves "b" out from the moment Destroy is called, although
        // the object itself goes only at the end of the frame.
        EngineObject.Destroy(b.gameObject);
        Assert.Null(EngineObject.FindObjectOfType<Linker>());
    }

    [Fact]
    public void WorldTransform_FollowsParentRotationAndScale()
    {
        var p = new GameObject("p");
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.localAngle = 90f;
        p.transform.localScale = new Vector3(2, 2, 1);
        var c = new GameObject("c");
        // With false the child keeps its local values and takes on the parent's transform; the
        // true further down keeps the world position instead.
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new Vector3(1, 0, 0);
        // The local point (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and
        // moved by (10, 0) to (10, 2). The checks compare four decimals because the rotation works
        // with rounded floats.
        var w = c.transform.position;
        Assert.Equal(10f, w.X, 4);
        Assert.Equal(2f, w.Y, 4);
        c.transform.SetParent(null, true);
        Assert.Equal(10f, c.transform.position.X, 4);
        Assert.Equal(2f, c.transform.position.Y, 4);
    }

    [Fact]
    public void MainThreadQueue_NeverRunsInsideThePost_AndSurvivesAThrow()
    {
        var ran = new List<int>();
        _t.Loop.MainThread.Post(() => ran.Add(1));
        _t.Loop.MainThread.Post(() => throw new InvalidOperationException("bad"));
        // A job posted by a running job waits for the next step, so 4 is missing after the first
        // one. Otherwise a job that keeps posting itself could hold up a frame for ever.
        _t.Loop.MainThread.Post(() => { ran.Add(3); _t.Loop.MainThread.Post(() => ran.Add(4)); });
        Assert.Empty(ran);
        _t.Step();
        Assert.Equal(new[] { 1, 3 }, ran);
        // The throw of the second job is logged, and the third still runs in the same step.
        Assert.Single(_t.Log.Messages(LogType.Exception));
        _t.Step();
        Assert.Equal(new[] { 1, 3, 4 }, ran);
    }

    [Fact]
    public void Settings_PersistAcrossLoops_WithDefaultsForMissingKeys()
    {
        Settings.SetString("language", "Localization_cn");
        Settings.SetInt("gameTutorial", 1);
        Assert.Equal("", Settings.GetString("missing"));
        Assert.Equal(0, Settings.GetInt("missing"));
        // A second store on the same file reads what the first wrote. No save is called in
        // between, so the values must already have reached the disk.
        var store = new SettingsStore(_t.Loop.Settings.FilePath);
        Assert.Equal("Localization_cn", store.GetString("language"));
        Assert.Equal(1, store.GetInt("gameTutorial"));
        store.DeleteKey("language");
        // Yet another store is opened, because the one that deleted the key could answer from
        // memory.
        Assert.False(new SettingsStore(_t.Loop.Settings.FilePath).HasKey("language"));
    }

    /// <summary>
    /// Either the region (CN, TW) or the script (Hans, Hant) tells the two apart; a bare "zh" names
    /// neither and stays plain Chinese.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en-US", SystemLanguage.English)]
    public void SystemLanguage_TellsChineseScriptsApart(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceInfo.LanguageFromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void DeviceId_IsStable_AndNotTheRawMachineId()
    {
        var id = DeviceInfo.ComputeDeviceUniqueId();
        Assert.Equal(id, DeviceInfo.ComputeDeviceUniqueId());
        Assert.Equal(40, id.Length);
        // Runs only where the file exists. The text is trimmed because a line break at its end
        // would let the check pass even if the id contained the raw value.
        if (File.Exists("/etc/machine-id")) Assert.DoesNotContain(File.ReadAllText("/etc/machine-id").Trim(), id);
    }
}
