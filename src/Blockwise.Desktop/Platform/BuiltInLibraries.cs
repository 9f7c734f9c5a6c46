using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// The single-file build carries its native libraries (Raylib, SQLite) inside the program as embedded resources,
/// since a native executable cannot hold a shared library that the system loader could open. On the first call
/// into one it is loaded from an anonymous in-memory file, or, where the system refuses that, from a copy in the
/// user's cache folder named by its hash. A build from source has no such resources and loads the libraries that
/// lie beside the program, as before.
/// </summary>
internal static partial class BuiltInLibraries
{
    private sealed class Library(string name, string resource)
    {
        public readonly string Name = name, Resource = resource;
        public string? Path;
        public bool Tried;
    }

    private static readonly Library Raylib = new("raylib", "libraylib.so");
    private static readonly Library Sqlite = new("e_sqlite3", "libe_sqlite3.so");

    private static Action<string> _log = _ => { };
    private static readonly Lock Gate = new();
    // the memory files stay open for the life of the process, so their paths always name the libraries
    private static readonly List<SafeFileHandle> MemoryFiles = new();

    private static bool _installed;

    /// <summary>Hooks the loader once (a later call only changes where its lines go); nothing is read until a library is first called.</summary>
    public static void Install(Action<string> log)
    {
        _log = log;
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        // Raylib-cs and our own drawing calls (Gfx) must reach the same loaded copy
        NativeLibrary.SetDllImportResolver(typeof(Raylib_cs.Raylib).Assembly, Resolve);
        NativeLibrary.SetDllImportResolver(typeof(BuiltInLibraries).Assembly, Resolve);
        NativeLibrary.SetDllImportResolver(typeof(SQLitePCL.SQLite3Provider_e_sqlite3).Assembly, Resolve);
    }

    /// <summary>
    /// Every answer is a handle of its own (the loader counts it), never one handle handed out twice: threads
    /// that make their first call at the same moment each resolve, and the runtime frees the losers' handles,
    /// which must not unload the winner's library.
    /// </summary>
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        var library = name == Raylib.Name ? Raylib : name == Sqlite.Name ? Sqlite : null;
        if (library == null) return IntPtr.Zero;
        lock (Gate)
        {
            if (!library.Tried) { library.Path = Place(library); library.Tried = true; }
            if (library.Path == null) return IntPtr.Zero;
            if (NativeLibrary.TryLoad(library.Path, out var handle)) return handle;
            _log($"desktop: the built-in {library.Resource} at {library.Path} could not be loaded; looking beside the program");
            return IntPtr.Zero;
        }
    }

    /// <summary>Where the built-in library can be opened from (loaded once and kept), or null for a build without it.</summary>
    private static string? Place(Library library)
    {
        byte[]? bytes = ReadResource(library.Resource);
        if (bytes == null) return null;
        try
        {
            var path = MemoryFile(library.Name, bytes);
            if (path != null && NativeLibrary.TryLoad(path, out _)) return path;
            path = CachedCopy(bytes, library.Name);
            NativeLibrary.Load(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            _log($"desktop: the built-in {library.Resource} could not be loaded ({ex.Message}); looking beside the program");
            return null;
        }
    }

    /// <summary>
    /// A handle on the Raylib the game's calls reach: the built-in copy where this build carries one (looking
    /// it up by name would search the disk, where it is not), else the one beside the program.
    /// </summary>
    public static IntPtr LoadRaylib()
    {
        var owner = typeof(Raylib_cs.Raylib).Assembly;
        var handle = Resolve(Raylib.Name, owner, null);
        return handle != IntPtr.Zero ? handle : NativeLibrary.Load(Raylib.Name, owner, null);
    }

    /// <summary>Raylib's built-in bytes (for reading its symbol table), or null in a build from source.</summary>
    public static byte[]? RaylibBytes() => ReadResource(Raylib.Resource);

    private static byte[]? ReadResource(string resource) => MemoryRelease.ReadResource(typeof(BuiltInLibraries).Assembly, resource);

    /// <summary>The library in an anonymous memory file (memfd), so nothing is written to disk; null where refused.</summary>
    private static string? MemoryFile(string name, byte[] bytes)
    {
        int fd;
        try { fd = MemfdCreate(name, MfdCloexec); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { return null; }
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try { RandomAccess.Write(handle, bytes, 0); }
        catch (IOException) { handle.Dispose(); return null; }
        MemoryFiles.Add(handle);
        return $"/proc/self/fd/{fd}";
    }

    /// <summary>The user's cache folder for the game: $XDG_CACHE_HOME/blockwise, else ~/.cache/blockwise.</summary>
    internal static string CacheDirectory()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg
            ? xdg : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return System.IO.Path.Combine(root, "blockwise");
    }

    /// <summary>
    /// A copy of a library in a folder, named by the library and its hash, written atomically (a temporary file
    /// renamed over) and used again only while its bytes are exactly the library's.
    /// </summary>
    internal static string CachedCopy(byte[] bytes, string name, string? dir = null)
    {
        dir ??= CacheDirectory();
        var hash = Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();
        var path = System.IO.Path.Combine(dir, $"lib{name}-{hash}.so");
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
