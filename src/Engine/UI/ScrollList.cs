namespace Starburn.Engine;

/// <summary>
/// A vertical list in a viewport: the content (a child of the viewport) stacks its active children
/// from the top, centred across it, and when it is taller than the viewport it scrolls by dragging and by the mouse wheel,
/// clamped so it never leaves a gap at the top or bottom; a shorter content stays at the top. The
/// viewport clips the content (it gets a <see cref="RectMask2D"/> if it has none). Drags that start on
/// empty space need a graphic on the viewport (a transparent image will do).
/// </summary>
public sealed class ScrollList : Behaviour, IDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private RectTransform? _content;
    private float _spacing;
    private float _scrollSensitivity = 40f;
    private bool _stackChildren = true;

    /// <summary>The visible window; this object's rect transform when not set.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    /// <summary>The scrolled element, a direct child of the viewport.</summary>
    public RectTransform? content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>Gap between stacked children, in UI units.</summary>
    public float spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>UI units per wheel step.</summary>
    public float scrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>When on, the content's active children are placed one under the other and the content takes their height.</summary>
    public bool stackChildren
    {
        get => _stackChildren;
        set => _stackChildren = value;
    }

    /// <summary>How far the content is scrolled from its top position (0: top), in UI units.</summary>
    public float scrollOffset
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return 0f;
            return content.yMax - view.yMax;
        }
    }

    protected internal override void Awake()
    {
        if (!_viewport.IsAlive()) _viewport = transform as RectTransform;
        if (_viewport.IsAlive() && _viewport!.gameObject.GetComponent<RectMask2D>() is null) _viewport.gameObject.AddComponent<RectMask2D>();
    }

    protected internal override void OnEnable() => UIModule.Require().Register(this);

    protected internal override void OnDisable() => UIModule.Find()?.Unregister(this);

    public void OnDrag(PointerEventData eventData)
    {
        if (!_viewport.IsAlive()) return;
        // The pointer's movement in the viewport's own units (the viewport may be scaled).
        if (!Matrix3x2.Invert(UiMath.LocalToScreen(_viewport!), out var inverse)) return;
        var local = Vector2.TransformNormal(eventData.delta, inverse);
        ScrollBy(local.Y);
    }

    public void OnScroll(PointerEventData eventData) => ScrollBy(-eventData.scrollDelta * _scrollSensitivity);

    /// <summary>Moves the content up by <paramref name="dy"/> (negative: down), then clamps it.</summary>
    public void ScrollBy(float dy)
    {
        if (!_content.IsAlive()) return;
        var p = _content!.anchoredPosition;
        _content.anchoredPosition = new Vector2(p.X, p.Y + dy);
        Clamp();
    }

    /// <summary>Stacks the children (when on) and clamps the content into the viewport.</summary>
    internal void UpdateLayout()
    {
        if (!_content.IsAlive()) return;
        if (_stackChildren) Stack();
        Clamp();
    }

    private void Stack()
    {
        var content = _content!;
        var area = content.rect;
        float y = 0f;
        int placed = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf || child.IsDestroyedFlag) continue;
            var r = child.rect;
            if (placed++ > 0) y += _spacing;
            child.anchorMin = new Vector2(child.anchorMin.X, 1f);
            child.anchorMax = new Vector2(child.anchorMax.X, 1f);
            child.pivot = new Vector2(child.pivot.X, 1f);
            child.sizeDelta = new Vector2(child.sizeDelta.X, r.height);
            // Centred across the content, whatever placement a row was added with; its anchors and width stay.
            float scaleX = child.localScale.X;
            float anchorX = area.xMin + (child.anchorMin.X + (child.anchorMax.X - child.anchorMin.X) * child.pivot.X) * area.width;
            float pivotX = area.center.X - (0.5f - child.pivot.X) * r.width * scaleX;
            child.anchoredPosition = new Vector2(pivotX - anchorX, -y);
            y += r.height * child.localScale.Y;
        }
        content.SetSizeWithCurrentAnchors(Axis.Vertical, y);
    }

    private void Clamp()
    {
        if (!TryBounds(out var view, out var bounds)) return;
        float shift;
        if (bounds.height <= view.height) shift = view.yMax - bounds.yMax;
        else if (bounds.yMax < view.yMax) shift = view.yMax - bounds.yMax;
        else if (bounds.yMin > view.yMin) shift = view.yMin - bounds.yMin;
        else return;
        if (shift == 0f) return;
        var p = _content!.anchoredPosition;
        float scale = _content.parent is { } parent && !ReferenceEquals(parent, _viewport) ? ParentScaleInViewport(parent) : 1f;
        _content.anchoredPosition = new Vector2(p.X, p.Y + (scale == 0f ? 0f : shift / scale));
    }

    private float ParentScaleInViewport(Transform parent)
    {
        float s = 1f;
        for (var t = parent; t is not null && !ReferenceEquals(t, _viewport); t = t.parent) s *= t.localScale.Y;
        return s;
    }

    /// <summary>The viewport rect and the content's bounds, both in the viewport's space.</summary>
    private bool TryBounds(out Rect view, out Rect content)
    {
        view = content = default;
        if (!_viewport.IsAlive() || !_content.IsAlive()) return false;
        view = _viewport!.rect;
        var toScreen = UiMath.LocalToScreen(_content!);
        if (!Matrix3x2.Invert(UiMath.LocalToScreen(_viewport), out var fromScreen)) return false;
        content = UiMath.Bounds(_content!.rect, toScreen * fromScreen);
        return true;
    }
}
