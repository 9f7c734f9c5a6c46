/*
 * Checks that one data folder serves one running copy at a time. TryTake has three outcomes: a
 * lock without messages, null with an inUse text, or a lock with a problem text when the spare
 * path had to stand in. Disposing the lock frees the folder, and each test gets a temporary folder
 * of its own.
 */
using System.Diagnostics;
using Blockwise.Desktop.Platform;
using Xunit;

namespace Blockwise.Tests.Desktop;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bw-lock-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        // The spare lock file is removed separately from the folder. File.Delete does nothing if
        // the file is absent, so tests that never used it pass here too.
        File.Delete(DataFolderLock.SparePath(_dir));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_told_it_is_in_use_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryTake(_dir, out var inUse, out var problem);
        Assert.NotNull(first);
        Assert.Null(inUse);
        Assert.Null(problem);

        Assert.Null(DataFolderLock.TryTake(_dir, out inUse, out problem));
        Assert.Contains("in use by another copy", inUse);
        Assert.Null(problem);

        first!.Dispose();
        using var again = DataFolderLock.TryTake(_dir, out inUse, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_left_by_a_killed_process_does_not_block_the_next_start()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        var path = Path.Combine(_dir, DataFolderLock.FileName);
        // another process takes the same kind of lock (kept by itself alone: -o), says so, and is killed while holding it
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["-o", path, "-c", "echo held; exec sleep 600"]) { RedirectStandardOutput = true })!;
        // Waiting for this line makes sure the other process holds the lock before TryTake runs.
        Assert.Equal("held", holder.StandardOutput.ReadLine());
        Assert.Null(DataFolderLock.TryTake(_dir, out var inUse, out _));
        Assert.NotNull(inUse);
        // The whole tree is killed so that the sleeping child does not outlive the test, and the
        // wait ensures the holder is gone before the next try.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        Assert.True(File.Exists(path));   // the file stays; only the lock went with the process
        using var taken = DataFolderLock.TryTake(_dir, out inUse, out _);
        Assert.NotNull(taken);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_still_keeps_a_second_copy_out()
    {
        Directory.CreateDirectory(Path.Combine(_dir, DataFolderLock.FileName));   // a directory where the file goes
        using (var first = DataFolderLock.TryTake(_dir, out var inUse, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(inUse);
            Assert.Contains("locked through " + DataFolderLock.SparePath(_dir) + " instead", problem);

            // The trailing slash names the same folder, so it must lead to the same spare lock;
            // otherwise a second copy would get in.
            Assert.Null(DataFolderLock.TryTake(_dir + "/", out inUse, out problem));
            Assert.Contains("in use by another copy", inUse);
        }
        using var again = DataFolderLock.TryTake(_dir, out _, out _);
        Assert.NotNull(again);
        Assert.NotEqual(DataFolderLock.SparePath(_dir), DataFolderLock.SparePath(_dir + "-other"));
    }
}
