using System.Globalization;
using System.Text;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// One copy of the game per data folder: a lock file in the folder, held with the system's file lock for as
/// long as the game runs. The lock belongs to the open file, so a killed copy leaves no stale lock: the
/// system lets go of it with the process. A folder that cannot hold its lock file (a directory in its place,
/// no right to write) is locked through a spare file in the temporary folder, named after the data folder, so
/// every copy on that folder meets the same lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "blockwise.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="inUse"/> set when another copy holds it. When the lock is
    /// taken through the spare file, <paramref name="problem"/> says why. Null with <paramref name="problem"/> set
    /// (and <paramref name="inUse"/> null) when neither file can be locked: a second copy could not be kept out,
    /// so this copy must not start.
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out string? inUse, out string? problem)
    {
        inUse = problem = null;
        var own = TryLock(Path.Combine(directory, FileName), out var file, out var why);
        if (own == Outcome.Taken) return new DataFolderLock(file!);
        if (own == Outcome.Held)
        {
            inUse = InUse(directory);
            return null;
        }
        var spare = SparePath(directory);
        var other = TryLock(spare, out file, out var spareWhy);
        if (other == Outcome.Held)
        {
            inUse = InUse(directory);
            return null;
        }
        if (other == Outcome.Taken)
        {
            problem = $"cannot lock the data folder {directory} ({why}); locked through {spare} instead";
            return new DataFolderLock(file!);
        }
        problem = $"cannot lock the data folder {directory} ({why}), nor through {spare} ({spareWhy}); not starting, as a second copy could not be kept out";
        return null;
    }

    /// <summary>The spare lock file of a data folder: the same for every copy of one user on that folder.</summary>
    public static string SparePath(string directory)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
        ulong hash = 14695981039346656037UL;   // FNV-1a: stable from one run to the next, unlike string hashes
        foreach (byte b in Encoding.UTF8.GetBytes(full)) hash = (hash ^ b) * 1099511628211UL;
        var name = string.Create(CultureInfo.InvariantCulture, $"blockwise-{Environment.UserName}-{hash:x16}.lock");
        return Path.Combine(Path.GetTempPath(), name);
    }

    private enum Outcome { Taken, Held, Failed }

    private static Outcome TryLock(string path, out FileStream? file, out string why)
    {
        file = null;
        why = "";
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return Outcome.Taken;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex)) { return Outcome.Held; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return Outcome.Failed;
        }
    }

    private static string InUse(string directory) =>
        $"the data folder {directory} is in use by another copy of the game; close that one first (or give this one its own folder with BLOCKWISE_DATA_DIR)";

    // the sharing violation, as the runtime reports a lock held by another open file
    private static bool IsHeldElsewhere(IOException ex) => (ex.HResult & 0xFFFF) is 32 or 33 || ex.HResult == 11;

    public void Dispose() => _file.Dispose();
}
