using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// What Raylib's per-frame state cannot tell: the mouse button's presses and releases as they came (a press
/// and a release between two frames leave the state unchanged), a way to wake a window that sleeps until the
/// next event (a signal from another thread), and X errors on our window, which Xlib's default handler
/// answers by ending the process. Everything here is optional: without it the game reads the state as before.
/// All callbacks run on the main thread, inside Raylib's event poll.
/// </summary>
internal static unsafe partial class WindowHooks
{
    private const string Anchor = "GetWindowHandle";
    private const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    private const string GetCurrentContext = "glfwGetCurrentContext";
    private const string PostEmptyEvent = "glfwPostEmptyEvent";
    private const string Init = "glfwInit";
    private static Dictionary<string, IntPtr>? _functions;

    private static Dictionary<string, IntPtr> Functions()
    {
        if (_functions != null) return _functions;
        try
        {
            var library = BuiltInLibraries.LoadRaylib();
            _functions = ElfSymbols.Find(library, Anchor, [SetMouseButtonCallback, GetCurrentContext, PostEmptyEvent, Init], BuiltInLibraries.RaylibBytes);
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or IOException or UnauthorizedAccessException)
        {
            _functions = new();
        }
        return _functions;
    }

    /// <summary>
    /// Connects to the display through the window library itself, before Raylib opens its window: Raylib does
    /// not stop when the display does not answer and then crashes. The window later uses this same connection
    /// (the library starts once), so nothing can change between the check and the window. False when the
    /// display does not answer; true when it does or when this cannot be told (then Raylib tries as before).
    /// </summary>
    public static bool ConnectDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        InstallXErrorHandlers(_ => { });
        if (!Functions().TryGetValue(Init, out var init)) return true;
        return ((delegate* unmanaged[Cdecl]<int>)init)() != 0;
    }

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<void> _postEmptyEvent;
    private static readonly List<(bool Pressed, Vector2 At)> _buttons = new(8);
    private static volatile bool _installed;

    /// <summary>True when presses and releases are read as events.</summary>
    public static bool ReadsButtonEvents { get; private set; }

    /// <summary>True when another thread can wake the sleeping window.</summary>
    public static bool CanWake => _postEmptyEvent != null;

    /// <summary>The first X error that means the window is gone (destroyed from outside), or null.</summary>
    public static string? WindowLost { get; private set; }

    /// <summary>Called when the connection to the display breaks; it must not return (Xlib ends the process after it).</summary>
    public static Action? ConnectionLost;

    /// <summary>Hooks into the window just opened; says in one line what it could not hook.</summary>
    public static void Install(Action<string> log)
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        InstallXErrorHandlers(log);
        var fns = Functions();
        if (fns.TryGetValue(PostEmptyEvent, out var post)) _postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)post;
        if (fns.TryGetValue(SetMouseButtonCallback, out var set) && fns.TryGetValue(GetCurrentContext, out var current))
        {
            var window = ((delegate* unmanaged[Cdecl]<IntPtr>)current)();
            if (window != IntPtr.Zero)
            {
                var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)set;
                _raylibMouseButton = setCallback(window, &OnMouseButton);
                ReadsButtonEvents = _raylibMouseButton != null;
                // without Raylib's own callback the state would stop moving: put it back and read the state
                if (!ReadsButtonEvents) setCallback(window, null);
            }
        }
        if (!ReadsButtonEvents) log("desktop: mouse presses are read once per frame (the window library's events are out of reach)");
    }

    /// <summary>Moves the presses and releases since the last call into <paramref name="into"/> (window pixels).</summary>
    public static void TakeButtonEvents(List<(bool Pressed, Vector2 At)> into)
    {
        into.Clear();
        into.AddRange(_buttons);
        _buttons.Clear();
    }

    /// <summary>Makes a window that sleeps until the next event run one frame. Safe from any thread.</summary>
    public static void Wake()
    {
        if (_postEmptyEvent != null) _postEmptyEvent();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // Raylib keeps its state first; the cursor position it holds is the one of this very event
        _raylibMouseButton(window, button, action, mods);
        if (button != 0 || action > 1) return;
        if (_buttons.Count < 64) _buttons.Add((action == 1, Raylib.GetMousePosition()));
    }

    // ---- X errors

    private const int BadWindow = 3, BadDrawable = 9, FirstExtensionError = 128;

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode, RequestCode, MinorCode;
    }

    private static bool _otherErrorLogged;
    private static Action<string>? _log;

    private static bool _xHandlers;

    private static void InstallXErrorHandlers(Action<string> log)
    {
        _log = log;
        if (_xHandlers) return;
        _xHandlers = true;
        try
        {
            XSetErrorHandler(&OnXError);
            XSetIOErrorHandler(&OnXConnectionLost);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // not on X11: nothing of ours to catch
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, XErrorEvent* e)
    {
        int code = e->ErrorCode;
        if (code == BadWindow || code == BadDrawable || code >= FirstExtensionError)
        {
            WindowLost ??= $"X error {code} (request {e->RequestCode}) on resource 0x{e->ResourceId:x}";
        }
        else if (!_otherErrorLogged)
        {
            _otherErrorLogged = true;
            _log?.Invoke($"desktop: X error {code} (request {e->RequestCode}) ignored");
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXConnectionLost(IntPtr display)
    {
        // before the game runs there is nothing to save, and the run has failed
        if (ConnectionLost == null)
        {
            Console.Error.WriteLine("desktop: the connection to the display was lost while opening the window");
            Environment.Exit(1);
        }
        ConnectionLost.Invoke();
        Environment.Exit(0);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
