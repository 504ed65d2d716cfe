/*
 * Checks which UI element EventSystem.Raycast reports at a screen point, and whether the pointer
 * counts as over the UI. The table-driven test builds one fixed scene, applies the change named by
 * the case, and compares the name of the hit element. The other tests cover rotated elements and
 * pointer state, which is read after stepping the loop.
 */
namespace Starburn.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Canvas "low" (order 0): back (0,0 400x400) with children a (0,0 200x200) and b (100,100 200x200, later sibling).
    /// Canvas "high" (order 5): top (300,300 100x100).
    /// </summary>
    private (Image back, Image a, Image b, Image top) Scene()
    {
        var low = Ui.Canvas("low", 0);
        var high = Ui.Canvas("high", 5);
        var back = Ui.Image("back", low.transform, 0, 0, 400, 400);
        var a = Ui.Image("a", back.transform, 0, 0, 200, 200);
        var b = Ui.Image("b", back.transform, 100, 100, 200, 200);
        var top = Ui.Image("top", high.transform, 300, 300, 100, 100);
        return (back, a, b, top);
    }

    public static TheoryData<string, float, float, string?> Cases => new()
    {
        { "plain", 50, 50, "a" },
        { "later sibling on top", 150, 150, "b" },
        { "parent behind children", 350, 50, "back" },
        { "higher canvas on top", 350, 350, "top" },
        { "nothing there", 600, 600, null },
        { "raycast target off on b", 150, 150, "a" },
        { "b disabled", 150, 150, "a" },
        { "b inactive", 150, 150, "a" },
        { "group on back stops raycasts", 50, 50, null },
        { "group on back, blocking on", 50, 50, "a" },
        { "disabled group does not stop", 50, 50, "a" },
        { "mask on back clips children", 50, 50, "a" },
        { "mask on a clips b outside a", 250, 250, "back" },
        { "mask on a keeps b inside a", 150, 150, "b" },
        { "high canvas disabled", 350, 350, "back" },
        { "lower order number raised above", 350, 350, "back" },
    };

    /// <summary>
    /// The setup string selects a change in the switch. Names without a case there, such as
    /// "plain", test the untouched scene, so a mistyped name would silently do the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TopmostRaycastTarget_UnderThePointer(string setup, float x, float y, string? expected)
    {
        var (back, a, b, top) = Scene();
        switch (setup)
        {
            case "raycast target off on b": b.raycastTarget = false; break;
            case "b disabled": b.enabled = false; break;
            case "b inactive": b.gameObject.SetActive(false); break;
            case "group on back stops raycasts": back.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // Only alpha is changed, so the hit on a shows that a fully transparent group still
            // lets its children be hit.
            case "group on back, blocking on": back.gameObject.AddComponent<CanvasGroup>().alpha = 0f; break;
            case "disabled group does not stop":
                var g = back.gameObject.AddComponent<CanvasGroup>();
                g.blocksRaycasts = false;
                g.enabled = false;
                break;
            case "mask on back clips children": back.gameObject.AddComponent<RectMask2D>(); break;
            case "mask on a clips b outside a":
            case "mask on a keeps b inside a":
                // Passing false keeps b's local placement. As a starts at (0,0), b still spans 100
                // to 300, but a's mask cuts it at 200: (150,150) hits b, while (250,250) falls
                // through to back.
                b.transform.SetParent(a.transform, false);
                a.gameObject.AddComponent<RectMask2D>();
                break;
            case "high canvas disabled": top.transform.parent!.GetComponent<Canvas>()!.enabled = false; break;
            // Order 10 beats the 5 of "high", so back covers top at (350,350).
            case "lower order number raised above": back.transform.parent!.GetComponent<Canvas>()!.sortingOrder = 10; break;
        }
        // A miss returns null, and ?. carries it through to match a null expectation.
        Assert.Equal(expected, EventSystem.Raycast(new Vector2(x, y))?.name);
    }

    [Fact]
    public void RotatedAndMovedElements_AreHitWhereTheyAreDrawn()
    {
        var canvas = Ui.Canvas();
        var bar = Ui.Image("bar", canvas.transform, 0, 0, 200, 20);
        bar.rectTransform!.pivot = new Vector2(0.5f, 0.5f);
        bar.rectTransform.anchoredPosition = new Vector2(360, 640);
        // With its pivot centred on (360,640), the bar spans x 260 to 460 and y 630 to 650, so x
        // 440 is inside.
        Assert.Equal("bar", EventSystem.Raycast(new Vector2(440, 640))?.name);

        bar.transform.localAngle = 90f;
        // Turned by 90 degrees it spans x 350 to 370 and y 540 to 740. The old point now misses,
        // and (360,720) hits.
        Assert.Null(EventSystem.Raycast(new Vector2(440, 640)));
        Assert.Equal("bar", EventSystem.Raycast(new Vector2(360, 720))?.name);
    }

    [Fact]
    public void PointerOverUiFollowsThePointer_AndIsFalseWithoutAnyCanvas()
    {
        Assert.False(EventSystem.IsPointerOverUI());
        var canvas = Ui.Canvas();
        Ui.Image("button", canvas.transform, 0, 0, 100, 100);
        _t.Loop.Pointer.Set(true, new Vector2(50, 50));
        _t.Step();
        Assert.True(EventSystem.IsPointerOverUI());
        _t.Loop.Pointer.Move(new Vector2(500, 500));
        _t.Step();
        Assert.False(EventSystem.IsPointerOverUI());
        // The pointer returns to where the button was, so only the inactive canvas can explain the
        // false result.
        canvas.gameObject.SetActive(false);
        _t.Loop.Pointer.Move(new Vector2(50, 50));
        _t.Step();
        Assert.False(EventSystem.IsPointerOverUI());
    }
}
