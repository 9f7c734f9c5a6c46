/*
 * Turns a recorded game into line-based text and back. ToText writes the header lines in a fixed
 * order and then one line per action; Parse expects that same order, so a header added or moved in
 * one must change in the other. Parse walks the lines with one cursor shared by its local
 * functions and stops at the first fault with a ReplayFormatException, which TryParse turns into
 * null and a message. Only form, number ranges and move order are checked here; whether the
 * actions are legal shows when ReplayVerifier plays them.
 */
using System.Globalization;
using System.Text;

namespace Blockwise.Rules;

/// <summary>A replay file that could not be read: one message saying where and why.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// A whole game as it can be played again: the mode, the seed of its draws, what the player held when it began
/// (coins, powers, whether the power offer was still to come, rotate mode) and the ordered actions. The text
/// form is small and versioned:
/// <code>
/// blockwise-replay 1
/// mode classic
/// seed 1234
/// coins 120
/// powers 1 0 2 0
/// offer 1
/// rotate 0
/// daily 2026-12-24      (only for a daily challenge)
/// end no-space
/// actions 2
/// 0 12 place 0 4 5 0
/// 1 30 undo
/// </code>
/// </summary>
public sealed class Replay
{
    public const string Magic = "blockwise-replay";
    public const int Version = 1;
    public const int MaxActions = 200_000;
    public const int MaxChars = 8 * 1024 * 1024;

    public GameMode Mode = GameMode.classic;
    public int Seed;
    public int Coins;
    /// <summary>
    /// Must hold at least four counts: ToText reads indexes 0 to 3 and throws on a shorter array.
    /// </summary>
    public int[] Powers = new int[4];
    public bool OfferLeft = true;
    public bool RotateOn;
    /// <summary>"yyyy-MM-dd" of a daily challenge, else null.</summary>
    public string? Daily;
    public EndReason End;
    public List<ReplayAction> Actions = new();

    public string ToText()
    {
        var ci = CultureInfo.InvariantCulture;
        var b = new StringBuilder(64 + Actions.Count * 16);
        b.Append(Magic).Append(' ').Append(Version).Append('\n');
        // Written as the enum member's name, which Parse matches with its case, so renaming a
        // member makes replays saved under the old name unreadable.
        b.Append("mode ").Append(Mode.ToString()).Append('\n');
        b.Append("seed ").Append(Seed.ToString(ci)).Append('\n');
        b.Append("coins ").Append(Coins.ToString(ci)).Append('\n');
        b.Append(string.Create(ci, $"powers {Powers[0]} {Powers[1]} {Powers[2]} {Powers[3]}\n"));
        b.Append("offer ").Append(OfferLeft ? '1' : '0').Append('\n');
        b.Append("rotate ").Append(RotateOn ? '1' : '0').Append('\n');
        if (Daily != null) b.Append("daily ").Append(Daily).Append('\n');
        b.Append("end ").Append(EndReasons.Word(End)).Append('\n');
        // Parse reads exactly this many actions and accepts nothing but blank lines after them.
        b.Append("actions ").Append(Actions.Count.ToString(ci)).Append('\n');
        foreach (var a in Actions) b.Append(a.ToLine()).Append('\n');
        return b.ToString();
    }

