using System.Runtime.InteropServices;

namespace Smoke.Tests;

/// <summary>
/// The close a desktop's window manager sends when its close button is clicked: the window's
/// WM_DELETE_WINDOW request (a WM_PROTOCOLS client message), sent to the window on its screen
/// through Xlib. The virtual screens run no window manager, so the road sends it itself.
/// </summary>
public static class WindowClose
{
    const int ClientMessage = 33;

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct XClientMessageEvent
    {
        public int type;
        public IntPtr serial;
        public int send_event;
        public IntPtr display;
        public IntPtr window;
        public IntPtr message_type;
        public int format;
        public IntPtr l0, l1, l2, l3, l4;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, ref XClientMessageEvent e);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);

    /// <summary>Asks the window on the display to close, as its close button does.</summary>
    public static void Request(string display, ulong window)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != IntPtr.Zero, "cannot open display " + display);
        try
        {
            var e = new XClientMessageEvent
            {
                type = ClientMessage, send_event = 1, display = d, window = (IntPtr)(long)window,
                message_type = XInternAtom(d, "WM_PROTOCOLS", false), format = 32,
                l0 = XInternAtom(d, "WM_DELETE_WINDOW", false),
            };
            Assert.NotEqual(0, XSendEvent(d, (IntPtr)(long)window, false, IntPtr.Zero, ref e));
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}
