using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// What can be told about the display before the window is opened, without connecting to it: the window's
/// own connection is the only one, so there is no moment between a check and the real connection in which
/// the display can go away. Whether the display answers is told by opening the window.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried (or the check does not apply here), else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Name)) return "no display (DISPLAY is not set); use --headless to run without a window";
        if (!NativeLibrary.TryLoad("libX11.so.6", out _)) return "the X11 library (libX11.so.6) is missing";
        return null;
    }

    /// <summary>The display the window opens on, for messages.</summary>
    public static string? Name => Environment.GetEnvironmentVariable("DISPLAY");
}
