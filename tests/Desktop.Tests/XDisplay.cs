/*
 * Talks to the X server through Xlib and XTest to press keys and to ask a window to close. Each
 * public call goes through With, which opens a connection of its own, runs the action, flushes and
 * closes again, so nothing is kept between calls. A key goes to whatever window the server gives
 * it to, while a close request is addressed to a window found by its title.
 */
using System.Runtime.InteropServices;

namespace Corvanth.Desktop.Tests;

/// <summary>
/// What a player does to a window on the X display the tests run on (Xvfb): keys through the XTest
/// extension, and the close request a window manager sends, so each takes a player's way into raylib.
/// </summary>
internal static partial class XDisplay
{
    /// <summary>
    /// These are X keysyms, which name a key's meaning; KeyEvent has the server's keyboard map turn
    /// them into keycodes.
    /// </summary>
    public const ulong ESCAPE = 0xFF1B;
    public const ulong F11 = 0xFFC8;

    private const int CLIENT_MESSAGE = 33;
    /// <summary>
    /// The size of Xlib's XEvent union on 64-bit systems, 24 longs of 8 bytes. XSendEvent takes a
    /// pointer to a whole XEvent, so the buffer must not be cut to the fields in use.
    /// </summary>
    private const int EVENT_SIZE = 192;

    public static void KeyDown(ulong keysym) => KeyEvent(keysym, 1);

    public static void KeyUp(ulong keysym) => KeyEvent(keysym, 0);

    /// <summary>Asks the window of that title to close as its close button does (WM_DELETE_WINDOW).</summary>
    public static void Close(string title) => With(display =>
    {
        var window = FindWindow(display, title);
        // The last argument, 0, creates the atom if nobody has interned it yet.
        var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
        var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
        var message = new byte[EVENT_SIZE];
        // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data
        BitConverter.TryWriteBytes(message.AsSpan(0), CLIENT_MESSAGE);
        // Offsets follow the 64-bit C layout, where longs and pointers align to 8: the type takes
        // bytes 0 to 3, serial sits at 8 and stays zero, and send_event is at 16.
        BitConverter.TryWriteBytes(message.AsSpan(16), 1);
        BitConverter.TryWriteBytes(message.AsSpan(24), display.ToInt64());
        BitConverter.TryWriteBytes(message.AsSpan(32), window);
        BitConverter.TryWriteBytes(message.AsSpan(40), (long)protocols);
        // Format 32 means 32-bit items, yet Xlib holds each one in a C long, so the atom below is
        // written as 8 bytes.
        BitConverter.TryWriteBytes(message.AsSpan(48), 32);
        BitConverter.TryWriteBytes(message.AsSpan(56), (long)delete);
        // With an empty event mask the event goes to the client that created the window. A nonzero
        // result means only that the event could be encoded, not that the window acted on it.
        Assert.True(XSendEvent(display, window, 0, 0, message) != 0, "the close request was not sent");
    });

    private static ulong FindWindow(IntPtr display, string title)
    {
        // without a window manager the game's window is a child of the root
        Assert.True(XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) != 0);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C longs, so child 2 is read at byte 16.
                var window = (ulong)Marshal.ReadInt64(children, i * sizeof(long));
                if (XFetchName(display, window, out var name) == 0)
                    continue;
                var found = Marshal.PtrToStringUTF8(name) == title;
                // The managed string is already a copy, so the name can be freed on both paths
                // before returning.
                XFree(name);
                if (found)
                    return window;
            }
        }
        finally
        {
            XFree(children);
        }
        throw new Xunit.Sdk.XunitException($"No window \"{title}\" on the display.");
    }

    private static void KeyEvent(ulong keysym, int pressed) => With(display =>
    {
        try
        {
            // A zero delay sends the event at once.
            Assert.True(XTestFakeKeyEvent(display, XKeysymToKeycode(display, (UIntPtr)keysym), pressed, UIntPtr.Zero) != 0, "the display has no XTest");
        }
        catch (DllNotFoundException)
        {
            // Native libraries load on first call, so a missing libXtst surfaces here, after
            // libX11 has already opened the display.
            throw new Xunit.Sdk.XunitException("The window key tests need libXtst (Debian and Ubuntu: apt-get install libxtst6).");
        }
    });

    private static void With(Action<IntPtr> action)
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display does not open");
        try
        {
            action(display);
            // Xlib buffers requests; the flush pushes them out to the server.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, byte[] eventSend);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, UIntPtr delay);
}
