using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into the game's pause and focus notifications, the way
/// a phone sends an app to the background and back: losing focus or being minimised pauses, coming back
/// resumes, and closing the window pauses before it quits. Each notification is sent only on a change.
/// </summary>
public sealed class WindowLifecycle
{
    private readonly EngineLoop _loop;
    private bool _focused = true;
    private bool _paused;
    private bool _closed;

    public WindowLifecycle(EngineLoop loop) => _loop = loop;

    public bool IsPaused => _paused;

    /// <summary>Called once a frame with the window's current state.</summary>
    public void Update(bool focused, bool minimized)
    {
        if (_closed) return;
        bool background = !focused || minimized;
        // Leaving: focus goes first, then the pause. Coming back: the pause lifts, then focus returns.
        if (!focused && _focused)
        {
            _focused = false;
            _loop.SetFocused(false);
        }
        if (background != _paused)
        {
            _paused = background;
            _loop.SetPaused(background);
        }
        if (focused && !_focused)
        {
            _focused = true;
            _loop.SetFocused(true);
        }
    }

    /// <summary>The window is about to close: pause (unless already paused), then quit. Runs once.</summary>
    public void Closing()
    {
        if (_closed) return;
        _closed = true;
        if (!_paused)
        {
            _paused = true;
            _loop.SetPaused(true);
        }
        _loop.Quit();
    }
}
