using System.Runtime.InteropServices;

namespace Corvanth.Desktop.Tests;

/// <summary>
/// Real key presses on the X display the tests run on (Xvfb), sent through the XTest extension, so a key
/// takes the same way into raylib as a player's does.
/// </summary>
internal static partial class XKeyboard
{
    public const ulong ESCAPE = 0xFF1B;
    public const ulong F11 = 0xFFC8;

    public static void Down(ulong keysym) => Send(keysym, 1);

    public static void Up(ulong keysym) => Send(keysym, 0);

    private static void Send(ulong keysym, int pressed)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display does not open");
        try
        {
            XTestFakeKeyEvent(display, XKeysymToKeycode(display, (UIntPtr)keysym), pressed, UIntPtr.Zero);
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

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, UIntPtr delay);
}
