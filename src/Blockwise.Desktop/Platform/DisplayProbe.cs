using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib carries on after failing to reach the
/// display and then crashes on the missing graphics context, so the game would die without a word.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display is reachable (or the check does not apply here), else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display (DISPLAY is not set); use --headless to run without a window";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"cannot open the display \"{name}\"";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
