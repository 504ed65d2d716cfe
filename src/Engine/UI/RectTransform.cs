namespace Starburn.Engine;

/// <summary>
/// The transform of a UI element: a rectangle laid out inside its parent's rectangle by anchors
/// (fractions of the parent rect), a pivot (a fraction of its own rect) and the pivot's offset from
/// the anchors. The local position is derived from these, so moving the element through the plain
/// transform API and through <see cref="anchoredPosition"/> agree. A root canvas fills the virtual
/// screen (720 x 1280, origin bottom-left, y up) whatever its own values say.
/// </summary>
public class RectTransform : Transform
{
    /// <summary>The size of the virtual screen every root canvas covers.</summary>
    public static Vector2 ScreenSize => new(EngineLoop.VirtualWidth, EngineLoop.VirtualHeight);

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;

    /// <summary>A drawing-only scale about the pivot (a pressed button shrinks a little); hits ignore it.</summary>
    [NonSerialized] internal float PressScale = 1f;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point of the rect that the anchored position places, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors blended by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>The size added to the span between the anchors; with equal anchors, the size itself.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The rectangle in its own space (the pivot at the origin).</summary>
    public Rect rect => IsCanvasRoot ? CanvasRootRect() : LayoutIn(ParentRect(), out _);

    /// <summary>The axis-aligned bounds of the rect on the virtual screen.</summary>
    public Rect screenRect
    {
        get
        {
            var corners = new Vector3[4];
            GetWorldCorners(corners);
            return UiMath.Bounds(corners);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            if (IsCanvasRoot)
            {
                var p = _pivot * ScreenSize;
                return new Vector3(p.X, p.Y, _z);
            }
            LayoutIn(ParentRect(), out var lp);
            return new Vector3(lp.X, lp.Y, _z);
        }
        set
        {
            _z = value.Z;
            if (IsCanvasRoot) return; // driven by the screen
            var reference = AnchorReference(ParentRect());
            _anchoredPosition = new Vector2(value.X - reference.X, value.Y - reference.Y);
        }
    }

    /// <summary>Sets the width or height to <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        _sizeDelta = d;
    }

    /// <summary>The rect's corners on the virtual screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = rect;
        var m = UiMath.LocalToScreen(this);
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), 0f);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), 0f);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), 0f);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), 0f);
    }

    /// <summary>True when this element's rect contains the screen point (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(UiMath.LocalToScreen(this), out var inverse)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// <summary>A canvas with no canvas above it: its rect is the whole screen.</summary>
    internal bool IsCanvasRoot
    {
        get
        {
            if (gameObject.GetComponent<Canvas>() is null) return false;
            for (var p = parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    internal Rect CanvasRootRect()
    {
        var s = ScreenSize;
        return new Rect(-_pivot * s, s);
    }

    /// <summary>The parent's rect in the parent's space; an empty rect at the origin when the parent is no UI element.</summary>
    internal Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    internal Vector2 AnchorReference(Rect parentRect)
    {
        var aMin = parentRect.min + _anchorMin * parentRect.size;
        var aMax = parentRect.min + _anchorMax * parentRect.size;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Lays the element out in <paramref name="parentRect"/>: its own rect and its local position.</summary>
    internal Rect LayoutIn(Rect parentRect, out Vector2 localPos)
    {
        var aMin = parentRect.min + _anchorMin * parentRect.size;
        var aMax = parentRect.min + _anchorMax * parentRect.size;
        var size = aMax - aMin + _sizeDelta;
        localPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
            _z = r._z;
        }
        else
        {
            var p = other.localPosition;
            _anchoredPosition = new Vector2(p.X, p.Y);
            _z = p.Z;
        }
    }
}
