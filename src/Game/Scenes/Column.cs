using Starburn.Engine;

namespace Starburn.Game.Scenes;

/// <summary>
/// Rows stacked down a parent from its top edge (<see cref="Down"/>) or up from its bottom edge (<see cref="Up"/>):
/// each row begins a gap after the one before it ends, so a screen says how tall its rows are and how far apart,
/// not where each centre falls. A row is anchored at the column's own edge of the parent unless it names another
/// anchor (the parent's middle, say); it lands in the same place either way.
/// </summary>
public sealed class Column
{
    private readonly float _parentHeight;
    private readonly bool _down;
    private float _end;

    private Column(RectTransform parent, bool down, float margin)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _parentHeight = parent.rect.height;
        _down = down;
        _end = margin;
    }

    /// <summary>Rows down <paramref name="parent"/>, the first <paramref name="margin"/> below its top edge.</summary>
    public static Column Down(RectTransform parent, float margin = 0f) => new(parent, down: true, margin);

    /// <summary>Rows up <paramref name="parent"/>, the first <paramref name="margin"/> above its bottom edge.</summary>
    public static Column Up(RectTransform parent, float margin = 0f) => new(parent, down: false, margin);

    /// <summary>
    /// The next row, <paramref name="width"/> wide and centred across the parent, <paramref name="height"/> tall,
    /// beginning <paramref name="gap"/> after the last row ends (a negative gap reaches back into it).
    /// </summary>
    public Slot Row(float width, float height, float gap = 0f, Vector2? anchor = null)
    {
        float start = _end + gap;
        _end = start + height;
        float centre = start + height / 2f; // from the column's edge
        var at = anchor ?? (_down ? UiKit.Top : UiKit.Bottom);
        // The anchor sits (1 - y) of the parent's height below its top edge, and y of it above its bottom edge.
        float y = _down ? (1f - at.Y) * _parentHeight - centre : centre - at.Y * _parentHeight;
        return new Slot(at, new Vector2(0f, y), new Vector2(width, height));
    }
}
