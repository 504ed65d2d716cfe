namespace Starburn.Engine;

/// <summary>
/// A sprite drawn over the rect (or a plain rectangle of its colour when it has no sprite), whole or
/// filled: horizontally, vertically or as a clock sweep, by <see cref="fillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the values of each method.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>The filled part, 0 to 1 (used when <see cref="type"/> is Filled).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The direction of a radial fill.</summary>
    public bool fillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Draws the sprite at its own aspect ratio, as large as fits, placed by the pivot.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    internal override void Populate(UiDrawList list, Rect rect, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f) return;
        var sprite = _sprite.IsAlive() ? _sprite : null;
        Texture2D? texture = sprite?.texture;
        // Texture rect of the sprite: top-left and bottom-right in texture coordinates.
        Vector2 uvTl = Vector2.Zero, uvBr = Vector2.One;
        if (sprite is not null)
        {
            var (x, y, w, h) = sprite.rect;
            float tw = sprite.texture.width, th = sprite.texture.height;
            uvTl = new Vector2(x / tw, y / th);
            uvBr = new Vector2((x + w) / tw, (y + h) / th);
            if (_preserveAspect && w > 0 && h > 0) rect = FitAspect(rect, (float)w / h);
        }

        if (_type != ImageType.Filled || _fillAmount >= 1f)
        {
            list.AddRect(texture, rect, uvTl, uvBr, color);
            return;
        }
        if (_fillAmount <= 0f) return;
        float f = _fillAmount;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.width * f, du = (uvBr.X - uvTl.X) * f;
                if (_fillOrigin == 1)
                    list.AddRect(texture, new Rect(rect.xMax - w, rect.y, w, rect.height), new Vector2(uvBr.X - du, uvTl.Y), uvBr, color);
                else
                    list.AddRect(texture, new Rect(rect.x, rect.y, w, rect.height), uvTl, new Vector2(uvTl.X + du, uvBr.Y), color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * f, dv = (uvBr.Y - uvTl.Y) * f;
                if (_fillOrigin == 1)
                    list.AddRect(texture, new Rect(rect.x, rect.yMax - h, rect.width, h), uvTl, new Vector2(uvBr.X, uvTl.Y + dv), color);
                else
                    list.AddRect(texture, new Rect(rect.x, rect.y, rect.width, h), new Vector2(uvTl.X, uvBr.Y - dv), uvBr, color);
                break;
            }
            default:
                AddRadial(list, texture, rect, uvTl, uvBr, color, f);
                break;
        }
    }

    private Rect FitAspect(Rect r, float aspect)
    {
        if (r.width <= 0f || r.height <= 0f) return r;
        var pivot = rectTransform?.pivot ?? new Vector2(0.5f, 0.5f);
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    // The sweep is measured in the rect's own normalised square ([-1, 1] on both axes), so a quarter
    // fill covers exactly one quadrant whatever the rect's aspect.
    private static readonly float[] CornerAngles = { 45f, 135f, 225f, 315f };

    private void AddRadial(UiDrawList list, Texture2D? texture, Rect rect, Vector2 uvTl, Vector2 uvBr, Color color, float f)
    {
        float start = (((_fillOrigin % 4) + 4) % 4) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = f * 360f;
        float dir = _fillClockwise ? -1f : 1f;

        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> order = stackalloc float[4];
        int n = 0;
        points[n++] = OnSquare(start);
        int corners = 0;
        Span<Vector2> cornerPoints = stackalloc Vector2[4];
        foreach (float c in CornerAngles)
        {
            float d = Mod360(_fillClockwise ? start - c : c - start);
            if (d <= 0f || d >= sweep) continue;
            // insertion by distance along the sweep
            int i = corners++;
            while (i > 0 && order[i - 1] > d) { order[i] = order[i - 1]; cornerPoints[i] = cornerPoints[i - 1]; i--; }
            order[i] = d;
            cornerPoints[i] = OnSquare(c);
        }
        for (int i = 0; i < corners; i++) points[n++] = cornerPoints[i];
        points[n++] = OnSquare(start + dir * sweep);

        var center = rect.center;
        var half = rect.size * 0.5f;
        Vector2 Local(Vector2 q) => center + q * half;
        Vector2 Uv(Vector2 q) => new(uvTl.X + (q.X + 1f) * 0.5f * (uvBr.X - uvTl.X), uvBr.Y + (q.Y + 1f) * 0.5f * (uvTl.Y - uvBr.Y));
        var uvCenter = Uv(Vector2.Zero);
        for (int i = 0; i + 1 < n; i++)
            list.AddTriangle(texture, center, uvCenter, Local(points[i]), Uv(points[i]), Local(points[i + 1]), Uv(points[i + 1]), color);
    }

    private static float Mod360(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>The point of the square [-1, 1]^2 in the direction of the angle (degrees, counter-clockwise from +x).</summary>
    private static Vector2 OnSquare(float degrees)
    {
        double rad = degrees * Math.PI / 180.0;
        double c = Math.Cos(rad), s = Math.Sin(rad);
        double m = Math.Max(Math.Abs(c), Math.Abs(s));
        return new Vector2((float)Math.Round(c / m, 6), (float)Math.Round(s / m, 6));
    }
}
