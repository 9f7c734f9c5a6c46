namespace Blockwise.Engine;

/// <summary>The log and the error log. Lines are kept in memory (bounded) and handed to a sink.</summary>
public sealed class Log
{
    private const int Keep = 2000;
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();

    /// <summary>Called for every line; the flag tells an error line.</summary>
    public event Action<string, bool>? LineWritten;

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<string> Errors => _errors;

    public void Info(string line) => Write(_lines, line, false);

    /// <summary>Called for every debug line (see <see cref="Debug"/>).</summary>
    public event Action<string>? DebugLineWritten;

    /// <summary>
    /// A line for a developer (a per-move detail, a document dump): kept with the others, so tests read it, but
    /// shown by the desktop only in developer mode.
    /// </summary>
    public void Debug(string line)
    {
        if (_lines.Count >= Keep) _lines.RemoveRange(0, Keep / 2);
        _lines.Add(line);
        DebugLineWritten?.Invoke(line);
    }

    public void Error(string line)
    {
        Write(_errors, line, true);
        Write(_lines, line, false, notify: false);
    }

    private void Write(List<string> list, string line, bool error, bool notify = true)
    {
        if (list.Count >= Keep) list.RemoveRange(0, Keep / 2);
        list.Add(line);
        if (notify) LineWritten?.Invoke(line, error);
    }

    public bool Contains(string text) => _lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
}
