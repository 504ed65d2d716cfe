namespace Starburn.Engine.Tests.Support;

/// <summary>Small builders for UI trees in tests, and the committed font.</summary>
internal static class Ui
{
    private static readonly Lazy<Font> CommittedFont = new(() => Font.Load(FontPath));

    public static string FontPath => Path.Combine(Repository.Root, "src", "Game", "Content", "Fonts", "NotoSansCJKsc-Subset.otf");

    /// <summary>The committed subset, loaded once per test run.</summary>
    public static Font Font => CommittedFont.Value;

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static Image Image(string name, Transform parent, float x, float y, float w, float h)
    {
        var image = UiTree.Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();
        return image;
    }

    /// <summary>Presses at <paramref name="from"/>, optionally moves, and releases at <paramref name="to"/>, one frame each.</summary>
    public static void Tap(TestLoop t, Vector2 from, Vector2? to = null)
    {
        t.Loop.Pointer.Set(true, from);
        t.Step();
        t.Loop.Pointer.Set(false, to ?? from);
        t.Step();
    }
}
