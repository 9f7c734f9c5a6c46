using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Puts the finished picture on screen, in place of the swap in Raylib's EndDrawing. Only the part
/// that changed is presented: with <c>GLX_MESA_copy_sub_buffer</c> the changed rectangle is copied from the back
/// buffer to the window, which under a software renderer costs that rectangle rather than the whole window.
/// Without the extension the whole picture is swapped in, and a frame where nothing changed presents nothing.
/// </summary>
internal sealed unsafe partial class WindowPresenter
{
    private const int ColorBufferBit = 0x4000;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;
    private readonly nint _display, _drawable;
    // the back buffer holds the whole picture only while nothing was swapped (a swap leaves it undefined)
    private bool _backComplete;
    private int _width, _height, _swapsLeft;
    private const int SwapsAfterResize = 3;

    /// <summary>True when the changed rectangle alone is presented.</summary>
    public bool PartialPresent => _copySubBuffer != null;

    /// <summary>Why the whole window is presented instead (null when it is not), for the start-up log.</summary>
    public string? FallbackReason { get; }

    public WindowPresenter(bool allowPartial)
    {
        if (!allowPartial) { FallbackReason = "partial presents are turned off"; return; }
        FallbackReason = FindCopySubBuffer(out _copySubBuffer, out _display, out _drawable);
    }

    /// <summary>
    /// Presents the rectangles of <paramref name="dirty"/> (window pixels, y down) of the offscreen picture; an
    /// empty region presents nothing. Returns the seconds it took.
    /// </summary>
    public double Present(uint framebuffer, DirtyRegion dirty, int width, int height)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        // A new size reaches the driver only through swaps, and not always the first: a partial copy before then
        // places the picture by the old height. Some whole swaps after every change of size.
        if (width != _width || height != _height) _swapsLeft = SwapsAfterResize;
        _width = width;
        _height = height;
        if (!dirty.IsEmpty || _swapsLeft > 0)
        {
            if (_copySubBuffer != null && _swapsLeft == 0)
            {
                if (_backComplete)
                    for (int i = 0; i < dirty.Count; i++) CopyPart(framebuffer, dirty[i], height);
                else CopyPart(framebuffer, new PixelRect(0, 0, width, height), height);
                _backComplete = true;
            }
            else
            {
                Blit(framebuffer, 0, 0, width, height);
                Raylib.SwapScreenBuffer();
                _backComplete = false;
                if (_swapsLeft > 0) _swapsLeft--;
            }
        }
        return System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private void CopyPart(uint framebuffer, in PixelRect r, int height)
    {
        int x = (int)r.MinX, w = (int)(r.MaxX - r.MinX), h = (int)(r.MaxY - r.MinY);
        int y = height - (int)r.MaxY;   // GL rows run upwards
        Blit(framebuffer, x, y, w, h);
        _copySubBuffer(_display, _drawable, x, y, w, h);
    }

    /// <summary>The whole picture into the back buffer (for a screenshot, which reads it from there).</summary>
    public static void CopyAll(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Blit(framebuffer, 0, 0, width, height);
    }

    /// <summary>Copies a rectangle (GL coordinates) of an offscreen framebuffer into the window's, pixel for pixel.</summary>
    private static void Blit(uint framebuffer, int x, int y, int w, int h)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // Raylib-cs binds this one without its parameters; the library itself takes them (source and target
    // rectangles as corner coordinates, then the buffer mask).
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>The extension's entry point for the window's current GLX context; null with the reason when there is none.</summary>
    private static string? FindCopySubBuffer(out delegate* unmanaged<nint, nint, int, int, int, int, void> copy, out nint display, out nint drawable)
    {
        copy = null;
        display = drawable = 0;
        // the same library the window's context came from: GLFW opens libGLX first, then libGL
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
            return "no GLX library";
        if (!NativeLibrary.TryGetExport(glx, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(glx, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(glx, "glXQueryExtensionsString", out var query)
            || !NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var getProc))
            return "the GLX library lacks its basic calls";
        display = ((delegate* unmanaged<nint>)getDisplay)();
        drawable = ((delegate* unmanaged<nint>)getDrawable)();
        if (display == 0 || drawable == 0) return "no current GLX context (another GL platform?)";
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)query)(display, DefaultScreen(display))) ?? "";
        if (!HasWord(extensions, "GLX_MESA_copy_sub_buffer")) return "GLX_MESA_copy_sub_buffer is missing";
        nint name = Marshal.StringToHGlobalAnsi("glXCopySubBufferMESA");
        try
        {
            var fn = ((delegate* unmanaged<nint, nint>)getProc)(name);
            if (fn == 0) return "glXCopySubBufferMESA is missing";
            copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)fn;
            return null;
        }
        finally { Marshal.FreeHGlobal(name); }
    }

    private static int DefaultScreen(nint display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var fn)) return 0;
        return ((delegate* unmanaged<nint, int>)fn)(display);
    }

    internal static bool HasWord(string list, string word)
    {
        foreach (var part in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part == word) return true;
        return false;
    }
}
