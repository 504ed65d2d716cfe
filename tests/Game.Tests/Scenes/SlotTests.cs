/*
 * Each test lays out slots through UiKit, lets LayoutPanel place an element in each, and compares
 * the resulting screen rectangles with the panel's known edges. Exact equality is used, so the
 * sizes and gaps are chosen to give whole pixels.
 */
using Starburn.Game.Scenes;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Tests.Scenes;

/// <summary>Cells across a slot and slots in a corner, read back from where the elements made in them land on the screen.</summary>
public sealed class SlotTests : IDisposable
{
    private readonly LayoutPanel _panel = new();

    public void Dispose() => _panel.Dispose();

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 20f)]
    [InlineData(3, 10f)]
    public void CellsAcross_TakeTheSlotsSize_GapApart_AndCentredWhereItIs(int count, float gap)
    {
        // The column grows upward from the panel's bottom edge, so its first row starts at y 220.
        var row = Column.Up(_panel.Rect).Row(180f, 60f);
        var cells = row.Across(count, gap).Select(_panel.Place).ToArray();

        Assert.Equal(count, cells.Length);
        Assert.All(cells, c => Assert.Equal((180f, 60f, LayoutPanel.Edges.yMin), (c.width, c.height, c.yMin)));
        Assert.All(cells.Zip(cells.Skip(1)), p => Assert.Equal(p.First.xMax + gap, p.Second.xMin));
        // Three cells with gaps of 10 span 3 * 180 + 2 * 10 = 560 pixels, from x 80 to 640,
        // centred on 360.
        Assert.Equal(LayoutPanel.Edges.center.X, (cells[0].xMin + cells[^1].xMax) / 2f);
    }

    [Fact]
    public void ACornerSlot_KeepsItsEdgesTheMarginInFromThatCorner()
    {
        // The two margins differ, so mixing up the axes would show: the top left slot starts at x
        // 70 and ends at y 1035.
        var margin = new Vector2(20f, 25f);
        var size = new Vector2(240f, 110f);
        var edges = LayoutPanel.Edges;

        var topLeft = _panel.Place(Slot.Corner(TopLeft, margin, size));
        var topRight = _panel.Place(Slot.Corner(TopRight, margin, size));
        var bottomRight = _panel.Place(Slot.Corner(BottomRight, margin, size));

        Assert.Equal((edges.xMin + 20f, edges.yMax - 25f), (topLeft.xMin, topLeft.yMax));
        Assert.Equal((edges.xMax - 20f, edges.yMax - 25f), (topRight.xMax, topRight.yMax));
        Assert.Equal((edges.xMax - 20f, edges.yMin + 25f), (bottomRight.xMax, bottomRight.yMin));
        Assert.All(new[] { topLeft, topRight, bottomRight }, r => Assert.Equal((240f, 110f), (r.width, r.height)));
    }
}
