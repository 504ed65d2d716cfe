namespace Starburn.Engine;

/// <summary>2D affine helpers for UI layout (row vectors, as System.Numerics does it).</summary>
internal static class UiMath
{
    /// <summary>Scale, then rotate (degrees, counter-clockwise), then translate.</summary>
    public static Matrix3x2 Trs(Vector2 position, float degrees, Vector2 scale)
    {
        float c = 1f, s = 0f;
        if (degrees != 0f)
        {
            double rad = degrees * Math.PI / 180.0;
            c = (float)Math.Cos(rad);
            s = (float)Math.Sin(rad);
        }
        return new Matrix3x2(c * scale.X, s * scale.X, -s * scale.Y, c * scale.Y, position.X, position.Y);
    }

    /// <summary>Where a root canvas puts its own space: its pivot on the matching point of the screen.</summary>
    public static Matrix3x2 CanvasRootMatrix(Transform t) =>
        t is RectTransform rt ? Matrix3x2.CreateTranslation(rt.pivot * RectTransform.ScreenSize) : Matrix3x2.Identity;

    /// <summary>The element's local space to the virtual screen, up to its root canvas (or the scene root).</summary>
    public static Matrix3x2 LocalToScreen(Transform t)
    {
        if (t is RectTransform rt && rt.IsCanvasRoot) return CanvasRootMatrix(t);
        var p = t.localPosition;
        var s = t.localScale;
        var m = Trs(new Vector2(p.X, p.Y), t.localAngle, new Vector2(s.X, s.Y));
        return t.parent is null ? m : m * LocalToScreen(t.parent);
    }

    public static Rect Bounds(Vector3[] corners)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The screen bounds of a local rect under a matrix.</summary>
    public static Rect Bounds(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return Rect.MinMaxRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