    /// <summary>Reads the text form; anything that does not follow it throws one <see cref="ReplayFormatException"/>.</summary>
    public static Replay Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ReplayFormatException("the replay is empty");
        // Tested before Replace and Split, so an oversized text is refused before it is copied
        // into lines.
        if (text.Length > MaxChars) throw new ReplayFormatException("the replay is too large");
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        int at = 0;
        // Takes the next non-blank line, which must hold the key and exactly the given number of
        // values; the values start at index 1 of the result. The cursor moves past the line before
        // returning, so at then equals that line's 1-based number: once lines[2] is consumed, at
        // is 3.
        string[] Next(string key, int values)
        {
            while (at < lines.Length && lines[at].Trim().Length == 0) at++;
            if (at >= lines.Length) throw new ReplayFormatException($"line {at + 1}: \"{key}\" is missing");
            var parts = lines[at].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] != key || parts.Length != values + 1)
                throw new ReplayFormatException($"line {at + 1}: expected \"{key}\" and {values} value(s), found \"{Short(lines[at])}\"");
            at++;
            return parts;
        }
        // Call this only after the line has been consumed, since the message uses at as its line
        // number. A value too large for an int fails in the same way as a word does.
        int Int(string s, int min = int.MinValue, int max = int.MaxValue)
        {
            if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw new ReplayFormatException($"line {at}: \"{Short(s)}\" is not a number in {min}…{max}");
            return v;
        }

        var head = Next(Magic, 1);
        if (Int(head[1]) != Version) throw new ReplayFormatException($"line 1: version {Short(head[1])} is not one this game reads (it reads {Version})");
        var r = new Replay();
        var mode = Next("mode", 1)[1];
        // Enum.TryParse also reads numbers, so "0" could pass as a mode; the int.TryParse test
        // keeps the format to names.
        if (!Enum.TryParse(mode, false, out r.Mode) || !Enum.IsDefined(r.Mode) || int.TryParse(mode, out _))
            throw new ReplayFormatException($"line {at}: unknown mode \"{Short(mode)}\"");
        r.Seed = Int(Next("seed", 1)[1]);
        r.Coins = Int(Next("coins", 1)[1], 0);
        var p = Next("powers", 4);
        for (int i = 0; i < 4; i++) r.Powers[i] = Int(p[i + 1], 0);
        r.OfferLeft = Int(Next("offer", 1)[1], 0, 1) == 1;
        r.RotateOn = Int(Next("rotate", 1)[1], 0, 1) == 1;
        while (at < lines.Length && lines[at].Trim().Length == 0) at++;
        // The line is optional, so it is looked at before it is consumed; when it is absent, Daily
        // stays null and the same line is read as "end".
        if (at < lines.Length && lines[at].StartsWith("daily ", StringComparison.Ordinal))
        {
            var d = Next("daily", 1)[1];
            if (!DateOnly.TryParseExact(d, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                throw new ReplayFormatException($"line {at}: \"{Short(d)}\" is not a date");
            r.Daily = d;
        }
        var end = Next("end", 1)[1];
        r.End = EndReasons.Parse(end);
        // Unknown is accepted only when the text is Unknown's own word; otherwise it means the
        // word was not recognised.
        if (r.End == EndReason.Unknown && end != EndReasons.Word(EndReason.Unknown)) throw new ReplayFormatException($"line {at}: unknown ending \"{Short(end)}\"");
        int count = Int(Next("actions", 1)[1], 0, MaxActions);
        // The count is already within MaxActions here, so a header alone cannot reserve room for
        // more than 200,000 actions.
        r.Actions.Capacity = count;
        int lastMove = 0;
        for (int i = 0; i < count; i++)
        {
            while (at < lines.Length && lines[at].Trim().Length == 0) at++;
            if (at >= lines.Length) throw new ReplayFormatException($"the replay names {count} actions but holds {i}");
            var parts = lines[at].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            at++;
            // The length is tested first because parts[2] is read next. The number of parts must
            // fit the kind exactly: 3 + 4 = 7 for place, 3 for undo.
            if (parts.Length < 3 || !ReplayAction.TryWord(parts[2], out var kind) || parts.Length != 3 + ReplayAction.ArgCount(kind))
                throw new ReplayFormatException($"line {at}: \"{Short(lines[at - 1])}\" is not an action");
            // Move numbers may repeat, since turns or an undo can share one, but may not fall.
            // Times need only be zero or more; their order is not checked here.
            int move = Int(parts[0], lastMove), tenths = Int(parts[1], 0);
            lastMove = move;
            // Arguments the kind does not take become 0, so "1 30 undo" gives 0 for A to D.
            int Arg(int k) => parts.Length > 3 + k ? Int(parts[3 + k], 0, 1000) : 0;
            r.Actions.Add(new ReplayAction(move, tenths, kind, Arg(0), Arg(1), Arg(2), Arg(3)));
        }
        while (at < lines.Length && lines[at].Trim().Length == 0) at++;
        if (at < lines.Length) throw new ReplayFormatException($"line {at + 1}: unexpected \"{Short(lines[at])}\" after the last action");
        return r;
    }

    /// <summary>Reads the text form; on failure null and the one message.</summary>
    public static Replay? TryParse(string? text, out string? error)
    {
        try
        {
            error = null;
            return Parse(text);
        }
        catch (ReplayFormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
