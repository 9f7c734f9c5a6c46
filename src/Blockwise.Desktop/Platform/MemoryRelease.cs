using System.Reflection;
using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// Gives memory back to the system. Start-up makes a lot of garbage and then the game allocates almost
/// nothing, so without a push the collector never runs again and the C library keeps what it freed; and the
/// resources read out of the single file (libraries, fonts) would stay resident long after they were copied.
/// </summary>
internal static unsafe partial class MemoryRelease
{
    // MADV_PAGEOUT reclaims the pages as under memory pressure: clean ones from a file are dropped (read again
    // if touched), so it never changes what the memory holds.
    private const int MadvPageout = 21;

    private static bool s_noTrim;

    /// <summary>A full compacting collection that returns its free space, then the C heap's free pages.</summary>
    public static void Trim()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (s_noTrim || !OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { s_noTrim = true; }
    }

    /// <summary>An embedded resource's bytes (null when there is none); the pages it was read from are let go.</summary>
    public static byte[]? ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        byte* start = stream is UnmanagedMemoryStream mapped ? mapped.PositionPointer : null;
        stream.ReadExactly(bytes);
        if (start != null) LetGo(start, bytes.Length);
        return bytes;
    }

    /// <summary>Advises the system to reclaim the whole pages inside a range of mapped memory.</summary>
    private static void LetGo(byte* start, long length)
    {
        if (!OperatingSystem.IsLinux()) return;
        long page = Environment.SystemPageSize;
        long from = ((long)start + page - 1) / page * page, to = ((long)start + length) / page * page;
        if (to <= from) return;
        // an older kernel refuses the advice; that costs only the memory
        try { _ = Madvise((nint)from, (nuint)(to - from), MadvPageout); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint address, nuint length, int advice);
}
