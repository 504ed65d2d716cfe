namespace Starburn.Engine;

/// <summary>The UI's pointer queries for game code (answered by the current loop's <see cref="UIModule"/>).</summary>
public static class EventSystem
{
    /// <summary>True when the primary pointer is over a UI element that takes raycasts.</summary>
    public static bool IsPointerOverUI() => UIModule.Find()?.IsPointerOverUI() ?? false;

    /// <summary>The topmost raycast-target graphic under a screen point (virtual pixels, y up), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => UIModule.Find()?.Raycast(screenPoint);
}
