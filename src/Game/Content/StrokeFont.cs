using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// A small angular stroke alphabet for the logos: each letter is a few polylines on a grid one unit high,
/// drawn with round ends at any thickness. Only the letters the logos use are here.
/// </summary>
internal static class StrokeFont
{
    private static readonly Dictionary<char, (float Width, Vector2[][] Lines)> Glyphs = new()
    {
        ['S'] = (0.7f, [[V(0.7f, 1f), V(0.15f, 1f), V(0f, 0.85f), V(0f, 0.63f), V(0.12f, 0.51f), V(0.58f, 0.49f), V(0.7f, 0.37f), V(0.7f, 0.15f), V(0.55f, 0f), V(0f, 0f)]]),
        ['T'] = (0.7f, [[V(0f, 1f), V(0.7f, 1f)], [V(0.35f, 1f), V(0.35f, 0f)]]),
        ['A'] = (0.74f, [[V(0f, 0f), V(0f, 0.78f), V(0.22f, 1f), V(0.52f, 1f), V(0.74f, 0.78f), V(0.74f, 0f)], [V(0f, 0.44f), V(0.74f, 0.44f)]]),
        ['R'] = (0.7f, [[V(0f, 0f), V(0f, 1f), V(0.55f, 1f), V(0.7f, 0.85f), V(0.7f, 0.64f), V(0.55f, 0.5f), V(0f, 0.5f)], [V(0.38f, 0.5f), V(0.7f, 0f)]]),
        ['B'] = (0.7f, [[V(0f, 0f), V(0f, 1f), V(0.52f, 1f), V(0.66f, 0.86f), V(0.66f, 0.65f), V(0.52f, 0.51f), V(0f, 0.51f)], [V(0.52f, 0.51f), V(0.7f, 0.37f), V(0.7f, 0.14f), V(0.56f, 0f), V(0f, 0f)]]),
        ['U'] = (0.7f, [[V(0f, 1f), V(0f, 0.15f), V(0.15f, 0f), V(0.55f, 0f), V(0.7f, 0.15f), V(0.7f, 1f)]]),
        ['N'] = (0.7f, [[V(0f, 0f), V(0f, 1f), V(0.7f, 0f), V(0.7f, 1f)]]),
        ['G'] = (0.7f, [[V(0.7f, 0.85f), V(0.55f, 1f), V(0.15f, 1f), V(0f, 0.85f), V(0f, 0.15f), V(0.15f, 0f), V(0.55f, 0f), V(0.7f, 0.15f), V(0.7f, 0.45f), V(0.38f, 0.45f)]]),
        ['M'] = (0.86f, [[V(0f, 0f), V(0f, 1f), V(0.43f, 0.45f), V(0.86f, 1f), V(0.86f, 0f)]]),
        ['E'] = (0.62f, [[V(0.62f, 1f), V(0f, 1f), V(0f, 0f), V(0.62f, 0f)], [V(0f, 0.5f), V(0.48f, 0.5f)]]),
        [' '] = (0.35f, []),
        // The Chinese title: a square cell each, the strokes straightened to suit the alphabet.
        ['星'] = (1f, [
            [V(0.22f, 0.56f), V(0.22f, 1f), V(0.78f, 1f), V(0.78f, 0.56f), V(0.22f, 0.56f)], [V(0.22f, 0.78f), V(0.78f, 0.78f)],
            [V(0.32f, 0.47f), V(0.14f, 0.27f)], [V(0.24f, 0.36f), V(0.84f, 0.36f)], [V(0.26f, 0.19f), V(0.76f, 0.19f)],
            [V(0.04f, 0f), V(0.96f, 0f)], [V(0.52f, 0.47f), V(0.52f, 0f)]]),
        ['火'] = (1f, [
            [V(0.2f, 0.7f), V(0.3f, 0.5f)], [V(0.82f, 0.72f), V(0.68f, 0.5f)],
            [V(0.5f, 1f), V(0.5f, 0.58f), V(0.36f, 0.28f), V(0.06f, 0f)], [V(0.5f, 0.5f), V(0.7f, 0.24f), V(0.96f, 0f)]]),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    public const float Spacing = 0.3f;

    /// <summary>Line segments of a text laid out from (0, 0), y up, in units of the letter height.</summary>
    public static (List<(Vector2 A, Vector2 B)> Segments, float Width) Layout(string text)
    {
        var segs = new List<(Vector2, Vector2)>();
        float x = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            var (w, lines) = Glyphs[text[i]];
            foreach (var line in lines)
                for (int k = 0; k + 1 < line.Length; k++) segs.Add((line[k] + new Vector2(x, 0f), line[k + 1] + new Vector2(x, 0f)));
            x += w + (i + 1 < text.Length ? Spacing : 0f);
        }
        return (segs, x);
    }

    /// <summary>
    /// Distance in pixels from a point to the text's centre lines, the text placed with its lower-left
    /// corner at (x0, y0) (pixel rows down) and letters <paramref name="size"/> pixels high.
    /// </summary>
    public static float Distance(List<(Vector2 A, Vector2 B)> segs, float px, float py, float x0, float y0, float size)
    {
        float ux = (px - x0) / size, uy = (y0 - py) / size;
        float best = float.MaxValue;
        foreach (var (a, b) in segs)
        {
            // Quick reject by the segment's box.
            if (ux < MathF.Min(a.X, b.X) - 0.5f || ux > MathF.Max(a.X, b.X) + 0.5f) continue;
            best = MathF.Min(best, Shapes.Segment(ux, uy, a, b));
        }
        return best * size;
    }
}
