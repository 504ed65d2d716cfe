using Starburn.Game.Scenes;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Tests.Scenes;

/// <summary>A 620 x 840 panel in the middle of the screen (its edges at x 50 and 670, y 220 and 1060) to lay rows and cells out in.</summary>
internal sealed class LayoutPanel : IDisposable
{
    public static readonly Rect Edges = new(50f, 220f, 620f, 840f);

    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly UiKit _ui = new(null);

    public LayoutPanel()
    {
        var canvas = _ui.Node("Canvas", null, Centre, Vector2.Zero, RectTransform.ScreenSize);
        canvas.gameObject.AddComponent<Canvas>();
        Rect = _ui.Node("Panel", canvas, Centre, Vector2.Zero, Edges.size);
    }

    public RectTransform Rect { get; }

    /// <summary>Where an element made in <paramref name="at"/> lands on the screen.</summary>
    public Rect Place(Slot at) => _ui.Node("Element", Rect, at).screenRect;

    public void Dispose() => _t.Dispose();
}
