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

    public static void Press() => SendLeftButton(true);

    public static void Release() => SendLeftButton(false);

    /// <summary>A press and its release sent together, as a quick tap does: both reach the window before it polls again.</summary>
    public static void Click() => SendLeftButton(true, false);

    private static void SendLeftButton(params bool[] downs)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("the X display could not be opened for the test mouse");
        try
        {
            foreach (bool down in downs)
            {
                if (XTestFakeButtonEvent(display, LeftButton, down ? 1 : 0, 0) == 0)
                    throw new InvalidOperationException("the X server refused the test mouse button (no XTEST extension?)");
            }
            // Wait until the server has taken the events, so the window gets them in its next poll.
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
