using System.Runtime.InteropServices;

namespace TuoLuo.Reliability;

/// <summary>
/// What the window's close button does: the window manager sends the window a WM_DELETE_WINDOW message.
/// The test display has no window manager, so the test sends it (xdotool's windowclose destroys the window instead).
/// </summary>
internal static class WindowClose
{
    public static void Request(string display, string window)
    {
        IntPtr d = XOpenDisplay(display);
        Assert.True(d != IntPtr.Zero, "cannot open display " + display);
        try
        {
            var e = new byte[192]; // an XClientMessageEvent in the XEvent union (64-bit layout)
            BitConverter.TryWriteBytes(e.AsSpan(0), 33); // ClientMessage
            BitConverter.TryWriteBytes(e.AsSpan(16), 1); // send_event
            BitConverter.TryWriteBytes(e.AsSpan(24), d.ToInt64());
            ulong w = ulong.Parse(window);
            BitConverter.TryWriteBytes(e.AsSpan(32), w);
            BitConverter.TryWriteBytes(e.AsSpan(40), (ulong)XInternAtom(d, "WM_PROTOCOLS", false));
            BitConverter.TryWriteBytes(e.AsSpan(48), 32); // format
            BitConverter.TryWriteBytes(e.AsSpan(56), (ulong)XInternAtom(d, "WM_DELETE_WINDOW", false));
            Assert.NotEqual(0, XSendEvent(d, (UIntPtr)w, false, IntPtr.Zero, e));
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern UIntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    static extern int XSendEvent(IntPtr display, UIntPtr window, bool propagate, IntPtr mask, byte[] e);

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
