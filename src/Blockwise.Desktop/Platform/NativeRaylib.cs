using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// The single-file build carries Raylib's native library inside the program (an embedded resource), since a
/// native executable cannot hold a shared library that the system loader could open. On the first call into
/// Raylib it is loaded from an anonymous in-memory file, or, where the system refuses that, from a copy in the
/// user's cache folder named by its hash. A build from source has no such resource and loads the library that
/// lies beside the program, as before.
/// </summary>
internal static partial class NativeRaylib
{
    public const string ResourceName = "libraylib.so";
    private const string LibraryName = "raylib";

    private static Action<string> _log = _ => { };
    private static readonly Lock Gate = new();
    private static string? _path;
    private static bool _tried;
    // the memory file stays open for the life of the process, so its path always names the library
    private static SafeFileHandle? _memoryFile;

    /// <summary>Hooks the loader; nothing is read until Raylib is first called.</summary>
    public static void Install(Action<string> log)
    {
        _log = log;
        if (!OperatingSystem.IsLinux()) return;
        // Raylib-cs and our own drawing calls (Gfx) must reach the same loaded copy
        NativeLibrary.SetDllImportResolver(typeof(Raylib_cs.Raylib).Assembly, Resolve);
        NativeLibrary.SetDllImportResolver(typeof(NativeRaylib).Assembly, Resolve);
    }

    /// <summary>
    /// Every answer is a handle of its own (the loader counts it), never one handle handed out twice: threads
    /// that make their first Raylib call at the same moment each resolve, and the runtime frees the losers'
    /// handles, which must not unload the winner's library.
    /// </summary>
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LibraryName) return IntPtr.Zero;
        lock (Gate)
        {
            if (!_tried) { _path = PlaceBuiltIn(); _tried = true; }
            if (_path == null) return IntPtr.Zero;
            if (NativeLibrary.TryLoad(_path, out var handle)) return handle;
            _log($"desktop: the built-in Raylib library at {_path} could not be loaded; looking beside the program");
            return IntPtr.Zero;
        }
    }

    /// <summary>Where the built-in library can be opened from (loaded once and kept), or null for a build without one.</summary>
    private static string? PlaceBuiltIn()
    {
        byte[]? bytes = ReadResource();
        if (bytes == null) return null;
        try
        {
            var path = MemoryFile(bytes);
            if (path != null && NativeLibrary.TryLoad(path, out _)) return path;
            path = CachedCopy(bytes);
            NativeLibrary.Load(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            _log($"desktop: the built-in Raylib library could not be loaded ({ex.Message}); looking beside the program");
            return null;
        }
    }

    /// <summary>The built-in library's bytes, or null in a build from source.</summary>
    public static byte[]? BuiltInBytes() => ReadResource();

    private static byte[]? ReadResource()
    {
        using var stream = typeof(NativeRaylib).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The library in an anonymous memory file (memfd), so nothing is written to disk; null where refused.</summary>
    private static string? MemoryFile(byte[] bytes)
    {
        int fd;
        try { fd = MemfdCreate(LibraryName, MfdCloexec); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { return null; }
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try { RandomAccess.Write(handle, bytes, 0); }
        catch (IOException) { handle.Dispose(); return null; }
        _memoryFile = handle;
        return $"/proc/self/fd/{fd}";
    }

    /// <summary>The user's cache folder for the game: $XDG_CACHE_HOME/blockwise, else ~/.cache/blockwise.</summary>
    private static string CacheDirectory()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg
            ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "blockwise");
    }

    /// <summary>
    /// A copy of the library in a folder, named by its hash, written atomically (a temporary file renamed over)
    /// and used again only while its bytes are exactly the library's.
    /// </summary>
    internal static string CachedCopy(byte[] bytes, string? dir = null)
    {
        dir ??= CacheDirectory();
        var hash = Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();
        var path = Path.Combine(dir, $"libraylib-{hash}.so");
        if (File.Exists(path) && Matches(path, bytes)) return path;
        Directory.CreateDirectory(dir);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        return path;
    }

    private static bool Matches(string path, byte[] bytes)
    {
        try { return new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private const uint MfdCloexec = 1;

    [LibraryImport("libc", EntryPoint = "memfd_create", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MemfdCreate(string name, uint flags);
}
