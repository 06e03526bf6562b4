using System.Globalization;
using System.Runtime.InteropServices;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// Asks a window to close as its title bar's close button does: a WM_DELETE_WINDOW message, which the game takes
/// as the player quitting (store saved, exit code 0). xdotool's own close destroys the window instead.
/// </summary>
internal static partial class WindowClose
{
    private const int ClientMessage = 33;

    public static void Send(XvfbDisplay display, string window)
    {
        nint x = XOpenDisplay(display.Name);
        if (x == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display.Name}.");
        }

        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = x,
                Window = nuint.Parse(window, CultureInfo.InvariantCulture),
                MessageType = XInternAtom(x, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (nint)XInternAtom(x, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(x, message.Window, false, 0, ref message) == 0)
            {
                throw new InvalidOperationException($"The close message to window {window} could not be sent.");
            }

            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    // XClientMessageEvent as libX11 lays it out on 64-bit Linux, padded to the size of an XEvent.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;
        [FieldOffset(24)]
        public nint Display;
        [FieldOffset(32)]
        public nuint Window;
        [FieldOffset(40)]
        public nuint MessageType;
        [FieldOffset(48)]
        public int Format;
        [FieldOffset(56)]
        public nint Data0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref ClientMessageEvent e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
