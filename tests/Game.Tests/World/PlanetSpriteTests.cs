/*
 * Checks the two components that choose a planet's sprite: PlanetRotator, which cycles through
 * frames over time, and EarthSpriteRandomiser, which draws one sprite per enable. Both act in
 * their enable handler, so the tests add them to an inactive object, set the fields and only then
 * activate it. The shown frame is read back from the SpriteRenderer as an index into the frame
 * array, and compared with an index worked out from the number of steps.
 */
using Starburn.Game.World;

namespace Starburn.Game.Tests.World;

public sealed class PlanetSpriteTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private readonly GameTestLoop _t = new(registerScenes: false);
    private static readonly Texture2D Tex = new("planet", 4, 4);

    public void Dispose() => _t.Dispose();

    private static Sprite[] Frames(int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite("f" + i, Tex, (0, 0, 4, 4), new Vector2(0.5f, 0.5f))).ToArray();

    /// <summary>
    /// Builds a running rotator on a fresh object. The object is inactive while the component is
    /// added, because otherwise its enable handler would run before the sprites and the speed are
    /// set.
    /// </summary>
    private static (PlanetRotator Rotator, SpriteRenderer Renderer, Sprite[] Frames) Rotator(int frames, float secondsPerFrame)
    {
        var go = new GameObject("Planet");
        var sr = go.AddComponent<SpriteRenderer>();
        var sprites = Frames(frames);
        go.SetActive(false);
        var r = go.AddComponent<PlanetRotator>();
        r.PlanetSprites = sprites;
        r.RotationSpeed = secondsPerFrame;
        go.SetActive(true);
        return (r, sr, sprites);
    }

    /// <summary>
    /// Gives -1 when the renderer shows a sprite that is not among the frames, which no expected
    /// sequence contains.
    /// </summary>
    private static int Shown(SpriteRenderer sr, Sprite[] frames) => Array.IndexOf(frames, sr.sprite);

    [Fact]
    public void FourFrames_EachShownForItsTime_InAnEndlessCycle_StillAtTimeScaleZero()
    {
        // 0.125 s a frame: 8 frames of 1/64 s each
        var (_, sr, frames) = Rotator(4, 0.125f);
        var seen = new List<int> { Shown(sr, frames) }; // shown inside the enable handler
        for (int i = 0; i < 64; i++)
        {
            _t.Step(Dt);
            seen.Add(Shown(sr, frames));
        }
        // Entry i is the state after i steps: 0 to 7 show frame 0, entry 8 shows frame 1, and
        // entry 32 is back at 32 / 8 % 4 = 0. The 64 steps cover two full cycles.
        var expected = Enumerable.Range(0, 65).Select(i => i / 8 % 4).ToList();
        Assert.Equal(expected, seen);

        Time.timeScale = 0f;
        int frozen = Shown(sr, frames);
        // 40 steps would be five frame changes at normal speed, and five is no multiple of four,
        // so a running cycle could not end on the same frame by chance.
        _t.Step(Dt, 40);
        Assert.Equal(frozen, Shown(sr, frames));
    }

    [Fact]
    public void ZeroTimePerFrame_AdvancesOncePerFrame_SingleFrameStays()
    {
        var (_, sr, frames) = Rotator(3, 0f);
        var seen = new List<int> { Shown(sr, frames) };
        for (int i = 0; i < 6; i++) { _t.Step(Dt); seen.Add(Shown(sr, frames)); }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, seen);

        var (_, single, one) = Rotator(1, Dt);
        _t.Step(Dt, 10);
        Assert.Same(one[0], single.sprite);
    }

    [Fact]
    public void ReEnabling_RestartsAtFrameZero_AtTheNormalPace()
    {
        var (r, sr, frames) = Rotator(4, 0.125f);
        _t.Step(Dt, 20); // into frame 2
        Assert.Equal(2, Shown(sr, frames));
        r.enabled = false;
        _t.Step(Dt, 20);
        Assert.Equal(2, Shown(sr, frames)); // stopped where it stood
        r.enabled = true;
        Assert.Equal(0, Shown(sr, frames));
        var seen = new List<int>();
        for (int i = 0; i < 16; i++) { _t.Step(Dt); seen.Add(Shown(sr, frames)); }
        // Steps 1 to 7 show frame 0, 8 to 15 frame 1 and step 16 frame 2. A cycle left over from
        // before the disabling would change the sprite earlier.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => i / 8).ToList(), seen); // one cycle, not two

        // a deactivation in between restarts the cycle just the same
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        Assert.Equal(0, Shown(sr, frames));
        _t.Step(Dt, 7);
        Assert.Equal(0, Shown(sr, frames));
        _t.Step(Dt);
        Assert.Equal(1, Shown(sr, frames));
    }

    [Fact]
    public void EmptyOrMissingFrames_AreLogged_AndChangeNothing()
    {
        var go = new GameObject("Planet");
        var sr = go.AddComponent<SpriteRenderer>();
        var keep = Frames(1)[0];
        sr.sprite = keep;
        go.SetActive(false);
        go.AddComponent<PlanetRotator>().PlanetSprites = Array.Empty<Sprite>();
        // The randomiser's sprites are left unset, while the rotator gets an empty array. Neither
        // may replace the sprite already on the renderer.
        go.AddComponent<EarthSpriteRandomiser>();
        go.SetActive(true);
        _t.Step(Dt, 10);
        Assert.Same(keep, sr.sprite);
        Assert.Empty(_t.Log.ErrorsAndExceptions);
        Assert.Contains(_t.Log.Messages(LogType.Warning), m => m.Contains("no planet frames"));
        Assert.Contains(_t.Log.Messages(LogType.Warning), m => m.Contains("no planet sprites"));
    }

    [Fact]
    public void Randomiser_PicksASeededUniformSpriteAtEveryEnable()
    {
        _t.Loop.Random = new SeededRandom(11);
        // The twin has the same seed and is drawn from once per enable. The two stay in step only
        // while the component also draws exactly once, so an extra draw anywhere on the loop's
        // generator would break the comparison.
        var twin = new SeededRandom(11);
        var go = new GameObject("Planet");
        var sr = go.AddComponent<SpriteRenderer>();
        var sprites = Frames(3);
        go.SetActive(false);
        var rnd = go.AddComponent<EarthSpriteRandomiser>();
        rnd.PlanetSprites = sprites;
        var counts = new int[3];
        bool repeated = false;
        int previous = -1;
        for (int i = 0; i < 300; i++)
        {
            go.SetActive(true);
            int expected = twin.Range(0, 3);
            Assert.Equal(expected, rnd._spriteIndex);
            Assert.Same(sprites[expected], sr.sprite);
            counts[expected]++;
            repeated |= expected == previous;
            previous = expected;
            _t.Step(Dt);
            Assert.Same(sprites[expected], sr.sprite); // nothing changes in between
            go.SetActive(false);
        }
        // 300 draws over 3 sprites average 100 each with a standard deviation of about 8, so 70 to
        // 130 is a wide band. The seed is fixed, so the counts are the same on every run.
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
        // The same sprite may come up twice in a row; the draw does not exclude the previous one.
        Assert.True(repeated);
    }
}
