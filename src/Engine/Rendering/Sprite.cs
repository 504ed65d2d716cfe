namespace Starburn.Engine;

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; }

    /// <summary>The region in texture pixels: x, y from the top-left, width, height.</summary>
    public (int X, int Y, int Width, int Height) rect { get; }

    /// <summary>Pivot in normalised sprite coordinates (0,0 bottom-left, 0.5,0.5 centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Sprite(string name, Texture2D texture, (int X, int Y, int Width, int Height) rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture as one sprite, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture.name, texture, (0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);
}
