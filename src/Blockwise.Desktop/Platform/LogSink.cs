using System.Globalization;
using Blockwise.Engine;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// Sends log lines to the console and to blockwise.log in the data folder. The file is kept small: once it
/// passes <see cref="MaxBytes"/> it becomes blockwise.log.1 (replacing the older one) and a new file starts.
/// </summary>
public sealed class LogSink : IDisposable
{
    public const long MaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly string? _path;
    private StreamWriter? _file;
    private long _size;
    private readonly bool _console;
    private bool _fileFailed;

    public LogSink(string? directory, bool console = true)
    {
        _console = console;
        if (directory == null) return;
        _path = Path.Combine(directory, "blockwise.log");
        Open();
    }

    public string? FilePath => _path;

    /// <summary>Writes every line of the log from now on; lines it holds already are written first.</summary>
    public void Attach(Log log)
    {
        var errors = new HashSet<string>(log.Errors);
        foreach (var line in log.Lines.ToArray()) Write(line, errors.Contains(line));
        log.LineWritten += Write;
        log.DebugLineWritten += WriteDebug;
    }

    /// <summary>Developer mode: debug lines and the window stack's pop lines are written too.</summary>
    public bool ShowDebug { get; set; }

    private void WriteDebug(string line)
    {
        if (ShowDebug) Write(line, false);
    }

    /// <summary>Writes one line. Never throws: a log that cannot be written must not stop the frame that logs.</summary>
    public void Write(string line, bool error)
    {
        // the stack's pop line is an error line by design, but it reports nothing wrong
        if (error && !ShowDebug && Blockwise.Game.Shell.WindowPopLine.Is(line)) return;
        lock (_gate)
        {
            if (_console)
            {
                try
                {
                    if (error) Console.Error.WriteLine(line); else Console.WriteLine(line);
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
            }
            if (_file == null) return;
            try
            {
                var stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + (error ? " E " : "   ") + line;
                _file.WriteLine(stamped);
                _size += stamped.Length + 1;
                if (_size > MaxBytes) Rotate();
            }
            // a full disk fails the write, and the flush inside the writer's disposal fails again
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException) { GiveUpFile(ex); }
        }
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            if (File.Exists(_path) && new FileInfo(_path!).Length > MaxBytes) File.Move(_path!, _path + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _size = _file.BaseStream.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { GiveUpFile(ex); }
    }

    private void Rotate()
    {
        var file = _file;
        _file = null;
        Close(file);
        Open();
    }

    private void GiveUpFile(Exception ex)
    {
        var file = _file;
        _file = null;
        Close(file);
        if (_fileFailed) return;
        _fileFailed = true;
        try { Console.Error.WriteLine($"log: cannot write {_path}: {ex.Message}; logging to the console only"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>Closes a writer whose buffered text may no longer fit on the disk: what cannot be flushed is dropped.</summary>
    private static void Close(StreamWriter? file)
    {
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close(_file);
            _file = null;
        }
    }
}
