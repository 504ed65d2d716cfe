namespace Starburn.Engine;

/// <summary>
/// What the canvases look like this frame, ready for a renderer: triangles in screen space, in drawing
/// order, grouped into batches of one texture and one clip rectangle. Built by <see cref="UIModule.BuildDrawList"/>.
/// </summary>
public sealed class UiDrawList
{
    private UiVertex[] _vertices = new UiVertex[1024];
    private int _count;
    private readonly List<UiBatch> _batches = new();
    private readonly List<UiTextBlock> _texts = new();

    // The state the next triangles are added with.
    private Matrix3x2 _matrix = Matrix3x2.Identity;
    private Rect? _clip;

    public IReadOnlyList<UiBatch> Batches => _batches;

    /// <summary>Every text drawn this frame, in drawing order, with the layout it was drawn with.</summary>
    public IReadOnlyList<UiTextBlock> Texts => _texts;

    public int VertexCount => _count;

    /// <summary>Every vertex of the frame; a batch is the slice [Start, Start + Count).</summary>
    public ReadOnlySpan<UiVertex> Vertices => new(_vertices, 0, _count);

    public ReadOnlySpan<UiVertex> VerticesOf(UiBatch batch) => new(_vertices, batch.Start, batch.Count);

    internal void Clear()
    {
        _count = 0;
        _batches.Clear();
        _texts.Clear();
        _matrix = Matrix3x2.Identity;
        _clip = null;
    }

    /// <summary>Sets the local-to-screen matrix and the clip for the triangles that follow.</summary>
    internal void SetState(in Matrix3x2 localToScreen, Rect? clip)
    {
        _matrix = localToScreen;
        _clip = clip;
    }

    /// <summary>Notes a text whose glyphs were added from <paramref name="vertexStart"/> on, with its local rect and laid-out block.</summary>
    internal void AddText(Text text, Rect rect, Rect block, int lines, int totalLines, int vertexStart)
    {
        _texts.Add(new UiTextBlock(text, UiMath.Bounds(rect, _matrix), UiMath.Bounds(block, _matrix), lines, totalLines, _clip,
            vertexStart, _count - vertexStart));
    }

    /// <summary>An axis-aligned local rectangle with its texture rectangle (uv of the top-left and bottom-right corners).</summary>
    internal void AddRect(Texture2D? texture, Rect r, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        var bl = Vector2.Transform(new Vector2(r.xMin, r.yMin), _matrix);
        var tl = Vector2.Transform(new Vector2(r.xMin, r.yMax), _matrix);
        var tr = Vector2.Transform(new Vector2(r.xMax, r.yMax), _matrix);
        var br = Vector2.Transform(new Vector2(r.xMax, r.yMin), _matrix);
        if (_clip is { } clip && !Overlaps(clip, bl, tl, tr, br)) return;
        var uvBl = new Vector2(uvTopLeft.X, uvBottomRight.Y);
        var uvTr = new Vector2(uvBottomRight.X, uvTopLeft.Y);
        Reserve(texture, 6);
        Put(bl, uvBl, color); Put(tl, uvTopLeft, color); Put(tr, uvTr, color);
        Put(bl, uvBl, color); Put(tr, uvTr, color); Put(br, uvBottomRight, color);
    }

    /// <summary>One triangle from local points with their texture coordinates.</summary>
    internal void AddTriangle(Texture2D? texture, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color color)
    {
        var pa = Vector2.Transform(a, _matrix);
        var pb = Vector2.Transform(b, _matrix);
        var pc = Vector2.Transform(c, _matrix);
        if (_clip is { } clip && !Overlaps(clip, pa, pb, pc, pc)) return;
        Reserve(texture, 3);
        Put(pa, ua, color); Put(pb, ub, color); Put(pc, uc, color);
    }

    private static bool Overlaps(Rect clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 > clip.xMin && x0 < clip.xMax && y1 > clip.yMin && y0 < clip.yMax;
    }

    private void Reserve(Texture2D? texture, int vertices)
    {
        if (_count + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + vertices));
        int n = _batches.Count;
        if (n > 0)
        {
            var last = _batches[n - 1];
            if (ReferenceEquals(last.Texture, texture) && Nullable.Equals(last.Clip, _clip))
            {
                _batches[n - 1] = new UiBatch(texture, _clip, last.Start, last.Count + vertices);
                return;
            }
        }
        _batches.Add(new UiBatch(texture, _clip, _count, vertices));
    }

    private void Put(Vector2 p, Vector2 uv, Color color) => _vertices[_count++] = new UiVertex(p, uv, color);
}
