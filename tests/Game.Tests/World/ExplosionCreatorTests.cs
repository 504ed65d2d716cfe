/*
 * Checks ExplosionCreator, which collects the sprite renderers of its shards at start, fades their
 * alpha evenly to zero over FadeOutTime and removes its object after DeathTime. Fade and removal
 * begin together but run on different clocks: the fade continues at time scale zero, while the
 * removal waits for scaled time. The tests step once to start both and then count frames up to the
 * expected moment.
 */
using Starburn.Game.World;

namespace Starburn.Game.Tests.World;

public sealed class ExplosionCreatorTests : IDisposable
{
    /// <summary>
    /// 1/64 is exact in binary, so summed frames do not drift and a removal can be pinned to a
    /// single step.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly GameTestLoop _t = new(registerScenes: false);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A null fade or death leaves the component's default in place. The root is activated last, so
    /// the shards and times are ready before the component wakes.
    /// </summary>
    private static (ExplosionCreator Creator, SpriteRenderer[] Shards) Cracked(int shards, float? fade = null, float? death = null)
    {
        var root = new GameObject("Cracked");
        root.SetActive(false);
        var list = new List<SpriteRenderer>();
        for (int i = 0; i < shards; i++)
        {
            var shard = new GameObject("Shard" + i);
            shard.transform.SetParent(root.transform, false);
            var sr = shard.AddComponent<SpriteRenderer>();
            sr.color = new Color(0.25f, 0.5f, 0.75f, 1f);
            list.Add(sr);
        }
        var e = root.AddComponent<ExplosionCreator>();
        e.CrackRender = Array.Empty<SpriteRenderer>(); // the scene value is replaced at start
        if (fade is { } f) e.FadeOutTime = f;
        if (death is { } d) e.DeathTime = d;
        root.SetActive(true);
        return (e, list.ToArray());
    }

    [Fact]
    public void Defaults_FadeForFiveSeconds_RemovedAtThreeWhileStillAtAlphaPointFour()
    {
        var (e, shards) = Cracked(3);
        Assert.Equal(5f, e.FadeOutTime);
        Assert.Equal(3f, e.DeathTime);
        _t.Step(Dt); // start: the fade and the removal begin
        Assert.Equal(shards, e.CrackRender);
        // 1.25 s of a 5 s fade is a quarter, hence alpha 0.75.
        _t.RunFor(1.25f, Dt);
        Assert.All(shards, s => Assert.Equal(0.75f, s.color.a, 3));
        Assert.All(shards, s => Assert.Equal(new Color(0.25f, 0.5f, 0.75f, s.color.a), s.color));
        // Stops one frame short of 3 s, since the shards' last alpha has to be read before the
        // removal.
        _t.RunFor(1.75f - Dt, Dt);
        Assert.True(e.IsAlive());
        float before = shards[0].color.a;
        _t.Step(Dt);
        Assert.False(e.IsAlive());
        Assert.False(shards[0].IsAlive());
        // Read at 3 s less a frame, alpha is about 1 - 2.984 / 5 = 0.403, so two decimals are
        // compared.
        Assert.Equal(0.4f, before, 2);
    }

    [Fact]
    public void DeathAfterTheFade_FadesFully_ThenGoes()
    {
        var (e, shards) = Cracked(2, fade: 5f, death: 6f);
        _t.Step(Dt);
        _t.RunFor(5f, Dt);
        Assert.All(shards, s => Assert.Equal(0f, s.color.a));
        Assert.True(e.IsAlive());
        _t.RunFor(1f, Dt);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void AtTimeScaleZero_TheFadeRunsOn_ButTheCopyStaysUntilTimeRunsAgain()
    {
        var (e, shards) = Cracked(2);
        _t.Step(Dt);
        _t.RunFor(1f, Dt);
        Time.timeScale = 0f;
        // 1 s faded earlier plus 6 s here exceeds the 5 s fade, while the removal has still used
        // up just 1 of its 3 seconds.
        _t.RunFor(6f, Dt);
        Assert.All(shards, s => Assert.Equal(0f, s.color.a));
        Assert.True(e.IsAlive());
        Time.timeScale = 1f;
        // 2 s of scaled time remain. Checking two frames before the end and again at the end
        // leaves room for a frame of rounding.
        _t.RunFor(2f - 2 * Dt, Dt);
        Assert.True(e.IsAlive());
        _t.RunFor(2 * Dt, Dt);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void WithoutSprites_TheCopyIsStillRemoved()
    {
        var (e, _) = Cracked(0);
        _t.Step(Dt);
        _t.RunFor(3f, Dt);
        Assert.False(e.IsAlive());
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }
}
