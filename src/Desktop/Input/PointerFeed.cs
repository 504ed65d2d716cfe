namespace Starburn.Desktop;

/// <summary>
/// Turns the left button's events into one pointer state a frame. The window library only keeps the
/// button's state at each poll, so a press and release that arrive in one poll (a touchpad tap, a quick
/// click) would leave no trace; the events seen on the way in are kept here in order and handed on one
/// change a frame, each at its own position: a frame that holds, then a frame that lets go. When no
/// change waits, the polled state holds (it also covers a release the window library makes up itself,
/// such as when the window loses focus with the button down, and a window system whose events we
/// cannot see).
/// </summary>
internal sealed class PointerFeed
{
    private readonly Queue<(bool Down, Vector2 Position)> _events = new();

    /// <summary>True while the state last handed on has the button down.</summary>
    public bool Held { get; private set; }

    /// <summary>Changes seen and not yet handed on.</summary>
    public int Pending => _events.Count;

    /// <summary>The button went down (true) or up at a window position.</summary>
    public void Add(bool down, Vector2 windowPosition) => _events.Enqueue((down, windowPosition));

    /// <summary>
    /// This frame's state: the oldest waiting change at its own position, or, with none waiting, the
    /// polled state at the polled position. Events that change nothing are dropped.
    /// </summary>
    public (bool Held, Vector2 WindowPosition) Next(bool polledDown, Vector2 polledPosition)
    {
        while (_events.TryDequeue(out var e))
        {
            if (e.Down == Held) continue;
            Held = e.Down;
            return (Held, e.Position);
        }
        Held = polledDown;
        return (Held, polledPosition);
    }
}
