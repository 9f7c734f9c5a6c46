using Blockwise.Desktop.Platform;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class BuiltInLibrariesTests
{
    [Fact]
    public void The_cached_copy_is_written_once_reused_and_rewritten_when_its_bytes_differ()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockwise-builtin-" + Guid.NewGuid().ToString("N"));
        try
        {
            byte[] library = [0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 2, 3];
            var path = BuiltInLibraries.CachedCopy(library, "raylib", dir);
            Assert.Equal(library, File.ReadAllBytes(path));
            var written = File.GetLastWriteTimeUtc(path);

            File.SetLastWriteTimeUtc(path, written.AddHours(-1));
            Assert.Equal(path, BuiltInLibraries.CachedCopy(library, "raylib", dir));
            Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(path));

            // a changed or cut copy (another build, a broken disk, a tampered file) is never loaded as it is
            foreach (var bad in new[] { [0x7F, (byte)'E', (byte)'L', (byte)'F', 9, 9, 9], new byte[] { 0x7F } })
            {
                File.WriteAllBytes(path, bad);
                Assert.Equal(path, BuiltInLibraries.CachedCopy(library, "raylib", dir));
                Assert.Equal(library, File.ReadAllBytes(path));
            }
            // another library gets a name of its own, and no temporary file is left behind
            Assert.NotEqual(path, BuiltInLibraries.CachedCopy([1, 2, 3], "raylib", dir));
            Assert.Equal(2, Directory.GetFiles(dir).Length);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
