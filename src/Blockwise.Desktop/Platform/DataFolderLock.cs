namespace Blockwise.Desktop.Platform;

/// <summary>
/// One copy of the game per data folder: a lock file in the folder, held with the system's file lock for as
/// long as the game runs. The lock belongs to the open file, so a killed copy leaves no stale lock: the
/// system lets go of it with the process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "blockwise.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="inUse"/> set when another copy holds it; a lock that
    /// cannot be had for any other reason (a folder that cannot be written) does not stop the game, and gives
    /// null with <paramref name="inUse"/> null and the reason in <paramref name="problem"/>.
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out string? inUse, out string? problem)
    {
        inUse = problem = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            inUse = $"the data folder {directory} is in use by another copy of the game; close that one first (or give this one its own folder with BLOCKWISE_DATA_DIR)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder {directory} ({ex.Message}); going on without the lock";
        }
        return null;
    }

    // the sharing violation, as the runtime reports a lock held by another open file
    private static bool IsHeldElsewhere(IOException ex) => (ex.HResult & 0xFFFF) is 32 or 33 || ex.HResult == 11;

    public void Dispose() => _file.Dispose();
}
