namespace Starburn.Engine;

/// <summary>A texture (or white) drawn over the rect, sampled from <see cref="uvRect"/>.</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>The part of the texture shown, in fractions of its size measured from its bottom-left corner (y up).</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    internal override void Populate(UiDrawList list, Rect rect, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f) return;
        var texture = _texture.IsAlive() ? _texture : null;
        // Texture rows are stored top down; the uv rect counts from the bottom.
        var uvTl = new Vector2(_uvRect.xMin, 1f - _uvRect.yMax);
        var uvBr = new Vector2(_uvRect.xMax, 1f - _uvRect.yMin);
        list.AddRect(texture, rect, uvTl, uvBr, color);
    }
}
