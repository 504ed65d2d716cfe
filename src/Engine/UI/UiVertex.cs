namespace Starburn.Engine;

/// <summary>
/// One corner of a UI triangle: a position on the virtual screen (pixels, origin bottom-left, y up),
/// a texture coordinate ((0, 0) is the top-left pixel of the texture, as its rows are stored) and a colour.
/// </summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
