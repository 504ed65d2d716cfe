namespace Starburn.Testing;

/// <summary>Builds UI trees for tests and benchmarks.</summary>
public static class UiTree
{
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
}
