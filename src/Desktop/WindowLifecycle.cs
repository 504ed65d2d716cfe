using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into the game's pause and focus notifications, the way
/// a phone sends an app to the background and back: losing focus or being minimised pauses, coming back
/// resumes, and closing the window pauses before it quits. Each notification is sent only on a change.
/// A frame that comes more than <see cref="StallSeconds"/> after the last one (the process was stopped,
/// or the window was hidden without the window system saying so) counts as a trip to the background and
/// back: the game had no say while it was away, so it gets the pause it would have had on leaving.
/// </summary>
public sealed class WindowLifecycle
{
    private readonly EngineLoop _loop;
    private bool _focused = true;
    private bool _paused;
    private bool _closed;

    /// <summary>The longest gap between two frames that is still an ordinary frame.</summary>
    public const double StallSeconds = 1.0;

    public WindowLifecycle(EngineLoop loop) => _loop = loop;

    public bool IsPaused => _paused;

    /// <summary>Called once a frame, before the loop steps, with the window's current state and the real time since the last frame.</summary>
    public void Update(bool focused, bool minimized, double frameGapSeconds = 0)
    {
        if (_closed) return;
        bool background = !focused || minimized;
        // Away and back between two frames while the game thought it was in front: pause and resume at
        // once, before the frame that carries on. (Gaps while in the background are expected.)
        if (frameGapSeconds > StallSeconds && !_paused && !background)
        {
            _loop.SetPaused(true);
            _loop.SetPaused(false);
        }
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
