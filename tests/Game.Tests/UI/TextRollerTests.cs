/*
 * Tests a text that scrolls through a window when it is too wide for it and rests at x = 0 when it
 * fits. The constructor builds a 200-wide window with a 300-wide text and leaves the text
 * inactive; a test may change the width, then activates it. Enabling, like ContentUpdated on an
 * active roller, leads to a measurement half a second later, and that decides between rolling and
 * resting. Tests therefore step past this delay before they read X or IsRolling.
 */
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class TextRollerTests : IDisposable
{
    private readonly GameTestLoop _t = new();
    private readonly RectTransform _mask;
    private readonly RectTransform _element;
    private readonly TextRoller _roller;

    /// <summary>A 200-wide window whose origin is its left edge, and a text element in it that carries the roller.</summary>
    public TextRollerTests()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        _mask = Box("Mask", canvas.transform, 200f);
        _element = Box("Text", _mask, 300f);
        // Keeps the roller from being enabled before its mask, content and speed are set, and lets
        // a test change the width first.
        _element.gameObject.SetActive(false);
        _roller = _element.gameObject.AddComponent<TextRoller>();
        _roller.Mask = _mask;
        _roller.TextContent = _element;
        _roller.RollingSpeed = 2;
    }

    public void Dispose() => _t.Dispose();

    private static RectTransform Box(string name, Transform parent, float width)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        // Anchors and pivot on the left edge make x = 0 mean that the text starts at the window's
        // left edge.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(width, 40f);
        return rt;
    }

    private float X => _element.localPosition.X;

    private void SetWidth(float w) => _element.sizeDelta = new Vector2(w, 40f);

    /// <summary>The element's x after each frame, with repeats dropped (a frame of 1/64 s holds at most one physics step).</summary>
    private List<float> Track(float seconds)
    {
        var xs = new List<float> { X };
        for (int i = 0; i < (int)(seconds * 64); i++)
        {
            _t.Step();
            if (X != xs[^1]) xs.Add(X);
        }
        return xs;
    }

    [Fact]
    public void AWiderText_StartsScrollingHalfASecondAfterEnabling_AndReentersFromTheWindowsRightEdge()
    {
        _element.gameObject.SetActive(true);
        // Stops one frame short of the half second, when the text must not have moved yet.
        _t.RunFor(0.5f - 1f / 64f);
        Assert.Equal(0f, X);

        var xs = Track(3.5f);

        // The 152 values run from 0 to -302, the first step past the text's width of 300. The next
        // position seen is 198, one step of 2 in from the window's right edge at 200.
        var expected = Enumerable.Range(0, 152).Select(i => -2f * i).Concat(new[] { 198f, 196f, 194f });
        Assert.Equal(expected, xs.Take(155));
        Assert.Equal(0f, _element.localPosition.Z);
    }

    [Theory]
    [InlineData(200f)] // exactly as wide as the window: it fits
    [InlineData(120f)]
    public void AFittingText_StaysAtRest(float width)
    {
        SetWidth(width);
        // Starts away from zero, so the final check shows that a fitting text is moved to its rest
        // position and not merely left where it was.
        _element.localPosition = new Vector3(50f, 0f, 0f);
        _element.gameObject.SetActive(true);
        _t.RunFor(2f);
        Assert.False(_roller.IsRolling);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void ShorterContentWhileScrolling_ScrollsOnForHalfASecond_ThenRestsAtZero()
    {
        _element.gameObject.SetActive(true);
        _t.RunFor(1f);
        float before = X;
        SetWidth(100f);
        _roller.ContentUpdated();
        _t.RunFor(0.25f);
        // At 0.25 s the new width has not been measured, so the old scrolling goes on to the left.
        Assert.True(X < before);
        _t.RunFor(0.25f);
        Assert.False(_roller.IsRolling);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void ContentUpdatedWhileInactive_DoesNothing_TheNextEnableMeasures()
    {
        _roller.ContentUpdated();
        _t.RunFor(1f);
        Assert.False(_roller.IsRolling);
        Assert.Empty(_t.Log.Messages(LogType.Warning));

        _element.gameObject.SetActive(true);
        _t.RunFor(0.5f);
        Assert.True(_roller.IsRolling);
    }

    [Fact]
    public void DisabledWhileScrolling_StopsAtZero_AndAPendingMeasurementDoesNotRestartIt()
    {
        _element.gameObject.SetActive(true);
        _t.RunFor(1f);
        _roller.ContentUpdated();
        _t.RunFor(0.25f);
        // Switches off only the component, while its GameObject stays active. The pending
        // measurement has 0.25 s left, which runs out in the second stepped below.
        _roller.enabled = false;
        Assert.Equal(0f, X);
        _t.RunFor(1f);
        Assert.False(_roller.IsRolling);
        Assert.Equal(0f, X);
    }
}
