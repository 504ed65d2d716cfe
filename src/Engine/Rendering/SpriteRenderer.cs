namespace Starburn.Engine;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Behaviour
{
    private int _sortingOrder;

    [NonSerialized] private RenderRegistry? _registry;
    [NonSerialized] internal long RegistrationSeq;

    public Sprite? sprite { get; set; }

    /// <summary>Tint multiplied into the sprite's pixels; its alpha fades the sprite.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Mirror the sprite about its pivot.</summary>
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>Draw order among sprites and particles: higher draws on top.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            _registry?.SpriteOrderChanged();
        }
    }

    /// <summary>
    /// The sprite's quad in world space: bottom-left, bottom-right, top-right, top-left of the
    /// (unflipped) sprite image, after pivot, flip, rotation and scale. Without a sprite every corner is
    /// the object's position.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var t = transform;
        var s = sprite;
        if (s is null)
        {
            var p = t.position;
            corners[0] = corners[1] = corners[2] = corners[3] = p;
            return;
        }
        var size = s.size;
        float left = -s.pivot.X * size.X, right = (1f - s.pivot.X) * size.X;
        float bottom = -s.pivot.Y * size.Y, top = (1f - s.pivot.Y) * size.Y;
        if (flipX) (left, right) = (-left, -right);
        if (flipY) (bottom, top) = (-bottom, -top);
        corners[0] = t.TransformPoint(new Vector3(left, bottom, 0f));
        corners[1] = t.TransformPoint(new Vector3(right, bottom, 0f));
        corners[2] = t.TransformPoint(new Vector3(right, top, 0f));
        corners[3] = t.TransformPoint(new Vector3(left, top, 0f));
    }

    /// <summary>The world-space box around the drawn sprite (zero size at the position without a sprite).</summary>
    public Bounds bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var lo = Vector3.Min(Vector3.Min(c[0], c[1]), Vector3.Min(c[2], c[3]));
            var hi = Vector3.Max(Vector3.Max(c[0], c[1]), Vector3.Max(c[2], c[3]));
            return Bounds.FromMinMax(lo, hi);
        }
    }

    protected internal override void OnEnable()
    {
        _registry = EngineLoop.RequireCurrent().GetModule<RenderRegistry>();
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
