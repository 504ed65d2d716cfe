using System.Runtime.InteropServices;

namespace Starburn.Desktop.Tests;

/// <summary>
/// The left mouse button pressed and released through the X server's test extension, so a press reaches
/// the game the way a real mouse's does: through the window system, the window library and the host's
/// pointer reading. The pointer itself is placed with the window library (Raylib.SetMousePosition).
/// </summary>
internal static class VirtualMouse
{
    private const uint LeftButton = 1;

    public static void Press() => SendLeftButton(down: true);

    public static void Release() => SendLeftButton(down: false);

    private static void SendLeftButton(bool down)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("the X display could not be opened for the test mouse");
        try
        {
            if (XTestFakeButtonEvent(display, LeftButton, down ? 1 : 0, 0) == 0)
                throw new InvalidOperationException("the X server refused the test mouse button (no XTEST extension?)");
            // Wait until the server has taken the event, so the window gets it in its next poll.
            XSync(display, 0);
        }
        finally { XCloseDisplay(display); }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
