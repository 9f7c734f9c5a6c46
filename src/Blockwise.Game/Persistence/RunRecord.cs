using System.Globalization;
using System.Xml.Linq;
using N = Blockwise.Game.Persistence.DocumentNames;

namespace Blockwise.Game.Persistence;

/// <summary>What the saved game remembers of the game's draws and its daily challenge date, checked on the way in.</summary>
public readonly record struct RunRecord(int Seed, long Draws, string? Daily, bool Counted)
{
    /// <summary>More draws than any game makes: a stored count beyond it is not a game's.</summary>
    public const long MaxDraws = 1L << 40;

    public static void Write(XDocument? doc, RunRecord record)
    {
        var root = doc?.Root;
        if (root == null) return;
        // last in the document, after the blocks and bombs that older versions expect in their places
        var e = root.Element(N.Game);
        if (e != root.LastNode as XElement)
        {
            e?.Remove();
            e = null;
        }
        if (e == null) root.Add(e = new XElement(N.Game));
        e.SetAttributeValue(N.Seed, record.Seed.ToString(CultureInfo.InvariantCulture));
        e.SetAttributeValue(N.Draws, record.Draws.ToString(CultureInfo.InvariantCulture));
        e.SetAttributeValue(N.Daily, record.Daily);
        e.SetAttributeValue(N.Counted, record.Daily == null ? null : record.Counted ? "1" : "0");
    }

    /// <summary>The record of a stored game, or null when it has none or one that does not read (a fresh game's draws then).</summary>
    public static RunRecord? Read(XDocument? doc)
    {
        var e = doc?.Root?.Element(N.Game);
        if (e == null) return null;
        if (!int.TryParse(e.Attribute(N.Seed)?.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return null;
        if (!long.TryParse(e.Attribute(N.Draws)?.Value, NumberStyles.None, CultureInfo.InvariantCulture, out long draws) || draws > MaxDraws) return null;
        var daily = e.Attribute(N.Daily)?.Value;
        if (daily != null && !DateOnly.TryParseExact(daily, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) daily = null;
        return new RunRecord(seed, draws, daily, daily != null && e.Attribute(N.Counted)?.Value == "1");
    }
}
