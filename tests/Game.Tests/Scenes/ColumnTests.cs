using Starburn.Game.Scenes;

namespace Starburn.Game.Tests.Scenes;

/// <summary>Rows of a column, read back from where the elements made in them land on the screen.</summary>
public sealed class ColumnTests : IDisposable
{
    private readonly LayoutPanel _panel = new();

    public void Dispose() => _panel.Dispose();

    /// <summary>The height of the row's anchor on the parent: its top edge, its middle, its bottom edge.</summary>
    public static TheoryData<float> Anchors() => new() { 1f, 0.5f, 0f };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void RowsGoDownFromTheTop_EachAGapUnderTheLast_WhateverTheirAnchor(float anchorY)
    {
        var rows = Column.Down(_panel.Rect, 25f);
        var anchor = new Vector2(0.5f, anchorY);
        var title = _panel.Place(rows.Row(560f, 170f, anchor: anchor));
        var label = _panel.Place(rows.Row(440f, 120f, gap: 7f, anchor: anchor));
        var reaching = _panel.Place(rows.Row(300f, 50f, gap: -20f, anchor: anchor));

        Assert.Equal((LayoutPanel.Edges.yMax - 25f, 170f), (title.yMax, title.height));
        Assert.Equal((title.yMin - 7f, 120f), (label.yMax, label.height));
        Assert.Equal(label.yMin + 20f, reaching.yMax);
        Assert.Equal((560f, 440f, 300f), (title.width, label.width, reaching.width));
        Assert.All(new[] { title, label, reaching }, r => Assert.Equal(LayoutPanel.Edges.center.X, r.center.X));
    }

    [Theory]
    [MemberData(nameof(Anchors))]
    public void RowsGoUpFromTheBottom_EachAGapOverTheLast_WhateverTheirAnchor(float anchorY)
    {
        var rows = Column.Up(_panel.Rect, 28f);
        var anchor = new Vector2(0.5f, anchorY);
        var button = _panel.Place(rows.Row(320f, 144f, anchor: anchor));
        var prompt = _panel.Place(rows.Row(600f, 88f, gap: 17f, anchor: anchor));

        Assert.Equal((LayoutPanel.Edges.yMin + 28f, 144f), (button.yMin, button.height));
        Assert.Equal((button.yMax + 17f, 88f), (prompt.yMin, prompt.height));
    }
}
