/*
 * Drives OrderedWriter from its caller's side: Commit hands over a path and its bytes, WaitFor
 * waits for one path and returns its failure or null, and WaitForAll waits for everything handed
 * over. Most tests use the writer directly; the last puts it beneath JsonFileSettings to see that
 * retries and log lines still work when writes end on another thread. Waits on the writer carry a
 * time limit, so a stuck worker cannot hold them for good.
 */
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

/// <summary>The worker that writes the stored files off the frame thread, in order, each atomically.</summary>
public sealed class OrderedWriterTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-writer-").FullName;
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(10);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    [Fact]
    public void Every_file_ends_with_its_last_state_and_never_shows_a_part()
    {
        using var writer = new OrderedWriter();
        var seen = new List<string>();
        using var stop = new CancellationTokenSource();
        // a reader beside the writes sees only whole states of the file, in the order they were handed over
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                if (File.Exists(At("a.txt"))) seen.Add(File.ReadAllText(At("a.txt")));
        });
        for (int i = 0; i < 300; i++)
        {
            writer.Commit(At("a.txt"), Text($"a{i:D4}" + new string('x', 4000)));
            writer.Commit(At("b.txt"), Text($"b{i}"));
        }
        Assert.True(writer.WaitForAll(Long));
        // The reader task must have ended before seen is examined, since a List may not be read
        // while another thread adds to it.
        stop.Cancel();
        reader.Wait();
        Assert.StartsWith("a0299", File.ReadAllText(At("a.txt")));
        Assert.Equal("b299", File.ReadAllText(At("b.txt")));
        // A whole state is the letter, four digits and 4000 times x, so 4005 characters; any other
        // length would be a part of a file.
        Assert.All(seen, s => Assert.Equal(4005, s.Length));
        // Characters 1 to 4 hold the counter. The reader may miss states or see one twice, but the
        // numbers must not go down.
        var order = seen.Select(s => int.Parse(s[1..5])).ToList();
        Assert.Equal(order.OrderBy(n => n), order);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_failed_write_is_told_to_the_next_caller_until_a_write_succeeds()
    {
        using var writer = new OrderedWriter();
        var path = At("settings.json");
        Directory.CreateDirectory(path);   // the file's place is taken by a folder: the rename fails
        writer.Commit(path, Text("1"));    // nothing has failed yet
        Assert.IsAssignableFrom<IOException>(writer.WaitFor(path, Long));
        // the next state is still taken and tried, and the caller learns of the failure before it
        Assert.ThrowsAny<IOException>(() => writer.Commit(path, Text("2")));
        Assert.NotNull(writer.WaitFor(path, Long));
        Directory.Delete(path);
        // This call still throws for "2", yet it takes "3", which succeeds now that the folder is
        // gone. That is why the Commit of "4" does not throw.
        Assert.ThrowsAny<IOException>(() => writer.Commit(path, Text("3")));
        Assert.Null(writer.WaitFor(path, Long));
        writer.Commit(path, Text("4"));
        Assert.Null(writer.WaitFor(path, Long));
        Assert.Equal("4", File.ReadAllText(path));
    }

    [Fact]
    public void Closing_writes_what_waits_and_later_writes_are_made_at_once()
    {
        var writer = new OrderedWriter();
        writer.Commit(At("a.txt"), Text("before"));
        // Disposed by hand and not through using, because the test goes on to use the closed
        // writer.
        writer.Dispose();
        Assert.Equal("before", File.ReadAllText(At("a.txt")));
        writer.Commit(At("a.txt"), Text("after"));
        Assert.Equal("after", File.ReadAllText(At("a.txt")));
    }

    [Fact]
    public void The_settings_through_the_worker_keep_their_retries_and_lines()
    {
        using var writer = new OrderedWriter();
        var log = new Log();
        var path = At("settings.json");
        var s = new JsonFileSettings(path, log, () => new DateTime(2026, 12, 31), writer);
        s.SetInt("Coins", 5);
        s.EndOfFrame();
        s.Flush();
        Assert.Contains("\"Coins\": 5", File.ReadAllText(path));

        Directory.CreateDirectory(path + ".tmp");   // the temporary file cannot be made: every write fails
        for (int frame = 0; frame < 2_000; frame++)
        {
            s.SetInt("Coins", frame);
            s.EndOfFrame();
            // Waiting in each frame settles one write before the next is asked for, so the result
            // does not hang on thread timing.
            writer.WaitFor(path, Long);
        }
        Assert.True(s.IsFailingToWrite);
        Assert.Single(log.Errors);
        Directory.Delete(path + ".tmp");
        // Commit reports the failure before it even when the new write succeeds, so this Flush may
        // still meet the old error. The two calls after it let the success be noticed.
        s.Flush();
        s.EndOfFrame();
        s.Flush();
        Assert.False(s.IsFailingToWrite);
        Assert.Contains(log.Lines, l => l.EndsWith("is written again"));
        Assert.Contains("\"Coins\": 1999", File.ReadAllText(path));
    }
}
