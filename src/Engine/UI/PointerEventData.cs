namespace Starburn.Engine;

/// <summary>What a pointer handler is told: where the pointer is and what it hit.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer on the virtual screen (pixels, origin bottom-left, y up).</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Mouse wheel steps this frame (positive: away from the user).</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer, or null.</summary>
    public GameObject? hitObject { get; internal set; }

    /// <summary>The object that received the press, or null.</summary>
    public GameObject? pressObject { get; internal set; }

    /// <summary>True once the press has turned into a drag.</summary>
    public bool dragging { get; internal set; }
}
