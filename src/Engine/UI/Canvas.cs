namespace Starburn.Engine;

/// <summary>
/// A screen-space canvas: its rect transform covers the whole virtual screen and every UI element
/// below it is drawn over the world cameras, canvases with a higher <see cref="sortingOrder"/> on top.
/// A canvas inside another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    [NonSerialized] internal int RegistrationOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected internal override void OnEnable() => UIModule.Require().Register(this);

    protected internal override void OnDisable() => UIModule.Find()?.Unregister(this);
}
