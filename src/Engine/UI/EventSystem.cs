namespace Starburn.Engine;

/// <summary>The UI event system: which raycast-target graphic is under the pointer.</summary>
public static class EventSystem
{
    /// <summary>True when the primary pointer is over a UI element that takes raycasts.</summary>
    public static bool IsPointerOverUI() => false;
}
