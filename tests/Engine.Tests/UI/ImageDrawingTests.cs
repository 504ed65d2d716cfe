/*
 * Checks the vertices and batches that the UI module builds for images: partial fills, texture
 * coordinates, colour and group alpha, drawing order and mask clipping. Tests set up a canvas and
 * call Draw, which builds the list from the current state without stepping the loop, so a test can
 * change something and draw again. Area and Bounds reduce the triangles to numbers, so that the
 * fill cases don't depend on how a shape is split into triangles.
 */
namespace Starburn.Engine.Tests.UI;

public sealed class ImageDrawingTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    private UiDrawList Draw() => _t.Loop.GetModule<UIModule>().BuildDrawList();

    /// <summary>
    /// Sums half the absolute cross product of two edges per triangle, so winding doesn't matter.
    /// Overlapping triangles count twice, which lets the area check catch doubled geometry that
    /// Bounds would miss.
    /// </summary>
    private static float Area(ReadOnlySpan<UiVertex> v)
    {
        float sum = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    /// <summary>
    /// Starts from inverted extremes that the first vertex replaces. With no vertices those
    /// extremes would remain, so callers must pass at least one. Rounding to three decimals lets
    /// the result be compared exactly with a Rect.
    /// </summary>
    private static Rect Bounds(ReadOnlySpan<UiVertex> v)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in v)
        {
            x0 = MathF.Min(x0, p.position.X); y0 = MathF.Min(y0, p.position.Y);
            x1 = MathF.Max(x1, p.position.X); y1 = MathF.Max(y1, p.position.Y);
        }
        return Rect.MinMaxRect(MathF.Round(x0, 3), MathF.Round(y0, 3), MathF.Round(x1, 3), MathF.Round(y1, 3));
    }

    // Image rect: 200 x 100 at (100, 100); its centre is (200, 150).
    public static TheoryData<FillMethod, int, bool, float, float, Rect> Fills => new()
    {
        { FillMethod.Horizontal, 0, true, 0.25f, 5000, new Rect(100, 100, 50, 100) },
        { FillMethod.Horizontal, 1, true, 0.25f, 5000, new Rect(250, 100, 50, 100) },
        { FillMethod.Vertical, 0, true, 0.5f, 10000, new Rect(100, 100, 200, 50) },
        { FillMethod.Vertical, 1, true, 0.5f, 10000, new Rect(100, 150, 200, 50) },
        { FillMethod.Radial360, 0, true, 0.25f, 5000, new Rect(100, 100, 100, 50) },   // from the bottom, clockwise: lower-left quarter
        { FillMethod.Radial360, 0, false, 0.25f, 5000, new Rect(200, 100, 100, 50) },  // anticlockwise: lower-right quarter
        { FillMethod.Radial360, 2, true, 0.25f, 5000, new Rect(200, 150, 100, 50) },   // from the top, clockwise: upper-right quarter
        { FillMethod.Radial360, 1, true, 0.5f, 10000, new Rect(100, 100, 200, 50) },   // from the right, clockwise: lower half
        { FillMethod.Radial360, 0, true, 0.125f, 2500, new Rect(100, 100, 100, 50) },  // one eighth: a triangle to the corner
        { FillMethod.Radial360, 0, true, 0.75f, 15000, new Rect(100, 100, 200, 100) },
        { FillMethod.Radial360, 3, true, 1f, 20000, new Rect(100, 100, 200, 100) },
        { FillMethod.Radial360, 0, true, 0f, 0, default },
    };

    /// <summary>
    /// The full image has an area of 20000, so the expected area is the amount times that. Radial
    /// fills follow the rectangle's proportions: one eighth reaches the corner and covers 100 x 50
    /// / 2 = 2500, whereas a true 45 degree cut of this 2:1 shape would stop at x 150 and cover
    /// 1250.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImage_CoversTheFilledPart(FillMethod method, int origin, bool clockwise, float amount, float area, Rect bounds)
    {
        var canvas = Ui.Canvas();
        var image = Ui.Image("gauge", canvas.transform, 100, 100, 200, 100);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;

        var list = Draw();
        Assert.Equal(area, Area(list.Vertices), 1);
        // An amount of zero must emit no vertices at all, not triangles without area.
        if (area > 0) Assert.Equal(bounds, Bounds(list.Vertices));
        else Assert.Equal(0, list.VertexCount);
    }

    [Fact]
    public void HorizontalFill_CutsTheSpriteTexture()
    {
        var texture = new Texture2D("t", 8, 4);
        var sprite = new Sprite("s", texture, (4, 0, 4, 4), new Vector2(0.5f, 0.5f)); // right half of the texture
        var canvas = Ui.Canvas();
        var image = Ui.Image("bar", canvas.transform, 0, 0, 100, 10);
        image.sprite = sprite;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0.5f;

        var list = Draw();
        Assert.Same(texture, Assert.Single(list.Batches).Texture);
        float u0 = float.MaxValue, u1 = float.MinValue;
        foreach (var v in list.Vertices) { u0 = MathF.Min(u0, v.uv.X); u1 = MathF.Max(u1, v.uv.X); }
        // The sprite covers u 0.5 to 1 of the 8-pixel-wide texture. Filling half of it must end at
        // 0.5 + 0.5 x 0.5 = 0.75, so the picture is cut and not squeezed.
        Assert.Equal(0.5f, u0);
        Assert.Equal(0.75f, u1);
    }

    [Fact]
    public void PlainRectangleOnlyWhereItsColourShows_GroupAlphaMultipliesDown()
    {
        var canvas = Ui.Canvas();
        var panel = UiTree.Box("panel", canvas.transform, 0, 0, 300, 300);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // A second group on the same object stays at alpha 1, so it leaves the product unchanged.
        var inner = panel.gameObject.AddComponent<CanvasGroup>();
        var hitArea = Ui.Image("area", panel, 0, 0, 100, 100);
        hitArea.color = Color.clear;
        var visible = Ui.Image("visible", panel, 100, 0, 100, 100);
        visible.color = new Color(1, 0, 0, 0.5f);

        group.alpha = 0.5f;
        var list = Draw();
        var batch = Assert.Single(list.Batches);
        Assert.Null(batch.Texture);
        // Six vertices are one rectangle of two triangles: the clear image adds none.
        Assert.Equal(6, batch.Count);
        // Image alpha 0.5 times group alpha 0.5.
        Assert.Equal(0.25f, list.Vertices[0].color.a);

        group.alpha = 0f;
        Assert.Equal(0, Draw().VertexCount);
        Assert.Equal(1f, inner.alpha);
    }

    [Fact]
    public void DrawOrderFollowsCanvasesThenSiblings_MasksClipTheirSubtree()
    {
        // The higher canvas is created first, so the expected order can come only from the sorting
        // order.
        var over = Ui.Canvas("over", 1);
        var under = Ui.Canvas("under", 0);
        var overImage = Ui.Image("o", over.transform, 0, 0, 10, 10);
        var window = Ui.Image("window", under.transform, 100, 100, 100, 100);
        window.gameObject.AddComponent<RectMask2D>();
        var inside = Ui.Image("inside", window.transform, 50, 50, 100, 100);
        var outside = Ui.Image("outside", window.transform, 200, 0, 10, 10);
        var sprite = Sprite.Create(new Texture2D("tex", 2, 2));
        overImage.sprite = sprite;

        var list = Draw();
        // The lower canvas first: the window and the part of "inside" it clips; "outside" lies wholly
        // outside the mask and is dropped. Then the higher canvas, unclipped.
        Assert.Equal(2, list.Batches.Count);
        var clipped = list.Batches[0];
        Assert.Equal(new Rect(100, 100, 100, 100), clipped.Clip);
        // Six vertices each for the window and "inside". Index 6 is the first corner of "inside",
        // at the window's (100,100) plus (50,50).
        Assert.Equal(12, clipped.Count);
        Assert.Equal(new Vector2(150, 150), list.VerticesOf(clipped)[6].position);
        Assert.Null(list.Batches[1].Clip);
        Assert.Same(sprite.texture, list.Batches[1].Texture);

        // Now "outside" spans x 190 to 200, within the mask, and adds its six vertices.
        outside.rectTransform!.anchoredPosition = new Vector2(90, 0);
        Assert.Equal(18, Draw().Batches[0].Count);
        inside.transform.SetAsLastSibling();
        var reordered = Draw().Vertices;
        // With "inside" moved to the end, "outside" takes vertices 6 to 11 and "inside" starts at
        // 12.
        Assert.Equal(new Vector2(190, 100), reordered[6].position);
        Assert.Equal(new Vector2(150, 150), reordered[12].position);
    }
}
