/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle on screen, and how scale, rotation, reparenting and parent resizing affect it. The
 * tests read screenRect and related properties directly after setting values, without stepping the
 * loop, so layout has to be current on each read. Coordinates are screen pixels with y pointing
 * up.
 */
namespace Starburn.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    // Parent: 400 x 200 with its bottom-left at screen (100, 300).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(250, 375, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new Rect(110, 320, 30, 40) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(30, 40), new Rect(460, 440, 30, 40) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(100, 300, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(110, 320, 380, 160) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 50), new Rect(100, 440, 400, 50) },
        { new(0.25f, 0), new(0.75f, 0), new(0, 0), new(5, 0), new(10, 20), new Rect(205, 300, 210, 20) },
    };

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. The pivot lies at the same
    /// fraction of the anchor span, moved by the anchored position. In the last row the span is
    /// 0.25 to 0.75 of 400, so the width is 200 + 10 = 210, and with the pivot at the left edge x
    /// is 100 + 100 + 5 = 205.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizeDelta_PlaceTheRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var canvas = Ui.Canvas();
        var parent = UiTree.Box("parent", canvas.transform, 100, 300, 400, 200);
        var go = new GameObject("child", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = anchored;
        rt.sizeDelta = sizeDelta;

        Assert.Equal(expected, rt.screenRect);
        Assert.Equal(expected.size, rt.rect.size);
        // The local rect has the pivot as its origin: a centred pivot on 100 x 50 puts its corner
        // at (-50,-25).
        Assert.Equal(-pivot * expected.size, rt.rect.position);
    }

    [Fact]
    public void RootCanvasCoversTheScreen_WorldCornersAreScreenPixels()
    {
        var canvas = Ui.Canvas();
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(5, 5); // ignored: a root canvas is the screen
        Assert.Equal(new Rect(0, 0, 720, 1280), rt.screenRect);
        Assert.Equal(new Vector3(360, 640, 0), rt.position);

        var box = UiTree.Box("box", canvas.transform, 10, 20, 30, 40);
        // The caller supplies the array, which is filled clockwise from the bottom-left corner.
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        Assert.Equal(new[] { new Vector3(10, 20, 0), new Vector3(10, 60, 0), new Vector3(40, 60, 0), new Vector3(40, 20, 0) }, corners);
        // The position is that of the pivot, which Box puts at the bottom-left.
        Assert.Equal(new Vector3(10, 20, 0), box.position);
    }

    [Fact]
    public void LocalPositionAndAnchoredPositionAgree_AndAnchoredPositionSurvivesAParentResize()
    {
        var canvas = Ui.Canvas();
        var parent = UiTree.Box("parent", canvas.transform, 0, 0, 200, 100);
        var go = new GameObject("child", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1); // top-right corner of the parent
        rt.localPosition = new Vector3(150, 80, 0);
        // The anchor is the parent's corner at (200,100), so (150,80) lies at (-50,-20) from it.
        Assert.Equal(new Vector2(-50, -20), rt.anchoredPosition);

        // The anchored position is the value that is kept, and the local position follows from it:
        // (300,200) + (-50,-20) = (250,180).
        parent.sizeDelta = new Vector2(300, 200);
        Assert.Equal(new Vector2(-50, -20), rt.anchoredPosition);
        Assert.Equal(new Vector3(250, 180, 0), rt.localPosition);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_KeepsTheAnchors()
    {
        var canvas = Ui.Canvas();
        var parent = UiTree.Box("parent", canvas.transform, 0, 0, 200, 100);
        var go = new GameObject("child", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);

        // Horizontally the anchors already span half of 200, so a width of 160 needs a sizeDelta
        // of only 60. Vertically they coincide, and sizeDelta is the whole height.
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, 160);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, 30);

        Assert.Equal(new Vector2(60, 30), rt.sizeDelta);
        Assert.Equal(new Vector2(160, 30), rt.rect.size);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.anchorMax);
    }

    [Fact]
    public void ScaleAndRotation_TurnAboutThePivot()
    {
        var canvas = Ui.Canvas();
        var go = new GameObject("box", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(100, 100);
        rt.sizeDelta = new Vector2(40, 20);
        rt.localScale = new Vector3(2, 2, 1);
        // The pivot is the centre by default, so doubling 40 x 20 gives 80 x 40 around (100,100).
        Assert.Equal(new Rect(60, 80, 80, 40), rt.screenRect);

        rt.localScale = Vector3.One;
        // A quarter turn swaps width and height. The sides are compared with a tolerance because
        // the rotation brings in rounding error.
        rt.localAngle = 90f;
        var r = rt.screenRect;
        Assert.Equal(90f, r.xMin, 3);
        Assert.Equal(80f, r.yMin, 3);
        Assert.Equal(20f, r.width, 3);
        Assert.Equal(40f, r.height, 3);
        // The turned box reaches 20 up from the pivot but only 10 sideways, so 18 is inside one
        // way and outside the other.
        Assert.True(rt.ContainsScreenPoint(new Vector2(100, 118)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(118, 100)));
    }

    [Fact]
    public void InstantiateUnderAParent_KeepsTheTemplatesPlacementRelativeToIt()
    {
        var canvas = Ui.Canvas();
        var page = UiTree.Box("page", canvas.transform, 100, 100, 300, 300);
        var template = GameObject.CreateTemplate("overlay", typeof(RectTransform));
        var trt = (RectTransform)template.transform;
        // Stretched anchors with no size delta mean "fill the parent". The clone can match the
        // page only if these values are carried over as they are, not recalculated to preserve a
        // world position.
        trt.anchorMin = Vector2.Zero;
        trt.anchorMax = Vector2.One;
        trt.sizeDelta = Vector2.Zero;

        var clone = EngineObject.Instantiate(template, page);
        Assert.Equal(new Rect(100, 100, 300, 300), ((RectTransform)clone.transform).screenRect);
    }
}
