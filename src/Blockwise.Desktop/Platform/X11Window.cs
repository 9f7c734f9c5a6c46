using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// What Raylib does not reach on X11: the desktop's work area (the screen less its panels) and the window's
/// class. The window is found as the one carrying this process's id. Every call is optional: without X11, or
/// on any failure, the answers are null or false and the game goes on.
/// </summary>
internal static partial class X11Window
{
    public const string ClassName = "blockwise";

    /// <summary>The work area of the first desktop (x, y, width, height), or null when the window manager gives none.</summary>
    public static (int X, int Y, int W, int H)? WorkArea()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            try
            {
                var root = XDefaultRootWindow(d);
                var values = ReadCardinals(d, root, "_NET_WORKAREA", 4);
                if (values == null || values[2] <= 0 || values[3] <= 0) return null;
                return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Sets WM_CLASS of this process's windows to "blockwise". False when none was found.</summary>
    public static bool SetClass()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            try
            {
                int found = 0;
                Walk(d, XDefaultRootWindow(d), (uint)Environment.ProcessId, ref found, 0);
                XFlush(d);
                return found > 0;
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static void Walk(IntPtr d, IntPtr window, uint pid, ref int found, int depth)
    {
        if (depth > 4) return;
        var owner = ReadCardinals(d, window, "_NET_WM_PID", 1);
        if (owner != null && owner[0] == pid)
        {
            SetClassHint(d, window);
            found++;
        }
        if (XQueryTree(d, window, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero) return;
        try
        {
            for (int i = 0; i < count; i++) Walk(d, Marshal.ReadIntPtr(children, i * IntPtr.Size), pid, ref found, depth + 1);
        }
        finally { XFree(children); }
    }

    private static void SetClassHint(IntPtr d, IntPtr window)
    {
        var name = Marshal.StringToHGlobalAnsi(ClassName);
        var hint = Marshal.AllocHGlobal(2 * IntPtr.Size);
        try
        {
            Marshal.WriteIntPtr(hint, 0, name);
            Marshal.WriteIntPtr(hint, IntPtr.Size, name);
            XSetClassHint(d, window, hint);
        }
        finally
        {
            Marshal.FreeHGlobal(hint);
            Marshal.FreeHGlobal(name);
        }
    }

    /// <summary>A property of 32-bit items (returned as longs by Xlib), or null when it is absent or short.</summary>
    private static long[]? ReadCardinals(IntPtr d, IntPtr window, string property, int count)
    {
        var atom = XInternAtom(d, property, 1);
        if (atom == IntPtr.Zero) return null;
        const IntPtr AnyPropertyType = 0;
        if (XGetWindowProperty(d, window, atom, 0, count, 0, AnyPropertyType, out _, out int format, out var items, out _, out var data) != 0)
            return null;
        try
        {
            if (data == IntPtr.Zero || format != 32 || (long)items < count) return null;
            var values = new long[count];
            for (int i = 0; i < count; i++) values[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
            return values;
        }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
    [LibraryImport("libX11.so.6")] private static partial int XSetClassHint(IntPtr display, IntPtr window, IntPtr hint);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
