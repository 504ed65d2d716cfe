namespace Starburn.Engine;

/// <summary>
/// A visible UI element: drawn in its rect transform's rect with <see cref="color"/>, and a pointer
/// target while <see cref="raycastTarget"/> is on (transparent graphics still take hits).
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;
    private bool _raycastTarget = true;

    /// <summary>Tint from a button or toggle that uses this graphic (pressed, disabled); white otherwise.</summary>
    [NonSerialized] internal Color StateTint = Color.white;

    /// <summary>Alpha from a toggle that shows this graphic as its check mark.</summary>
    [NonSerialized] internal float StateAlpha = 1f;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The colour as drawn: own colour, button tint and the alpha of the canvas groups above.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = _color * StateTint;
        c.a *= StateAlpha * groupAlpha;
        return c;
    }

    /// <summary>Adds the element's triangles, in its local space (<paramref name="rect"/>), to the draw list.</summary>
    internal abstract void Populate(UiDrawList list, Rect rect, float groupAlpha);
}
