namespace Starburn.Engine;

/// <summary>
/// The primary pointer (the left mouse button on the desktop, standing in for a finger). The host
/// writes the raw state; the loop takes a snapshot at the start of every frame.
/// </summary>
public sealed class PointerInput
{
    private bool _rawHeld;
    private Vector2 _rawPosition;
    private float _rawScroll;

    public bool Held { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 Position { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>Sets the pointer as the host sees it now: button held or not, position in virtual pixels (origin bottom-left, y up).</summary>
    public void Set(bool held, Vector2 position)
    {
        _rawHeld = held;
        _rawPosition = position;
    }

    public void Set(bool held, float x, float y) => Set(held, new Vector2(x, y));

    public void Move(Vector2 position) => _rawPosition = position;

    public void AddScroll(float delta) => _rawScroll += delta;

    internal void Snapshot()
    {
        PressedThisFrame = _rawHeld && !Held;
        ReleasedThisFrame = !_rawHeld && Held;
        Held = _rawHeld;
        Position = _rawPosition;
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
    }
}
