using System.Runtime.InteropServices;

namespace Quillmere.Testing;

/// <summary>Plays the window manager, which a virtual display lacks and xdotool cannot stand in for.</summary>
internal static class WindowManager
{
    private const string Xlib = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int EventWords = 24;

    public static void RequestClose(string displayName, nint window)
    {
        var display = XOpenDisplay(displayName);
        if (display == 0)
        {
            throw new InvalidOperationException($"The display {displayName} cannot be opened.");
        }

        var protocols = XInternAtom(display, "WM_PROTOCOLS", onlyIfExists: false);
        var delete = XInternAtom(display, "WM_DELETE_WINDOW", onlyIfExists: false);

        // Type, serial, whether sent, display, window, message type, bits per value, first value.
        nint[] message = [ClientMessage, 0, 1, display, window, protocols, 32, delete];
        Array.Resize(ref message, EventWords);
        XSendEvent(display, window, propagate: false, mask: 0, message);
        XCloseDisplay(display);
    }

    [DllImport(Xlib)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(Xlib)]
    private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport(Xlib)]
    private static extern void XSendEvent(nint display, nint window, bool propagate, nint mask, nint[] message);

    [DllImport(Xlib)]
    private static extern void XCloseDisplay(nint display);
}
