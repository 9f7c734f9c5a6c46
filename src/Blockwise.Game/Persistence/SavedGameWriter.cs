using System.Globalization;
using N = Blockwise.Game.Persistence.DocumentNames;

namespace Blockwise.Game.Persistence;

/// <summary>
/// Writes a <see cref="SavedGame"/> as the stored text: the root indented by two spaces, one element per line, no
/// declaration, the form every version has stored and read. The text is made in a buffer that is kept from one
/// store to the next, so comparing it with what is stored costs nothing, and a string is made only of a text
/// that changed.
/// </summary>
public sealed class SavedGameWriter
{
    private char[] _buffer = new char[16 * 1024];
    private int _length;

    [ThreadStatic] private static SavedGameWriter? _shared;

    /// <summary>The text of a saved game (a fresh string; for tests, logs and the rare one-off).</summary>
    public static string ToText(in SavedGame game)
    {
        var w = _shared ??= new SavedGameWriter();
        return new string(w.Write(game));
    }

    /// <summary>The text of <paramref name="game"/> in the writer's buffer, valid until the next write.</summary>
    /// <param name="time">When given, the time written in place of the game's own.</param>
    public ReadOnlySpan<char> Write(in SavedGame game, int? time = null)
    {
        _length = 0;
        Raw("<resources>\n");
        Number(N.TotalScore, N.Score, game.HasBest, game.Best);
        Number(N.CurrentScore, N.Score, true, game.Score);
        Number(N.TimerValue, N.Time, time.HasValue || game.HasTime, time ?? game.Time);
        Number(N.CurrentMode, N.ModeId, game.HasMode, game.Mode);
        for (int s = 0; s < 3; s++)
        {
            Open(N.SuggestedObject(s));
            Attribute(N.ObjectName, game.TrayNames[s] ?? "");
            if (game.TrayTurns[s] is >= 1 and <= 3) Attribute(N.Turns, game.TrayTurns[s]);
            Raw(" />\n");
        }
        for (int i = 0; i < game.CellCount; i++)
        {
            int at = game.Order[i];
            Open(N.Block);
            Attribute(N.Row, at / SavedGame.Side);
            Attribute(N.Col, at % SavedGame.Side);
            Raw(">\n    <");
            Raw(N.Color);
            var c = game.Colours[at];
            Channel(N.R, c.R);
            Channel(N.G, c.G);
            Channel(N.B, c.B);
            Raw(" />\n  </");
            Raw(N.Block);
            Raw(">\n");
        }
        Bombs(game, afterRecord: false);
        if (game.Record is { } record)
        {
            // after the blocks and bombs that older versions expect in their places
            Open(N.Game);
            Attribute(N.Seed, record.Seed);
            Attribute(N.Draws, record.Draws);
            if (record.Daily != null)
            {
                Attribute(N.Daily, record.Daily);
                Attribute(N.Counted, record.Counted ? "1" : "0");
            }
            Raw(" />\n");
        }
        Bombs(game, afterRecord: true);
        Raw("</resources>");
        return _buffer.AsSpan(0, _length);
    }

    private void Bombs(in SavedGame game, bool afterRecord)
    {
        for (int i = 0; i < game.BombCount; i++)
        {
            var b = game.Bombs[i];
            // without the draws there is nothing for a bomb to come after
            if ((b.AfterRecord && game.Record != null) != afterRecord) continue;
            Open(N.Bomb);
            Attribute(N.Row, b.Cell / SavedGame.Side);
            Attribute(N.Col, b.Cell % SavedGame.Side);
            Attribute(N.Number, b.Number);
            Raw(" />\n");
        }
    }

    /// <summary>The text of <paramref name="game"/>: <paramref name="same"/> itself when it already holds that text.</summary>
    public string Text(in SavedGame game, string? same, int? time = null)
    {
        var text = Write(game, time);
        return same != null && text.SequenceEqual(same) ? same : new string(text);
    }

    private void Number(string element, string attribute, bool has, long value)
    {
        Open(element);
        if (has) Attribute(attribute, value);
        else Attribute(attribute, "");
        Raw(" />\n");
    }

    private void Open(string element)
    {
        Raw("  <");
        Raw(element);
    }

    private void Attribute(string name, long value)
    {
        AttributeStart(name);
        Room(24);
        value.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
        Raw("\"");
    }

    private void Attribute(string name, string value)
    {
        AttributeStart(name);
        for (int i = 0; i < value.Length; i++)
        {
            char ch = value[i];
            if (char.IsSurrogatePair(value, i))
            {
                Room(2);
                _buffer[_length++] = ch;
                _buffer[_length++] = value[++i];
                continue;
            }
            switch (ch)
            {
                case '&': Raw("&amp;"); break;
                case '<': Raw("&lt;"); break;
                case '>': Raw("&gt;"); break;
                case '"': Raw("&quot;"); break;
                case '\t': Raw("&#x9;"); break;
                case '\n': Raw("&#xA;"); break;
                case '\r': Raw("&#xD;"); break;
                // no reader takes these back: a name from a damaged file must not make the next one unreadable
                case < ' ' or '\uFFFE' or '\uFFFF' or (>= '\uD800' and <= '\uDFFF'): Raw("?"); break;
                default: Room(1); _buffer[_length++] = ch; break;
            }
        }
        Raw("\"");
    }

    private void Channel(string name, float value)
    {
        AttributeStart(name);
        // a board holds a handful of colours: their channels are formatted once (checking that a float reads back
        // costs a parse), and a board of a thousand hand-made colours only misses the cache
        if (!_channels.TryGetValue(value, out var text))
        {
            Room(32);
            int n = SavedGameDocument.FormatChannel(value, _buffer.AsSpan(_length));
            if (_channels.Count < MaxCachedChannels) _channels[value] = new string(_buffer, _length, n);
            _length += n;
        }
        else Raw(text);
        Raw("\"");
    }

    private const int MaxCachedChannels = 64;
    private readonly Dictionary<float, string> _channels = new();

    private void AttributeStart(string name)
    {
        Raw(" ");
        Raw(name);
        Raw("=\"");
    }

    private void Raw(string text)
    {
        Room(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    private void Room(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }
}
