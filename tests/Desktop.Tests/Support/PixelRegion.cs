namespace Starburn.Desktop.Tests;

/// <summary>A rectangle of window pixels, row 0 at the top, clipped to the image it is read from.</summary>
internal readonly record struct PixelRegion(int X, int Y, int Width, int Height)
{
    public int Area => Width * Height;

    /// <summary>
    /// The window pixels that show a rectangle of the virtual screen (virtual pixels, origin bottom-left,
    /// y up), grown by <paramref name="margin"/> virtual pixels on every side.
    /// </summary>
    public static PixelRegion FromVirtual(Letterbox box, Starburn.Engine.Rect rect, float margin = 0f)
    {
        float left = box.X + (rect.xMin - margin) * box.Scale;
        float right = box.X + (rect.xMax + margin) * box.Scale;
        float top = box.Y + (box.VirtualHeight - rect.yMax - margin) * box.Scale;
        float bottom = box.Y + (box.VirtualHeight - rect.yMin + margin) * box.Scale;
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top);
        int x1 = (int)MathF.Ceiling(right), y1 = (int)MathF.Ceiling(bottom);
        x0 = Math.Clamp(x0, 0, box.WindowWidth);
        y0 = Math.Clamp(y0, 0, box.WindowHeight);
        x1 = Math.Clamp(x1, x0, box.WindowWidth);
        y1 = Math.Clamp(y1, y0, box.WindowHeight);
        return new PixelRegion(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A square of virtual pixels of half-size <paramref name="halfSize"/> around a virtual point.</summary>
    public static PixelRegion AroundVirtual(Letterbox box, Vector2 centre, float halfSize) =>
        FromVirtual(box, new Starburn.Engine.Rect(centre.X - halfSize, centre.Y - halfSize, 2f * halfSize, 2f * halfSize));

    public override string ToString() => $"({X}, {Y}) {Width} x {Height}";
}
