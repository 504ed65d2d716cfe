namespace Starburn.Game.Scenes;

/// <summary>
/// Where an element goes in its parent: the anchor on the parent, the offset of the element's centre from that
/// anchor, and the element's size. A <see cref="Column"/> hands them out row by row, <see cref="Across"/> splits
/// one into cells side by side and <see cref="Corner"/> keeps an element a margin in from a corner; the
/// <see cref="UiKit"/> makes its elements in them.
/// </summary>
public readonly record struct Slot(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>An element of <paramref name="size"/> in the middle of its parent.</summary>
    public static Slot Centred(Vector2 size) => new(UiKit.Centre, Vector2.Zero, size);

    /// <summary>
    /// An element of <paramref name="size"/> in the <paramref name="corner"/> of its parent (one of the corner
    /// anchors, such as <see cref="UiKit.TopLeft"/>), its edges <paramref name="margin"/> in from the parent's.
    /// </summary>
    public static Slot Corner(Vector2 corner, Vector2 margin, Vector2 size)
    {
        float x = margin.X + size.X / 2f;
        float y = margin.Y + size.Y / 2f;
        return new Slot(corner, new Vector2(corner.X < 0.5f ? x : -x, corner.Y < 0.5f ? y : -y), size);
    }

    /// <summary>
    /// <paramref name="count"/> cells of this slot's size in a line, left to right, <paramref name="gap"/> apart,
    /// the line centred where this slot is.
    /// </summary>
    public Slot[] Across(int count, float gap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var cells = new Slot[count];
        float pitch = Size.X + gap;
        for (int i = 0; i < count; i++)
            cells[i] = this with { Position = new Vector2(Position.X + (i - (count - 1) / 2f) * pitch, Position.Y) };
        return cells;
    }
}
