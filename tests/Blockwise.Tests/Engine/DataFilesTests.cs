/*
 * Runs the same reading, writing, deleting and moving-aside checks against DiskDataFiles and
 * MemoryDataFiles, chosen by a flag passed to Make. A further test writes raw bytes to a real file
 * to pin down how the disk version decodes UTF-8. Disk tests work in a temporary folder that is
 * created per test instance and removed in Dispose.
 */
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

/// <summary>The disk and the in-memory data files keep one contract, so a headless run exercises the game's real file code.</summary>
public sealed class DataFilesTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-files-").FullName;

    /// <summary>
    /// An IOException while deleting is swallowed, so a failed cleanup of this kind does not turn a
    /// passing test red.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private IDataFiles Make(bool onDisk) => onDisk ? new DiskDataFiles(_dir) : new MemoryDataFiles();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Written_text_reads_back_and_an_absent_file_reads_as_null(bool onDisk)
    {
        var files = Make(onDisk);
        Assert.Null(files.ReadText("games.json", 100));
        // Deleting a file that does not exist must be a quiet no-op in both versions.
        files.Delete("games.json");
        files.WriteText("games.json", "{ \"é\": 1 }");
        files.WriteText("games.json", "{ \"é\": 2 }");
        Assert.True(files.Exists("games.json"));
        Assert.Equal("{ \"é\": 2 }", files.ReadText("games.json", 100));
        // The text has 10 characters, 11 bytes in UTF-8, so a limit of 5 is exceeded in either
        // unit. The read must throw, not return a cut text.
        Assert.Throws<InvalidDataException>(() => files.ReadText("games.json", 5));
        files.Delete("games.json");
        Assert.False(files.Exists("games.json"));
    }

    /// <summary>
    /// The first case loses its three-byte mark and the second decodes C3 A9 to one letter. FF and
    /// FE never occur in UTF-8, and C3 needs a continuation byte where a quote follows, so the last
    /// two must throw and not yield replacement characters.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "{}")]
    [InlineData(new byte[] { (byte)'"', 0xC3, 0xA9, (byte)'"' }, "\"é\"")]
    [InlineData(new byte[] { (byte)'"', 0xFF, 0xFE, (byte)'"' }, null)]
    [InlineData(new byte[] { (byte)'"', 0xC3, (byte)'"' }, null)]
    public void A_file_on_disk_reads_as_utf8_without_its_mark_and_other_bytes_are_refused(byte[] bytes, string? text)
    {
        File.WriteAllBytes(Path.Combine(_dir, "games.json"), bytes);
        var files = new DiskDataFiles(_dir);
        if (text == null) Assert.Throws<InvalidDataException>(() => files.ReadText("games.json", 100));
        else Assert.Equal(text, files.ReadText("games.json", 100));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_aside_keeps_the_text_under_a_dated_name_and_never_overwrites_an_earlier_copy(bool onDisk)
    {
        var files = Make(onDisk);
        files.WriteText("reminder.json", "first");
        Assert.EndsWith("reminder.json.corrupt-20261223-120000", files.MoveAside("reminder.json", Now));
        Assert.False(files.Exists("reminder.json"));
        Assert.Equal("first", files.ReadText("reminder.json.corrupt-20261223-120000", 100));

        // The clock has not moved, so the dated name is already taken and the second copy gets the
        // suffix "-1".
        files.WriteText("reminder.json", "second");
        Assert.EndsWith("reminder.json.corrupt-20261223-120000-1", files.MoveAside("reminder.json", Now));
        Assert.Equal("first", files.ReadText("reminder.json.corrupt-20261223-120000", 100));
        Assert.Equal("second", files.ReadText("reminder.json.corrupt-20261223-120000-1", 100));
        // With nothing to move, the result is a message in place of a path, and no exception is
        // thrown.
        Assert.StartsWith("(could not move it", files.MoveAside("absent.json", Now));
    }
}
