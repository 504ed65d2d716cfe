using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Packs canvases into rows of one texture, with transparent gutters so filtering never bleeds.</summary>
internal sealed class Atlas
{
    private const int Gutter = 2;
    private readonly List<(Canvas? Canvas, int Width, int Height)> _items = [];

    public int Add(Canvas canvas)
    {
        _items.Add((canvas, canvas.Width, canvas.Height));
        return _items.Count - 1;
    }

    /// <summary>Keeps room for pixels the caller writes into the texture itself.</summary>
    public int Reserve(int width, int height)
    {
        _items.Add((null, width, height));
        return _items.Count - 1;
    }

    /// <summary>Builds the texture; rows are filled left to right up to <paramref name="maxWidth"/> pixels.</summary>
    public (Texture2D Texture, (int X, int Y, int Width, int Height)[] Rects) Build(string name, int maxWidth)
    {
        var rects = new (int X, int Y, int Width, int Height)[_items.Count];
        int x = Gutter, y = Gutter, rowHeight = 0, width = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (x + c.Width + Gutter > maxWidth && x > Gutter)
            {
                x = Gutter;
                y += rowHeight + Gutter * 2;
                rowHeight = 0;
            }
            rects[i] = (x, y, c.Width, c.Height);
            x += c.Width + Gutter * 2;
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, c.Height);
        }
        var tex = new Texture2D(name, Math.Max(1, width), Math.Max(1, y + rowHeight + Gutter));
        for (int i = 0; i < _items.Count; i++) _items[i].Canvas?.WriteTo(tex, rects[i].X, rects[i].Y);
        tex.Apply();
        return (tex, rects);
    }
}
