namespace Starburn.Engine;

/// <summary>
/// Where a text of the draw list went, as the drawing laid it out: its element's rect and the block its
/// lines take, both on the virtual screen, and the glyph triangles it added. Lets a check see a text exactly
/// as the renderer shows it.
/// </summary>
public readonly struct UiTextBlock
{
    public UiTextBlock(Text text, Rect box, Rect block, int lines, int totalLines, Rect? clip, int vertexStart, int vertexCount)
    {
        Text = text;
        Box = box;
        Block = block;
        Lines = lines;
        TotalLines = totalLines;
        Clip = clip;
        VertexStart = vertexStart;
        VertexCount = vertexCount;
    }

    public Text Text { get; }

    /// <summary>The screen bounds of the element's rect, after anchoring.</summary>
    public Rect Box { get; }

    /// <summary>The screen bounds of the shown lines: each a whole line height, as wide as its glyphs' advances.</summary>
    public Rect Block { get; }

    /// <summary>The lines shown.</summary>
    public int Lines { get; }

    /// <summary>The lines the text wraps to; more than <see cref="Lines"/> when a truncating rect dropped some.</summary>
    public int TotalLines { get; }

    /// <summary>The mask's clip over the text, or null.</summary>
    public Rect? Clip { get; }

    /// <summary>The text's glyph triangles: the vertices [VertexStart, VertexStart + VertexCount) of the list.</summary>
    public int VertexStart { get; }

    public int VertexCount { get; }
}
