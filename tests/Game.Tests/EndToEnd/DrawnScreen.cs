using System.Globalization;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>
/// The canvases of one frame as the renderer gets them (the draw list of <see cref="UIModule.BuildDrawList"/>):
/// what covers a point of the screen, which texts are seen, and every way a seen text fails its box or its
/// neighbours.
/// </summary>
internal sealed class DrawnScreen
{
    /// <summary>A later layer this opaque over a text hides it (a page under a panel's veil).</summary>
    public const float Hiding = 0.6f;

    /// <summary>Free space kept between the lines of two neighbouring texts.</summary>
    public const float MinGap = 8f;

    /// <summary>
    /// How far a label on a button face keeps from the face's left and right edges, as a fraction of the face's
    /// height: the face's ends are rounded about that far in.
    /// </summary>
    public const float ButtonEnds = 0.4f;

    private const float Slack = 0.01f;

    private readonly UiDrawList _list;

    public DrawnScreen(EngineLoop loop) => _list = loop.GetModule<UIModule>().BuildDrawList();

    /// <summary>
    /// How much of what is below the canvases' triangles from <paramref name="fromVertex"/> on hide at the point:
    /// their opacities laid on each other, each at its colour's alpha (a texture can only make it thinner).
    /// </summary>
    public float CoverageAt(Vector2 point, int fromVertex = 0)
    {
        // Off the pixel grid, so the point never lies on the shared edge of a quad's two triangles.
        point += new Vector2(0.25f, 0.125f);
        float through = 1f;
        var v = _list.Vertices;
        for (int i = fromVertex - fromVertex % 3; i + 2 < v.Length; i += 3)
            if (Inside(point, v[i].position, v[i + 1].position, v[i + 2].position)) through *= 1f - v[i].color.a;
        return 1f - through;
    }

    /// <summary>The texts drawn and not hidden under a later layer nor clipped away by their mask.</summary>
    public IReadOnlyList<UiTextBlock> SeenTexts()
    {
        var seen = new List<UiTextBlock>();
        foreach (var t in _list.Texts)
        {
            if (t.Clip is { } clip && !clip.Overlaps(t.Box)) continue;
            int after = t.VertexStart + t.VertexCount;
            var b = t.Box;
            var probes = new[]
            {
                b.center, new Vector2(b.xMin + b.width * 0.2f, b.center.Y), new Vector2(b.xMax - b.width * 0.2f, b.center.Y),
            };
            if (probes.All(p => CoverageAt(p, after) >= Hiding)) continue;
            seen.Add(t);
        }
        return seen;
    }

    public static string Describe(UiTextBlock t) =>
        string.Create(CultureInfo.InvariantCulture, $"{t.Text.gameObject.name} \"{t.Text.text.Replace("\n", "\\n")}\" at {t.Text.fontSize}");

    /// <summary>Every fault of the seen texts, each a line naming the text and what is wrong.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        var seen = SeenTexts();
        foreach (var t in seen)
        {
            string name = Describe(t);
            if (t.Lines < t.TotalLines) faults.Add($"{name}: {t.TotalLines - t.Lines} of {t.TotalLines} lines cut off");
            if (t.Block.xMin < t.Box.xMin - Slack || t.Block.xMax > t.Box.xMax + Slack)
                faults.Add($"{name}: {t.Block.width:0.#} wide in a box of {t.Box.width:0.#}");
            if (t.Block.yMin < t.Box.yMin - Slack || t.Block.yMax > t.Box.yMax + Slack)
                faults.Add($"{name}: {t.Block.height:0.#} high in a box of {t.Box.height:0.#}");
            if (ButtonFace(t.Text) is { } face)
            {
                float ends = face.height * ButtonEnds;
                if (t.Block.xMin < face.xMin + ends - Slack || t.Block.xMax > face.xMax - ends + Slack)
                    faults.Add($"{name}: {t.Block.width:0.#} wide on a face of {face.width:0.#}, into its rounded ends");
            }
        }
        for (int i = 0; i < seen.Count; i++)
        {
            for (int j = i + 1; j < seen.Count; j++)
            {
                var (a, b) = (seen[i], seen[j]);
                // Two equal labels in one place read as one (the login panel's two close buttons).
                if (a.Box == b.Box && a.Text.text == b.Text.text) continue;
                // A text in a mask (a scrolling name) shows only inside it.
                Rect boxA = Shown(a, a.Box), boxB = Shown(b, b.Box), blockA = Shown(a, a.Block), blockB = Shown(b, b.Block);
                if (boxA.Overlaps(boxB)) faults.Add($"{Describe(a)} and {Describe(b)}: their boxes overlap");
                bool sideBySide = Overlap(blockA.yMin, blockA.yMax, blockB.yMin, blockB.yMax);
                bool aboveAndBelow = Overlap(blockA.xMin, blockA.xMax, blockB.xMin, blockB.xMax);
                float vertical = Gap(blockA.yMin, blockA.yMax, blockB.yMin, blockB.yMax);
                float horizontal = Gap(blockA.xMin, blockA.xMax, blockB.xMin, blockB.xMax);
                if (aboveAndBelow && vertical < MinGap) faults.Add($"{Describe(a)} and {Describe(b)}: {vertical:0.#} apart vertically");
                else if (sideBySide && horizontal < MinGap) faults.Add($"{Describe(a)} and {Describe(b)}: {horizontal:0.#} apart side by side");
            }
        }
        return faults;
    }

    /// <summary>The screen rect of the button face a label sits on, if it sits on one (a bare button has none).</summary>
    private static Rect? ButtonFace(Text label)
    {
        var parent = label.transform.parent;
        if (parent is null || parent.gameObject.GetComponent<Selectable>() is null) return null;
        var face = parent.gameObject.GetComponent<Image>();
        if (face is null || face.sprite is null || !face.enabled || face.color.a <= 0f) return null;
        return ((RectTransform)parent).screenRect;
    }

    private static Rect Shown(UiTextBlock t, Rect r) => t.Clip is { } clip ? Rect.Intersect(clip, r) : r;

    private static bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 && b0 < a1;

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(b0 - a1, a0 - b1);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return (d1 < 0 && d2 < 0 && d3 < 0) || (d1 > 0 && d2 > 0 && d3 > 0);
    }
}
