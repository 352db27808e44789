using System.Runtime.InteropServices;

namespace TuoLuo.EndToEnd;

/// <summary>
/// Plays a window manager's part in minimising and restoring under a bare Xvfb, which has none: the
/// window is unmapped and its WM_STATE property set to Iconic (or mapped and set back to Normal), which
/// is what the toolkit watches to learn that it was minimised; a restored window gets the focus back.
/// </summary>
public static class IconicState
{
    const int IconicStateValue = 3, NormalStateValue = 1, PropModeReplace = 0;

    /// <summary>Marks <paramref name="window"/> (an X window id in decimal) minimised or restored on <paramref name="display"/>.</summary>
    public static void Set(string display, string window, bool iconic)
    {
        IntPtr dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + display);
        try
        {
            var w = (nuint)ulong.Parse(window);
            if (iconic) XUnmapWindow(dpy, w);
            else XMapWindow(dpy, w);
            nuint atom = XInternAtom(dpy, "WM_STATE", false);
            // format 32 data is an array of C longs: state, icon window
            var data = new nint[] { iconic ? IconicStateValue : NormalStateValue, 0 };
            XChangeProperty(dpy, w, atom, atom, 32, PropModeReplace, data, data.Length);
            // and hands the restored window the keyboard focus, as window managers do
            if (!iconic) XSetInputFocus(dpy, w, 2 /* RevertToParent */, 0);
            XSync(dpy, false);
        }
        finally { XCloseDisplay(dpy); }
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr dpy);
    [DllImport("libX11.so.6")] static extern nuint XInternAtom(IntPtr dpy, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XChangeProperty(IntPtr dpy, nuint w, nuint property, nuint type, int format, int mode, nint[] data, int count);
    [DllImport("libX11.so.6")] static extern int XMapWindow(IntPtr dpy, nuint w);
    [DllImport("libX11.so.6")] static extern int XUnmapWindow(IntPtr dpy, nuint w);
    [DllImport("libX11.so.6")] static extern int XSetInputFocus(IntPtr dpy, nuint w, int revertTo, nuint time);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr dpy, bool discard);
}
