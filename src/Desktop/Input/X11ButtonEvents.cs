using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Starburn.Desktop;

/// <summary>
/// The left button's presses and releases as the X server sends them to the window library's own
/// connection. A hook sits on that connection's conversion of incoming button events, which every such
/// event passes once, in order, whoever reads it; the hook hands each on unchanged, so the window library
/// gets what it always got. The connection is found through the current GL context, so this works where
/// the window runs on X with a GLX context; elsewhere <see cref="TryAttach"/> gives null and the host
/// keeps to the polled button state. One at a time per process, attached and detached on the window's thread.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const byte LeftButton = 1;

    // Set while attached; read by the hook, which runs inside the window library's event reading.
    private static nint s_previousPress;
    private static nint s_previousRelease;
    private static readonly ConcurrentQueue<(bool Down, Vector2 Position)> Events = new();
    private static X11ButtonEvents? s_attached;

    private readonly nint _display;

    private X11ButtonEvents(nint display) => _display = display;

    /// <summary>Hooks the current GL context's X connection; null where there is none (not X, not GLX, no libraries).</summary>
    public static X11ButtonEvents? TryAttach()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (s_attached is not null) throw new InvalidOperationException("the X button events are already watched in this process");
        nint display;
        try
        {
            display = glXGetCurrentDisplay();
            if (display == 0) return null;
            delegate* unmanaged<nint, nint, nint, int> hook = &OnWireEvent;
            s_previousPress = XESetWireToEvent(display, ButtonPress, (nint)hook);
            s_previousRelease = XESetWireToEvent(display, ButtonRelease, (nint)hook);
            if (s_previousPress == 0 || s_previousRelease == 0)
            {
                // No conversion to hand the events on to: leave the connection as it was.
                XESetWireToEvent(display, ButtonPress, s_previousPress);
                XESetWireToEvent(display, ButtonRelease, s_previousRelease);
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        Events.Clear();
        return s_attached = new X11ButtonEvents(display);
    }

    /// <summary>Moves the events seen since the last call into the feed, oldest first.</summary>
    public void DrainInto(PointerFeed feed)
    {
        while (Events.TryDequeue(out var e)) feed.Add(e.Down, e.Position);
    }

    /// <summary>Puts the connection's own conversions back. Must run before the window closes the connection.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(s_attached, this)) return;
        XESetWireToEvent(_display, ButtonPress, s_previousPress);
        XESetWireToEvent(_display, ButtonRelease, s_previousRelease);
        s_attached = null;
        Events.Clear();
    }

    // The X protocol's button event: type, button, sequence, time, root, event window, child, root x/y,
    // then x/y in the event window (16-bit, in this client's byte order).
    [UnmanagedCallersOnly]
    private static int OnWireEvent(nint display, nint xEvent, nint wire)
    {
        byte* bytes = (byte*)wire;
        int type = bytes[0] & 0x7F;
        var convert = (delegate* unmanaged<nint, nint, nint, int>)(type == ButtonPress ? s_previousPress : s_previousRelease);
        int kept = convert(display, xEvent, wire);
        if (kept != 0 && bytes[1] == LeftButton)
        {
            short x = *(short*)(bytes + 24), y = *(short*)(bytes + 26);
            Events.Enqueue((type == ButtonPress, new Vector2(x, y)));
        }
        return kept;
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern nint XESetWireToEvent(nint display, int eventNumber, nint proc);
}
