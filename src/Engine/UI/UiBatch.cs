namespace Starburn.Engine;

/// <summary>
/// A run of triangles that share a texture (none: plain colour) and a clip rectangle, in drawing order.
/// </summary>
public readonly struct UiBatch
{
    public UiBatch(Texture2D? texture, Rect? clip, int start, int count)
    {
        Texture = texture;
        Clip = clip;
        Start = start;
        Count = count;
    }

    /// <summary>The texture to sample, or null for untextured (white) triangles.</summary>
    public Texture2D? Texture { get; }

    /// <summary>The screen rectangle outside which nothing of the batch may show (masks), or null.</summary>
    public Rect? Clip { get; }

    /// <summary>The first vertex of the batch in <see cref="UiDrawList.Vertices"/>.</summary>
    public int Start { get; }

    /// <summary>The number of vertices, three per triangle.</summary>
    public int Count { get; }
}
