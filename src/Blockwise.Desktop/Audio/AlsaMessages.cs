using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Audio;

/// <summary>
/// The sound library's own lines (ALSA's search for a device, a dozen lines on a machine without sound) go to
/// stderr by default; the game says in one line of its own that it is silent, so these are dropped.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool _done;

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try { snd_lib_error_set_handler(&Drop); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // the handler is variadic in C; the extra arguments are simply not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
