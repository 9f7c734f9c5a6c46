using System.Globalization;

namespace Blockwise.Desktop;

/// <summary>
/// "--frame-times FILE": one line per frame, "frame start_ms work_ms present_ms slept", where start is since the
/// frame loop began, work is input, game and drawing, present is putting the picture on screen, and slept is 1
/// when the window then slept until the next input (that gap is idle time, not a slow frame). Written through a
/// buffer with no allocation per frame; the file is for measuring, so a write that fails only stops the log.
/// </summary>
internal sealed class FrameTimeLog : IDisposable
{
    public const string Flag = "--frame-times";
    public const string Header = "# frame start_ms work_ms present_ms slept";

    private readonly TextWriter _writer;
    private readonly Action<string> _log;
    private readonly char[] _line = new char[96];
    private bool _failed;
    private double _flushedAt;

    private FrameTimeLog(TextWriter writer, Action<string> log)
    {
        _writer = writer;
        _log = log;
        _writer.WriteLine(Header);
    }

    /// <summary>The log asked for on the command line, or null (with one line said) when there is none or it cannot be made.</summary>
    public static FrameTimeLog? Open(string? path, Action<string> log)
    {
        if (path == null) return null;
        try { return new FrameTimeLog(new StreamWriter(path, append: false) { AutoFlush = false }, log); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"desktop: cannot write the frame times to {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>For tests: the lines go to a writer.</summary>
    internal static FrameTimeLog To(TextWriter writer) => new(writer, _ => { });

    public void Add(long frame, double startSeconds, double workSeconds, double presentSeconds, bool slept)
    {
        if (_failed) return;
        var span = _line.AsSpan();
        int n = 0;
        n += Put(span[n..], frame, "");
        n += Put(span[n..], startSeconds * 1000, "F1");
        n += Put(span[n..], workSeconds * 1000, "F3");
        n += Put(span[n..], presentSeconds * 1000, "F3");
        n += Put(span[n..], slept ? 1L : 0L, "");
        span[n - 1] = '\n';
        try
        {
            _writer.Write(span[..n]);
            // a run that is killed keeps all but its last second
            if (startSeconds - _flushedAt >= 1) { _writer.Flush(); _flushedAt = startSeconds; }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            _failed = true;
            _log($"desktop: the frame times stopped: {ex.Message}");
        }
    }

    private static int Put(Span<char> to, double value, string format)
    {
        value.TryFormat(to, out int n, format, CultureInfo.InvariantCulture);
        to[n] = ' ';
        return n + 1;
    }

    private static int Put(Span<char> to, long value, string format)
    {
        value.TryFormat(to, out int n, format, CultureInfo.InvariantCulture);
        to[n] = ' ';
        return n + 1;
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException ex) { _log($"desktop: the frame times could not be finished: {ex.Message}"); }
    }
}
