using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// The keyboard as the X server sees it. The window library forgets a held modifier when the window changes
/// between full screen and a window (it lets go of every key), so Alt held through Alt+Enter, Enter reads as
/// up the second time; the server still knows it is down.
/// </summary>
internal static unsafe partial class X11Keys
{
    private const ulong AltLeft = 0xffe9, AltRight = 0xffea;

    /// <summary>Whether either Alt key is down; false without X11 or on any failure.</summary>
    public static bool AltHeld()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            try
            {
                var keys = stackalloc byte[32];
                XQueryKeymap(d, keys);
                return Down(d, keys, AltLeft) || Down(d, keys, AltRight);
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static bool Down(IntPtr d, byte* keys, ulong keysym)
    {
        int code = XKeysymToKeycode(d, (nuint)keysym);
        return code is > 0 and < 256 && (keys[code >> 3] & (1 << (code & 7))) != 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryKeymap(IntPtr display, byte* keys);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
}
