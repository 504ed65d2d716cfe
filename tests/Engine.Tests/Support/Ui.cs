namespace Starburn.Engine.Tests.Support;

/// <summary>Small builders for UI trees in tests, and the committed font.</summary>
internal static class Ui
{
    private static readonly Lazy<string> RepoRoot = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Starburn.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Starburn.slnx) was not found above the test folder");
    });

    private static readonly Lazy<Font> CommittedFont = new(() => Font.Load(FontPath));

    public static string Repo => RepoRoot.Value;

    public static string FontPath => Path.Combine(Repo, "src", "Game", "Content", "Fonts", "NotoSansCJKsc-Subset.otf");

    /// <summary>The committed subset, loaded once per test run.</summary>
    public static Font Font => CommittedFont.Value;

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with equal anchors at the parent's bottom-left, so anchored position = bottom-left corner.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Image(string name, Transform parent, float x, float y, float w, float h)
    {
        var image = Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();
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
