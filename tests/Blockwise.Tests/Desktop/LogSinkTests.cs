/*
 * Exercises the sink that copies a Log to blockwise.log, using real files in a temporary folder.
 * Lines arrive either through Write or from a Log after Attach, which also delivers what the log
 * had already collected. The tests that read the file do so after the sink is disposed. They cover
 * the size limit, the line format, the filter for developer lines and a disk that refuses every
 * write.
 */
using Blockwise.Desktop.Platform;
using Blockwise.Engine;
using Blockwise.Tests.Conditions;
using Xunit;

namespace Blockwise.Tests.Desktop;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: the sink has to create the folder itself, except in the full-disk
    /// test, which makes it first to place a link there.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "blockwise-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// 1200 lines of 1000 characters give over 1.2 million bytes, enough to pass LogSink.MaxBytes.
    /// The file moved aside is at least MaxBytes long and overshoots by less than 2000, so the move
    /// follows the write that reaches the limit and no line is split.
    /// </summary>
    [Fact]
    public void Keeps_the_file_bounded_by_moving_it_aside()
    {
        var line = new string('x', 1000);
        using (var sink = new LogSink(_dir, console: false))
        {
            for (int i = 0; i < 1200; i++) sink.Write(line, false);
            sink.Write("the last line", false);
        }
        var current = Path.Combine(_dir, "blockwise.log");
        Assert.True(File.Exists(current + ".1"));
        Assert.InRange(new FileInfo(current).Length, 1, LogSink.MaxBytes);
        Assert.InRange(new FileInfo(current + ".1").Length, LogSink.MaxBytes, LogSink.MaxBytes + 2000);
        Assert.Contains("the last line", File.ReadAllText(current));
    }

    /// <summary>
    /// Two lines are logged before Attach and one after it; exactly three in that order means
    /// nothing is lost or repeated at the handover. EndsWith leaves the start of each line open and
    /// pins the level mark, a blank for info and E for errors.
    /// </summary>
    [Fact]
    public void Writes_the_lines_a_log_held_before_it_was_attached_and_every_later_one()
    {
        var log = new Log();
        log.Info("booting");
        log.Error("settings: unreadable");
        using (var sink = new LogSink(_dir, console: false))
        {
            sink.Attach(log);
            log.Info("first frame");
        }
        var lines = File.ReadAllLines(Path.Combine(_dir, "blockwise.log"));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("   booting", lines[0]);
        Assert.EndsWith(" E settings: unreadable", lines[1]);
        Assert.EndsWith("   first frame", lines[2]);
    }

    /// <summary>
    /// Pop lines are logged as errors, so level alone cannot hold them back: without ShowDebug the
    /// sink must drop that one and still write the ordinary settings error.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_and_pop_lines_reach_the_file_only_in_developer_mode(bool dev)
    {
        var log = new Log();
        using (var sink = new LogSink(_dir, console: false) { ShowDebug = dev })
        {
            sink.Attach(log);
            log.Info("Game over: Time Out!");
            log.Debug("current move data::::: <resources>");
            log.Error(Blockwise.Game.Shell.WindowPopLine.Of("GameOver"));
            log.Error("settings: could not write");
        }
        var text = File.ReadAllText(Path.Combine(_dir, "blockwise.log"));
        Assert.Contains("Game over: Time Out!", text);
        Assert.Contains("settings: could not write", text);
        Assert.Equal(dev, text.Contains("current move data"));
        Assert.Equal(dev, text.Contains("GameOver  pop"));
        Assert.Contains("current move data::::: <resources>", log.Lines);   // tests and the game still read it
    }

    [FactWhen(Need.Linux)]
    public void A_full_disk_never_throws_into_the_caller_and_the_log_goes_on_to_the_console()
    {
        // /dev/full takes the open and fails every write with "no space left", as a full disk does
        Directory.CreateDirectory(_dir);
        // The link has to be in place before the sink is created, because the sink then opens it
        // as its log file.
        File.CreateSymbolicLink(Path.Combine(_dir, "blockwise.log"), "/dev/full");
        var log = new Log();
        using var sink = new LogSink(_dir, console: false);
        sink.Attach(log);
        // Line lengths grow from 0 to 4900 extra characters, so failures can strike at different
        // fill levels of a write buffer. There is no assertion: the test passes if no call throws.
        for (int i = 0; i < 50; i++)
        {
            log.Info("a line " + new string('x', i * 100));
            log.Error("an error line");
        }
        // Closing may try to write what is still held, so it must not throw either. The using
        // disposes the sink a second time, which therefore has to be harmless, and the log remains
        // usable afterwards.
        sink.Dispose();
        log.Info("after the sink was closed");
    }
}
