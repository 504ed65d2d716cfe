/*
 * Checks FlyingObjectSpawner, which clones a randomly chosen template at a random horizontal
 * offset, then waits a randomly drawn interval of scaled time and repeats. Clones are counted
 * through the SpawnMarker on each template, which also records the parent seen at wake-up. Start
 * runs in the first step, so without a positive delay the first clone appears there and later ones
 * are timed from it. The placement test predicts every draw with a second generator of the same
 * seed, so it depends on the order of the random calls.
 */
using Starburn.Game.World;

namespace Starburn.Game.Tests.World;

public sealed class FlyingObjectSpawnerTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private readonly GameTestLoop _t = new(registerScenes: false);

    public void Dispose() => _t.Dispose();

    private static GameObject Template(string name, int kind)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<SpawnMarker>().Kind = kind;
        return go;
    }

    /// <summary>
    /// Equal min and max give a fixed interval, which the timing tests need. Passing no templates
    /// yields an empty array, not null.
    /// </summary>
    private static FlyingObjectSpawner Spawner(Vector3 at, float min, float max, float delay = 0f, float maxOffset = 0f,
        float fixedOffset = 0f, params GameObject[] templates)
    {
        var go = new GameObject("Spawner");
        go.transform.position = at;
        var s = go.AddComponent<FlyingObjectSpawner>();
        s._objectsToSpawn = templates;
        s._minTimeRange = min;
        s._maxTimeRange = max;
        s._startSpawnDelay = delay;
        s._maxOffsetX = maxOffset;
        s._additionalFixedOffset = fixedOffset;
        return s;
    }

    /// <summary>
    /// Templates carry the marker too, yet the search does not return them; the exact counts in
    /// these tests rely on that.
    /// </summary>
    private static List<SpawnMarker> Clones() => EngineObject.FindObjectsOfType<SpawnMarker>();

    [Theory]
    [InlineData(0f, 1f, 4f, -4f, -1f)]
    [InlineData(2f, 5f, 8f, -4f, -1f)]
    [InlineData(-4.6f, -4.6f, -4.3f, -4.9f, -4.6f)] // fixed offset = -x: both sides land beside the spawner
    public void ClonesLandInTheDrawnRanges_WithDrawsInOrder(float xs, float keptLo, float keptHi, float negLo, float negHi)
    {
        // xs doubles as the case selector. With xs = -4.6 the draw lies in -4.6 to -4.3, and
        // adding 4.6 leaves an offset of 0 to 0.3 on either side.
        float fixedOffset = xs == -4.6f ? 4.6f : 1f;
        float maxOffset = xs == -4.6f ? 0.3f : 3f;
        _t.Loop.Random = new SeededRandom(7);
        // The twin repeats the spawner's draws, so the loop below must call it in the same order:
        // offset, side, template, interval.
        var twin = new SeededRandom(7);
        var templates = new[] { Template("A", 0), Template("B", 1), Template("C", 2) };
        var spawner = Spawner(new Vector3(xs, 5f, 2f), 0.5f, 0.5f, 0f, maxOffset, fixedOffset, templates);
        _t.Step(Dt);
        // Ending one frame before 20 s keeps out the spawn due at 20, which would be the 41st.
        _t.RunFor(20f - Dt, Dt); // 40 spawns at 0, 0.5, ... 19.5

        // FindObjectsOfType follows scene order, which is spawn order.
        var clones = Clones();
        Assert.Equal(40, clones.Count);
        int kept = 0, negated = 0;
        for (int k = 0; k < clones.Count; k++)
        {
            float r = twin.Range(xs, xs + maxOffset);
            bool keep = twin.Value < 0.5f;
            int index = twin.Range(0, 3);
            // The value is fixed and unused, but the draw must still be made or the twin would
            // fall out of step from the second clone on.
            twin.Range(0.5f, 0.5f);
            // The drawn value already contains the spawner's x, and the offset is added to x
            // again. For xs = 2 the draw is 2 to 5 and the offset 3 to 6, so kept clones land at 5
            // to 8 and negated ones at -4 to -1.
            float offset = keep ? r + fixedOffset : -(r + fixedOffset);
            var c = clones[k];
            var p = c.transform.position;
            Assert.Equal(xs + offset, p.X, 4);
            Assert.Equal(5f, p.Y);
            Assert.Equal(2f, p.Z);
            Assert.Equal(0f, c.transform.angle);
            Assert.Equal(index, c.Kind);
            Assert.Equal(new[] { "A", "B", "C" }[index] + "(Clone)", c.gameObject.name);
            if (keep) { kept++; Assert.InRange(p.X, keptLo - 1e-4f, keptHi + 1e-4f); }
            else { negated++; Assert.InRange(p.X, negLo - 1e-4f, negHi + 1e-4f); }
            // woke as the spawner's child, then became a root of the scene
            Assert.Same(spawner.transform, c.ParentAtAwake);
            Assert.Null(c.transform.parent);
        }
        // Guards against a seed that exercises just one side, which would leave the other range
        // unchecked.
        Assert.True(kept > 5 && negated > 5, $"both sides should occur: {kept} kept, {negated} negated");
        Assert.Same(templates[clones[^1].Kind], spawner._lastSpawnedTemplate);
    }

    [Fact]
    public void Clones_OutliveTheSpawner()
    {
        var spawner = Spawner(Vector3.Zero, 1f, 1f, templates: Template("A", 0));
        _t.Step(Dt);
        var clone = Assert.Single(Clones());
        // Moving the spawner before destroying it shows that the clone no longer follows it: the
        // clone stays at zero.
        spawner.transform.position = new Vector3(3f, 3f, 0f);
        EngineObject.Destroy(spawner.gameObject);
        _t.Step(Dt);
        Assert.True(clone.IsAlive());
        Assert.Equal(Vector3.Zero, clone.transform.position);
        _t.RunFor(3f, Dt);
        Assert.Single(Clones()); // the loop ended with its spawner
    }

    [Fact]
    public void NoDelay_FirstCloneInStart_ThenOneEveryInterval_FrozenAtTimeScaleZero()
    {
        Spawner(Vector3.Zero, 3f, 3f, templates: Template("A", 0));
        _t.Step(Dt);
        Assert.Single(Clones()); // made in the start handler, before the first update

        _t.RunFor(1.5f, Dt); // half of the first interval
        Time.timeScale = 0f;
        _t.RunFor(10f, Dt);
        Assert.Single(Clones());
        Time.timeScale = 1f;
        // 1.5 s passed before the freeze, so the 3 s interval is completed by another 1.5 s; this
        // stops one frame short.
        _t.RunFor(1.5f - Dt, Dt);
        Assert.Single(Clones());
        _t.Step(Dt); // 3 s of scaled time since the first
        Assert.Equal(2, Clones().Count);
        _t.RunFor(3f, Dt);
        Assert.Equal(3, Clones().Count);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(2f, 0)]
    public void StartDelay_WaitsOnlyWhenPositive(float delay, int clonesAtStart)
    {
        Spawner(Vector3.Zero, 2f, 2f, delay, templates: Template("A", 0));
        _t.Step(Dt);
        Assert.Equal(clonesAtStart, Clones().Count);
        // Without a positive delay there is no wait to measure, and the first clone has been
        // checked already.
        if (delay <= 0f) return;
        _t.RunFor(delay - Dt, Dt); // the wait began in the start pass of the first frame
        Assert.Empty(Clones());
        _t.Step(Dt);
        Assert.Single(Clones());
    }

    [Fact]
    public void Intervals_AreDrawnBetweenTheBounds()
    {
        var s = Spawner(Vector3.Zero, 1f, 2f, templates: Template("A", 0));
        var intervals = new List<float>();
        _t.Step(Dt);
        float last = -1f;
        // 30 s at no more than 2 s per interval gives at least 15 draws. A new draw is noticed by
        // its changed value, and the -1 start lets the first one count.
        for (int i = 0; i < 64 * 30; i++)
        {
            if (s._spawnInterval != last) { intervals.Add(s._spawnInterval); last = s._spawnInterval; }
            _t.Step(Dt);
        }
        Assert.True(intervals.Count >= 15);
        Assert.All(intervals, v => Assert.InRange(v, 1f, 2f));
        Assert.True(intervals.Max() - intervals.Min() > 0.3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoTemplates_IsLoggedAndSpawnsNothing(bool nullList)
    {
        var s = Spawner(Vector3.Zero, 1f, 1f);
        // A null list and an empty one must end the same way: one kind of warning, no clones and
        // no exception.
        if (nullList) s._objectsToSpawn = null;
        _t.RunFor(3f, Dt);
        Assert.Empty(Clones());
        Assert.Empty(_t.Log.ErrorsAndExceptions);
        Assert.Contains(_t.Log.Messages(LogType.Warning), m => m.Contains("no objects to spawn"));
    }
}
