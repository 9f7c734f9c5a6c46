using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Blockwise.Engine;

/// <summary>
/// The file handling every stored file of the game shares: reading only regular files and never more than a
/// limit, committing a write atomically (temporary file, flush, rename, then the folder synced so the rename
/// itself survives a power cut), removing the temporary file a killed write left, and unique set-aside names.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";

    public enum ReadResult { Absent, Read, Refused }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes. A folder, a pipe, a device (also behind a
    /// link) or anything longer is refused with a short reason, without blocking and without reading more than
    /// the limit.
    /// </summary>
    public static ReadResult TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return ReadResult.Refused; }
        if (!File.Exists(path)) return ReadResult.Absent;
        try
        {
            using var stream = OpenForReading(path);
            if (!stream.CanSeek) { problem = "it is not a regular file (a pipe or a device)"; return ReadResult.Refused; }
            long length = stream.Length;
            if (length > maxBytes) { problem = $"it is {length} bytes (limit {maxBytes})"; return ReadResult.Refused; }
            // a regular file gives exactly its length; a device gives more (or forever): read one byte past it
            var buffer = new byte[length + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > length) { problem = "it is not a regular file (it reads longer than its size)"; return ReadResult.Refused; }
            bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
            return ReadResult.Read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            return ReadResult.Refused;
        }
    }

    /// <summary>
    /// Opens a regular file of at most <paramref name="maxBytes"/> bytes to read parts of it as needed; refuses
    /// what <see cref="TryRead"/> refuses, with the same reasons.
    /// </summary>
    public static ReadResult TryOpen(string path, long maxBytes, out FileStream? stream, out string problem)
    {
        stream = null;
        problem = "";
        if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return ReadResult.Refused; }
        if (!File.Exists(path)) return ReadResult.Absent;
        FileStream? opened = null;
        try
        {
            opened = OpenForReading(path);
            if (!opened.CanSeek) problem = "it is not a regular file (a pipe or a device)";
            else if (opened.Length > maxBytes) problem = $"it is {opened.Length} bytes (limit {maxBytes})";
            if (problem.Length > 0) { opened.Dispose(); return ReadResult.Refused; }
            stream = opened;
            return ReadResult.Read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            opened?.Dispose();
            problem = ex.Message;
            return ReadResult.Refused;
        }
    }

    /// <summary>Writes a file atomically: a temporary file beside it, flushed to disk, renamed over it, the folder synced.</summary>
    public static void CommitAtomic(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = full + TempSuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        SyncFolder(dir);
    }

    /// <summary>Removes the temporary file of a write that never finished (the process died in it).</summary>
    public static void RemoveStaleTemp(string path)
    {
        var tmp = path + TempSuffix;
        if (File.Exists(tmp)) TryDelete(tmp);
    }

    /// <summary>"&lt;path&gt;&lt;suffix&gt;", or with "-1", "-2", ... when that name is taken.</summary>
    public static string UniqueName(string path, string suffix)
    {
        var first = path + suffix;
        if (!File.Exists(first) && !Directory.Exists(first)) return first;
        for (int i = 1; ; i++)
        {
            var next = first + "-" + i.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(next) && !Directory.Exists(next)) return next;
        }
    }

    /// <summary>
    /// Moves an unreadable file to "&lt;file&gt;.corrupt-&lt;time&gt;" (made unique, so an earlier copy is never
    /// overwritten) and returns the new path, or why it could not be moved, for the log line.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var suffix = ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int attempt = 0; ; attempt++)
        {
            var aside = UniqueName(path, suffix);
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            // another copy took the name between the look and the move: look again
            catch (IOException) when (attempt < 20 && File.Exists(aside)) { }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return "(could not move it: " + ex.Message + ")";
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    // ---- the system calls .NET does not offer: opening without blocking on a pipe, syncing a folder

    private static bool Posix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    private static int ReadOnlyNonBlocking => OperatingSystem.IsLinux() ? 0x800 | 0x80000 : 0x4 | 0x1000000; // O_NONBLOCK | O_CLOEXEC

    private static int ReadOnlyDirectory => OperatingSystem.IsLinux() ? 0x80000 : 0x1000000; // O_RDONLY | O_CLOEXEC

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int SysFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int SysClose(int fd);

    private static FileStream OpenForReading(string path)
    {
        if (!Posix) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        int fd;
        try { fd = SysOpen(path, ReadOnlyNonBlocking); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        }
        if (fd < 0) throw new IOException($"cannot open it (error {Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    // counted per thread: writes run on the thread that commits them, so a count read by one game or test is its own
    [ThreadStatic] private static long t_folderSyncs;

    /// <summary>Folders synced so far by the calling thread (every committed write syncs its folder).</summary>
    public static long FolderSyncs => t_folderSyncs;

    /// <summary>Makes a rename in the folder durable; false where the folder cannot be synced (it is left as it is).</summary>
    public static bool SyncFolder(string dir)
    {
        if (!Posix) return false;
        try
        {
            int fd = SysOpen(dir, ReadOnlyDirectory);
            if (fd < 0) return false;
            bool synced = SysFsync(fd) == 0;
            SysClose(fd);
            if (synced) t_folderSyncs++;
            return synced;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
