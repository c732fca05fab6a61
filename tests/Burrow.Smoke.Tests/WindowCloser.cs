/*
 * Close opens its own X connection, lets Find walk the window tree down from the root, and sends
 * the first window with a matching title a hand-built event. Once opened, the connection is closed
 * on every path out. A true result means the request was sent, not that the window has gone, so a
 * caller has to wait for that itself.
 */
using System.Runtime.InteropServices;

namespace Burrow.Smoke.Tests;

/// <summary>Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client
/// message. The virtual screen has no window manager, so the test sends it itself through Xlib.</summary>
internal static class WindowCloser
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const long NoEventMask = 0;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, byte[] xevent);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);

    /// <summary>True when a window titled <paramref name="title"/> was found and asked to close.</summary>
    public static bool Close(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = Find(display, XDefaultRootWindow(display), title);
            if (window == IntPtr.Zero) return false;
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5].
            var e = new byte[192];
            // The int constants write four bytes and the ToInt64 values eight, matching the C
            // fields; type is followed by padding, so serial starts at 8 and window lands at 32.
            // Bytes not written stay zero.
            BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(e.AsSpan(32), window.ToInt64());
            BitConverter.TryWriteBytes(e.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", false).ToInt64());
            BitConverter.TryWriteBytes(e.AsSpan(48), 32);
            BitConverter.TryWriteBytes(e.AsSpan(56), XInternAtom(display, "WM_DELETE_WINDOW", false).ToInt64());
            // With an empty event mask the X server delivers the event to the client that created
            // the window.
            XSendEvent(display, window, false, NoEventMask, e);
            // XSendEvent only queues the request in Xlib's buffer; the flush pushes it to the
            // server.
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>
    /// Searches depth first, testing a window before its children, and returns IntPtr.Zero when no
    /// title in the subtree matches exactly.
    /// </summary>
    private static IntPtr Find(IntPtr display, IntPtr window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            string? text = Marshal.PtrToStringUTF8(name);
            // Xlib allocated the name, so it is freed here, after the copy into a managed string.
            XFree(name);
            if (text == title) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are pointer-sized, so on 64-bit child 2 is read at byte 16.
                var found = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
                if (found != IntPtr.Zero) return found;
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return IntPtr.Zero;
    }
}
