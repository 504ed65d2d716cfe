using Starburn.Engine;
using Canvas = Starburn.Engine.Canvas;

namespace Starburn.Game.Scenes;

/// <summary>The few layout pieces the full-screen layers (the splash screens and the loading overlay) are made of.</summary>
internal static class ScreenLayers
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>A screen-space canvas covering the whole screen, on a root object of its own when no parent is given.</summary>
    public static RectTransform Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var rt = Node(name, parent, Vector2.Zero, RectTransform.ScreenSize);
        rt.gameObject.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return rt;
    }

    /// <summary>A node centred in its parent.</summary>
    public static RectTransform Node(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        if (parent is not null) rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = Half;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A node filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Node(name, parent, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt;
    }

    /// <summary>A flat colour over the whole parent; <paramref name="catchesTouches"/> keeps the pointer from what lies below.</summary>
    public static Image Backdrop(Transform parent, Color color, bool catchesTouches)
    {
        var image = Fill("Backdrop", parent).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesTouches;
        return image;
    }
}
