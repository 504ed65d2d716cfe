/*
 * Checks ScrollList: stacking rows, sizing the content, scrolling by wheel, drag or call, and hit
 * testing of rows that have left the viewport. Make builds the list and steps the loop once, so
 * the tests start with rows already placed. Later changes to rows and pointer input need another
 * step, while ScrollBy takes effect at once.
 */
namespace Starburn.Engine.Tests.UI;

public sealed class ScrollListTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>A 300-high viewport at (100, 100) with <paramref name="rows"/> rows of 100 (spacing 10), each a button.</summary>
    private (ScrollList list, RectTransform content, List<Button> rows) Make(int rows)
    {
        var canvas = Ui.Canvas();
        var viewport = Ui.Image("viewport", canvas.transform, 100, 100, 400, 300);
        viewport.color = Color.clear;
        var list = viewport.gameObject.AddComponent<ScrollList>();
        var content = UiTree.Box("content", viewport.transform, 0, 0, 400, 0);
        // Anchoring and pivoting at the top edge makes the content grow downwards as rows are
        // added. With no size delta, its width is the viewport's 400.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        list.content = content;
        list.spacing = 10;
        var buttons = new List<Button>();
        for (int i = 0; i < rows; i++)
            buttons.Add(Ui.Image("row" + i, content, 0, 0, 400, 100).gameObject.AddComponent<Button>());
        _t.Step();
        return (list, content, buttons);
    }

    [Fact]
    public void Children_StackFromTheTop_AndTheContentTakesTheirHeight()
    {
        var (list, content, rows) = Make(5);
        // Five rows of 100 and four gaps of 10. The viewport's top is at y 400, so row 0 starts at
        // 300 and row 1 lies 110 lower.
        Assert.Equal(540f, content.rect.height);
        Assert.Equal(new Rect(100, 300, 400, 100), ((RectTransform)rows[0].transform).screenRect);
        Assert.Equal(new Rect(100, 190, 400, 100), ((RectTransform)rows[1].transform).screenRect);
        Assert.Equal(0f, list.scrollOffset);
        // Make adds no mask, so the list must have added it.
        Assert.NotNull(list.GetComponent<RectMask2D>());

        // An inactive row gives up its gap as well as its height: 4 x 100 + 3 x 10 = 430, and row
        // 2 moves into its slot.
        rows[1].gameObject.SetActive(false);
        _t.Step();
        Assert.Equal(430f, content.rect.height);
        Assert.Equal(new Rect(100, 190, 400, 100), ((RectTransform)rows[2].transform).screenRect);
    }

    [Fact]
    public void ARowAddedKeepingItsWorldPlacement_IsStackedAndCentred()
    {
        var (_, content, _) = Make(1);
        var template = GameObject.CreateTemplate("Row", typeof(RectTransform), typeof(Image));
        ((RectTransform)template.transform).sizeDelta = new Vector2(300, 60);
        var row = EngineObject.Instantiate(template);
        // Keeping the world placement leaves the row with a local position unrelated to the stack,
        // which the list has to overwrite.
        row.transform.SetParent(content, true);
        row.transform.localScale = Vector3.One;
        _t.Step();
        // Centred in 400, a width of 300 starts at 100 + 50. The top is at 400 - 110 = 290, so the
        // bottom is at 230.
        Assert.Equal(new Rect(150, 230, 300, 60), ((RectTransform)row.transform).screenRect);
        Assert.Equal(170f, content.rect.height);
    }

    /// <summary>
    /// One wheel notch moves the list by 40, and a negative value scrolls towards the end.
    /// </summary>
    [Theory]
    [InlineData(-1f, 40f)]
    [InlineData(-100f, 240f)]   // clamped at the bottom: 540 - 300
    [InlineData(3f, 0f)]        // clamped at the top
    public void Wheel_ScrollsAndClamps(float wheel, float offset)
    {
        var (list, _, _) = Make(5);
        _t.Loop.Pointer.Move(new Vector2(300, 250));
        _t.Loop.Pointer.AddScroll(wheel);
        _t.Step();
        Assert.Equal(offset, list.scrollOffset, 3);
    }

    [Fact]
    public void ShortContent_StaysAtTheTop()
    {
        var (list, content, _) = Make(2);
        // Content of 210 fits into 300, so there is no range to scroll.
        list.ScrollBy(150);
        Assert.Equal(0f, list.scrollOffset);
        Assert.Equal(210f, content.rect.height);
    }

    [Fact]
    public void DraggingScrollsAndCancelsTheClickOfTheRowUnderTheFinger_ATapStillClicks()
    {
        var (list, _, rows) = Make(5);
        int clicks = 0;
        rows[0].onClick.AddListener(() => clicks++);

        _t.Loop.Pointer.Set(true, new Vector2(300, 350));
        _t.Step();
        _t.Loop.Pointer.Move(new Vector2(300, 380));
        _t.Step();
        // The content follows the finger one to one, and turning into a drag releases the row's
        // press.
        Assert.Equal(30f, list.scrollOffset, 3);
        Assert.False(rows[0].isPressed);
        _t.Loop.Pointer.Move(new Vector2(300, 1000)); // far past the end
        _t.Step();
        _t.Loop.Pointer.Set(false, new Vector2(300, 1000));
        _t.Step();
        Assert.Equal(240f, list.scrollOffset, 3);
        Assert.Equal(0, clicks);

        // Returns to the top, so that row 0 is under the tap point again.
        list.ScrollBy(-1000);
        Ui.Tap(_t, new Vector2(300, 350), new Vector2(302, 354)); // within the drag threshold
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewport_AreNotHit()
    {
        var (list, _, rows) = Make(5);
        var row0 = (RectTransform)rows[0].transform;
        list.ScrollBy(150);
        Assert.Equal(new Rect(100, 450, 400, 100), row0.screenRect);
        // Row 1 now spans y 340 to 440. This point is within it but above the viewport's top at
        // 400, while y 390 is in the visible part.
        Assert.Null(EventSystem.Raycast(new Vector2(300, 420)));       // above the viewport: masked
        Assert.Equal("row1", EventSystem.Raycast(new Vector2(300, 390))?.name);
    }
}
