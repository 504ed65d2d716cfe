/*
 * Tests two menu animations frame by frame: a moon that swings past an earth, and a planet that
 * cycles through sprites. Orbit and Planet build the small object trees, and the tests advance the
 * loop and read positions, sibling order or the sprite shown. The two run on different clocks: the
 * moon keeps moving at time scale 0, while the planet stands still.
 */
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class RotatorTests : IDisposable
{
    private readonly GameTestLoop _t = new();

    public void Dispose() => _t.Dispose();

    private static RectTransform Centred(string name, Transform parent)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// A sibling with a higher index is drawn later and so on top. Creating the moon before the
    /// earth puts it behind, which lets a test see that the start of the swing brings it to the
    /// front.
    /// </summary>
    private (UIMoonRotator Rotator, RectTransform Earth, RectTransform Moon) Orbit(float travel)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var orbit = Centred("Orbit", canvas.transform);
        var moon = Centred("Moon", orbit);   // drawn first until the swing starts
        var earth = Centred("Earth", orbit);
        var rotator = orbit.gameObject.AddComponent<UIMoonRotator>();
        rotator.Earth = earth;
        rotator.Moon = moon;
        rotator.MoonTravelTime = travel;
        return (rotator, earth, moon);
    }

    [Fact]
    public void TheMoon_SwingsInFrontGoingRight_AndBehindGoingLeft_OnRealTime()
    {
        var (_, earth, moon) = Orbit(2f);
        Time.timeScale = 0f; // tweens run on real time
        _t.Step();
        Assert.Equal(-250f, moon.localPosition.X);
        Assert.True(moon.GetSiblingIndex() > earth.GetSiblingIndex());

        // One swing takes 2 s from -250 to 250, so the moon is at 0 after 1 s, turns behind the
        // earth at 2 s and is back in front at 4 s.
        _t.RunFor(1f);
        Assert.Equal(0f, moon.anchoredPosition.X, 3);
        _t.RunFor(1f);
        Assert.Equal(250f, moon.anchoredPosition.X);
        Assert.True(moon.GetSiblingIndex() < earth.GetSiblingIndex());
        _t.RunFor(2f);
        Assert.Equal(-250f, moon.anchoredPosition.X);
        Assert.True(moon.GetSiblingIndex() > earth.GetSiblingIndex());
    }

    [Fact]
    public void AfterTheSceneIsReloaded_TheSwingEndsQuietly()
    {
        _t.Loop.RegisterScene("Menu", () => Orbit(0.5f));
        _t.Loop.LoadScene("Menu");
        // At 0.5 s a swing, 0.75 s is halfway through the second one, so the reload destroys the
        // moon while a tween is still moving it.
        _t.RunFor(0.75f);
        _t.Loop.LoadScene("Menu");
        _t.RunFor(2f);
        Assert.Empty(_t.Log.Messages(LogType.Exception));
        Assert.Empty(_t.Log.Messages(LogType.Error));
        Assert.True(_t.Loop.GetModule<TweenModule>().ActiveCount > 0); // the new scene's moon swings on
    }

    private static Sprite[] Frames(int n)
    {
        var texture = new Texture2D("frames", 4, 4);
        return Enumerable.Range(0, n).Select(i => new Sprite("f" + i, texture, (0, 0, 4, 4), new Vector2(0.5f, 0.5f))).ToArray();
    }

    /// <summary>
    /// The object stays inactive until its frames and speed are set, so the rotator is first
    /// enabled with its settings in place.
    /// </summary>
    private UIPlanetRotator Planet(Sprite[]? frames, float perFrame)
    {
        var go = new GameObject("Planet", typeof(RectTransform));
        go.SetActive(false);
        go.AddComponent<Image>();
        var rotator = go.AddComponent<UIPlanetRotator>();
        rotator.PlanetSprites = frames;
        rotator.RotationSpeed = perFrame;
        go.SetActive(true);
        return rotator;
    }

    /// <summary>
    /// Gives the index of the sprite on show, or -1 if it is not one of the frames.
    /// </summary>
    private static int Shown(UIPlanetRotator r, Sprite[] frames) => Array.IndexOf(frames, r.GetComponent<Image>()!.sprite);

    [Fact]
    public void PlanetFrames_CycleOnScaledTime_AndARestartBeginsAtTheFirstFrame()
    {
        var frames = Frames(4);
        var rotator = Planet(frames, 0.25f);
        var seen = new List<int> { Shown(rotator, frames) };
        for (int i = 0; i < 5; i++)
        {
            _t.RunFor(0.25f);
            seen.Add(Shown(rotator, frames));
        }
        // Four frames at 0.25 s each: the fourth step wraps from 3 to 0, and the fifth shows 1
        // again.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, seen);

        Time.timeScale = 0f;
        _t.RunFor(1f);
        Assert.Equal(1, Shown(rotator, frames));
        Time.timeScale = 1f;

        // Stops halfway through the time of frame 1; enabling must show frame 0 at once, without
        // waiting for a step.
        _t.RunFor(0.125f);
        rotator.gameObject.SetActive(false);
        rotator.gameObject.SetActive(true);
        Assert.Equal(0, Shown(rotator, frames));
        _t.RunFor(0.25f);
        Assert.Equal(1, Shown(rotator, frames));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)] // no list at all
    public void PlanetWithoutFrames_DoesNothing(int count)
    {
        // A count of -1 stands for a null array and 0 for an empty one; both must leave the image
        // alone.
        var rotator = Planet(count < 0 ? null : Frames(count), 0.25f);
        var keep = Frames(1)[0];
        // Set after the rotator was enabled, so a cycle that was running would replace it within
        // the second that follows.
        rotator.GetComponent<Image>()!.sprite = keep;
        _t.RunFor(1f);
        Assert.Same(keep, rotator.GetComponent<Image>()!.sprite);
        Assert.Empty(_t.Log.Messages(LogType.Exception));
    }
}
