using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// What Raylib does not reach on X11: the desktop's work area (the screen less its panels), the window's
/// class, and another copy's window. The window is found as the one carrying this process's id. Every call is optional: without X11, or
/// on any failure, the answers are null or false and the game goes on.
/// </summary>
internal static unsafe partial class X11Window
{
    /// <summary>
    /// The window's WM_CLASS, instance and class alike, and the menu entry's StartupWMClass: the game's name,
    /// which is also the window's title (the window library takes the class from the title).
    /// </summary>
    public const string ClassName = Install.AppFiles.Name;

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

    /// <summary>
    /// Names the window's class before the window exists: the window library takes the instance name from
    /// RESOURCE_NAME in the process's own environment (the runtime's copy is not the one it reads) and the class
    /// from the title, so the window maps as ("Blockwise", "Blockwise") and keeps that class, which the menu
    /// entry's StartupWMClass names.
    /// </summary>
    public static void NameClassBeforeOpen()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { setenv("RESOURCE_NAME", ClassName, 1); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The WM_CLASS (instance, class) of this process's windows, as the window manager sees them.</summary>
    public static List<(string Instance, string Class)> ClassesOfOwnWindows()
    {
        var classes = new List<(string, string)>();
        Visit(w => w.Pid == Environment.ProcessId, w => classes.Add(ReadClass(w.Display, w.Window)));
        return classes;
    }

    /// <summary>
    /// Asks the window manager to bring another process's game window to the front (as a pager would, which
    /// window managers honour where they let anything be raised). False when no such window was found.
    /// </summary>
    public static bool RaiseOtherCopy()
    {
        bool raised = false;
        Visit(w => w.Pid != Environment.ProcessId && string.Equals(ReadClass(w.Display, w.Window).Class, ClassName, StringComparison.OrdinalIgnoreCase), w =>
        {
            var active = XInternAtom(w.Display, "_NET_ACTIVE_WINDOW", 0);
            var root = XDefaultRootWindow(w.Display);
            var e = new XClientMessageEvent
            {
                Type = ClientMessage, Display = w.Display, Window = w.Window, MessageType = active, Format = 32,
                Data0 = 2, Data1 = 0,   // source: a pager; time: now
            };
            XMapRaised(w.Display, w.Window);
            XSendEvent(w.Display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, ref e);
            raised = true;
        });
        return raised;
    }

    private readonly record struct Found(IntPtr Display, IntPtr Window, long Pid);

    /// <summary>Calls <paramref name="act"/> for every window near the root that carries a process id and passes <paramref name="match"/>.</summary>
    private static void Visit(Func<Found, bool> match, Action<Found> act)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return;
            try
            {
                Walk(d, XDefaultRootWindow(d), match, act, 0);
                XFlush(d);
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static void Walk(IntPtr d, IntPtr window, Func<Found, bool> match, Action<Found> act, int depth)
    {
        if (depth > 4) return;
        if (ReadCardinals(d, window, "_NET_WM_PID", 1) is { } owner && new Found(d, window, owner[0]) is var found && match(found)) act(found);
        if (XQueryTree(d, window, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero) return;
        try
        {
            for (int i = 0; i < count; i++) Walk(d, Marshal.ReadIntPtr(children, i * IntPtr.Size), match, act, depth + 1);
        }
        finally { XFree(children); }
    }

    private static (string Instance, string Class) ReadClass(IntPtr d, IntPtr window)
    {
        var hint = stackalloc IntPtr[2];
        if (XGetClassHint(d, window, hint) == 0) return ("", "");
        try { return (Marshal.PtrToStringUTF8(hint[0]) ?? "", Marshal.PtrToStringUTF8(hint[1]) ?? ""); }
        finally
        {
            if (hint[0] != IntPtr.Zero) XFree(hint[0]);
            if (hint[1] != IntPtr.Zero) XFree(hint[1]);
        }
    }

    private const int ClientMessage = 33;
    private const nint SubstructureNotifyMask = 1 << 19, SubstructureRedirectMask = 1 << 20;

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
        // XEvent is a union of 24 longs; the server reads no further than the data, but Xlib copies the whole
        private nint _pad0, _pad1, _pad2, _pad3, _pad4, _pad5, _pad6, _pad7, _pad8, _pad9, _pad10, _pad11;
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
    [LibraryImport("libX11.so.6")] private static partial int XGetClassHint(IntPtr display, IntPtr window, IntPtr* hint);
    [LibraryImport("libX11.so.6")] private static partial int XMapRaised(IntPtr display, IntPtr window);
    [LibraryImport("libX11.so.6")] private static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, nint mask, ref XClientMessageEvent e);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
