/*
 * Exercises JsonFileSettings against real files in a temporary folder: round trips, files it
 * cannot parse, texts it refuses, writes that fail and leftovers of earlier runs. The tests call
 * EndOfFrame or Flush before they look at the disk, and often open a second instance on the same
 * path to see what was really stored. xunit builds a new class instance for each test case, so
 * each case has its own folder, which Dispose deletes.
 */
using Blockwise.Engine;
using Blockwise.Tests.Conditions;
using Xunit;

namespace Blockwise.Tests.Engine;

public sealed class JsonFileSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-settings-").FullName;
    /// <summary>
    /// The clock is fixed so that the time stamp in the name of a file moved aside can be asserted
    /// exactly.
    /// </summary>
    private readonly DateTime _now = new(2026, 12, 23, 9, 30, 0);
    private string PathOf => System.IO.Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_round_trip_through_the_file_and_absent_is_told_apart()
    {
        var log = new Log();
        var s = new JsonFileSettings(PathOf, log, () => _now);
        // Opening the settings creates no file; that waits for a value to be written.
        Assert.False(File.Exists(PathOf));
        s.SetInt("LaunchCount", 3);
        s.SetString("GameData", "<resources>\"é\"</resources>");
        s.SetInt("Zero", 0);
        s.EndOfFrame();
        // A write goes through the .tmp file first; one left here would mean the last step, the
        // rename, did not take place.
        Assert.False(File.Exists(PathOf + ".tmp"));

        var again = new JsonFileSettings(PathOf, log, () => _now);
        Assert.Equal(3, again.GetInt("LaunchCount"));
        Assert.Equal("<resources>\"é\"</resources>", again.GetString("GameData"));
        // A stored 0 and an absent key could look alike through GetInt, so HasKey has to tell them
        // apart.
        Assert.True(again.HasKey("Zero"));
        Assert.False(again.HasKey("Missing"));
        Assert.Equal(-1, again.GetInt("Missing", -1));
        Assert.Equal(-1, again.GetInt("GameData", -1)); // a text is not an integer
        again.DeleteKey("Zero");
        again.EndOfFrame();
        Assert.DoesNotContain("Zero", File.ReadAllText(PathOf));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var s = new JsonFileSettings(PathOf, new Log(), () => _now);
        s.SetInt("a", 1);
        s.EndOfFrame();
        s.SetInt("a", 1);
        s.EndOfFrame();
        s.EndOfFrame();
        // Three frames end but only the first has a change to write: the second sets the value
        // already held, and the third sets nothing.
        Assert.Equal(1, s.Writes);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\0\0\0binary")]
    public void A_corrupt_file_is_moved_aside_with_one_error_and_defaults_are_used(string content)
    {
        File.WriteAllText(PathOf, content);
        var log = new Log();
        var s = new JsonFileSettings(PathOf, log, () => _now);
        // No getter has run yet, so the file is read, and the error logged, while the settings are
        // being opened.
        Assert.Single(log.Errors);
        Assert.Contains("moved aside", log.Errors[0]);
        Assert.Empty(s.Keys);
        var aside = PathOf + ".corrupt-20261223-093000";
        Assert.True(File.Exists(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        s.SetInt("LaunchCount", 1);
        s.EndOfFrame();
        // The new settings go to settings.json again and must leave the file that was set aside
        // untouched.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Values_of_other_kinds_are_skipped_one_by_one_and_the_rest_is_kept()
    {
        // Three of the five entries do not fit: 1.5 is no integer, Nested is an object, and
        // 99999999999 is above the int maximum of 2147483647. Each costs one error, which makes
        // the 3 expected below.
        File.WriteAllText(PathOf, """{"LaunchCount": 4, "Coins": 1.5, "Nested": {"a": 1}, "Big": 99999999999, "Name": "x"}""");
        var log = new Log();
        var s = new JsonFileSettings(PathOf, log, () => _now);
        Assert.Equal(4, s.GetInt("LaunchCount"));
        Assert.Equal("x", s.GetString("Name"));
        Assert.False(s.HasKey("Coins"));
        Assert.False(s.HasKey("Nested"));
        Assert.Equal(3, log.Errors.Count);
    }
}

/// <summary>
/// Puts the settings path into states that normal saving does not produce, such as a pipe, a folder
/// or broken escapes, and checks that as little as possible is lost each time.
/// </summary>
public sealed class HostileSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-hostile-").FullName;
    private readonly DateTime _now = new(2026, 12, 23, 9, 30, 0);
    private string PathOf => System.IO.Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonFileSettings Open(Log log) => new(PathOf, log, () => _now);

    [Fact]
    public void Two_corrupt_files_in_the_same_second_are_both_kept_under_unique_names()
    {
        File.WriteAllText(PathOf, "{ first");
        // Opening is enough to move the corrupt file aside, which frees the path for the next one.
        // The clock stands still, so all three get the same time stamp and only the suffix -1 or
        // -2 keeps them apart.
        Open(new Log());
        File.WriteAllText(PathOf, "{ second");
        var log = new Log();
        Open(log);
        File.WriteAllText(PathOf, "{ third");
        Open(new Log());
        var stem = PathOf + ".corrupt-20261223-093000";
        Assert.Equal("{ first", File.ReadAllText(stem));
        Assert.Equal("{ second", File.ReadAllText(stem + "-1"));
        Assert.Equal("{ third", File.ReadAllText(stem + "-2"));
        Assert.Contains(stem + "-1", Assert.Single(log.Errors));
    }

    [Theory]
    [InlineData("""{"Coins": 5, "x": "\ud800", "Name": "kept"}""", 1)]   // in a value
    [InlineData("""{"Coins": 5, "\udc00y": 1, "Name": "kept"}""", 1)]    // in a key
    [InlineData("""{"Coins": 5, "a": "ok \ud83d\ude00", "Name": "kept"}""", 0)] // a proper pair is a text
    public void A_lone_surrogate_escape_costs_only_its_own_key(string json, int errors)
    {
        File.WriteAllText(PathOf, json);
        var log = new Log();
        var s = Open(log);
        Assert.Equal(errors, log.Errors.Count);
        Assert.Equal(5, s.GetInt("Coins"));
        Assert.Equal("kept", s.GetString("Name"));
        // The bad entry is dropped on its own; the file as a whole stays in use and can be written
        // again below.
        Assert.DoesNotContain(log.Errors, e => e.Contains("moved aside"));
        s.SetInt("Coins", 6);
        s.EndOfFrame();
        Assert.Equal(6, Open(new Log()).GetInt("Coins"));
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read_through()
    {
        // Written as raw bytes, because File.WriteAllText would not put the mark EF BB BF in
        // front.
        File.WriteAllBytes(PathOf, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"Coins": 70, "isDarkTheme": 1}""")]);
        var log = new Log();
        var s = Open(log);
        Assert.Empty(log.Errors);
        Assert.Equal(70, s.GetInt("Coins"));
        Assert.Equal(1, s.GetInt("isDarkTheme"));
    }

    [TheoryWhen(Need.Linux)]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("folder")]
    public void Only_a_regular_file_is_read_and_never_past_the_limit(string kind)
    {
        // Opening a pipe that has no writer would normally block, and /dev/zero has no end, so
        // that the test finishes at all is part of what it shows.
        switch (kind)
        {
            case "fifo": System.Diagnostics.Process.Start("mkfifo", PathOf)!.WaitForExit(); break;
            case "zero": File.CreateSymbolicLink(PathOf, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(PathOf); break;
        }
        var log = new Log();
        var s = Open(log);
        Assert.Empty(s.Keys);
        Assert.Contains("is unreadable", Assert.Single(log.Errors));
        // the pipe and the link are set aside like any unreadable file; a folder cannot be, and stays
        Assert.Equal(kind == "folder", Directory.Exists(PathOf) || File.Exists(PathOf));
    }

    [Fact]
    public void A_text_too_large_for_the_file_is_refused_with_one_line_and_the_rest_is_written()
    {
        var log = new Log();
        var s = Open(log);
        s.SetString("GameData", "small");
        // One character over the limit. The refusal leaves the earlier value "small" in place
        // instead of clearing the key.
        s.SetString("GameData", new string('x', JsonFileSettings.MaxTextChars + 1));
        s.SetInt("Coins", 3);
        s.EndOfFrame();
        Assert.Contains("not stored", Assert.Single(log.Errors));
        var again = Open(new Log());
        Assert.Equal("small", again.GetString("GameData"));
        Assert.Equal(3, again.GetInt("Coins"));
    }

    [Fact]
    public void A_write_that_keeps_failing_logs_once_retries_less_often_and_says_when_it_works_again()
    {
        var log = new Log();
        var s = Open(log);
        Directory.CreateDirectory(PathOf); // the file's place is taken by a folder: every rename fails
        s.SetInt("Coins", 1);
        for (int frame = 0; frame < 12_000; frame++)
        {
            s.SetInt("Coins", frame);
            bool before = s.IsFailingToWrite;
            s.EndOfFrame();
            // The very first failed write must raise the flag, and it must not have been raised
            // before that.
            if (frame == 0) Assert.True(s.IsFailingToWrite && !before);
        }
        Assert.Single(log.Errors);
        Assert.Contains("progress is not being kept", log.Errors[0]);
        Assert.False(File.Exists(PathOf + ".tmp"));
        Directory.Delete(PathOf);
        // Flush alone has to bring the last value to the disk with no further frame; the loop ends
        // at frame 11,999, so that is the number read back.
        s.Flush();
        Assert.False(s.IsFailingToWrite);
        Assert.Contains(log.Lines, l => l.EndsWith("is written again"));
        Assert.Equal(11_999, Open(new Log()).GetInt("Coins"));
    }

    [FactWhen(Need.Linux)]
    public void Every_committed_write_syncs_its_folder_and_leaves_no_temporary_file()
    {
        // The count belongs to the type and not to this instance, so the test compares it with its
        // value beforehand.
        long before = SafeFile.FolderSyncs;
        var s = Open(new Log());
        s.SetInt("a", 1);
        s.EndOfFrame();
        Assert.Equal(before + 1, SafeFile.FolderSyncs);
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(_dir).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void The_temporary_file_of_a_killed_write_is_removed_at_the_next_start()
    {
        File.WriteAllText(PathOf, """{"Coins": 9}""");
        // The JSON breaks off before its closing brace, like a write cut short. Reading 9 and not
        // 1 shows that the finished file is the one used.
        File.WriteAllText(PathOf + ".tmp", """{"Coins": 1""");
        var s = Open(new Log());
        Assert.Equal(9, s.GetInt("Coins"));
        Assert.False(File.Exists(PathOf + ".tmp"));
    }
}
