/*
 * Builds saved game texts as plain strings, without the game's own writer, so that the reading
 * tests do not lean on the code they check. Text fills in a well-formed document from its
 * arguments, and Broken spoils its default output one way at a time. Most of those spoilings
 * replace an exact substring, so a change to the spacing or defaults in Text can turn a
 * replacement into no change at all and leave a good text among the broken ones.
 */
using System.Text;

namespace Blockwise.Tests.Persistence;

/// <summary>Stored game texts written out by hand, in the form earlier versions stored them.</summary>
public static class StoredGames
{
    /// <summary>
    /// These colours are fragments that start inside the r attribute's quotes and end inside b's.
    /// Put into r="{rgb}", this one yields r="0.4313726" g="0.7490196" b="0.6862745".
    /// </summary>
    public const string Green = "0.4313726\" g=\"0.7490196\" b=\"0.6862745";
    public const string Brown = "0.6078432\" g=\"0.3803922\" b=\"0.2078432";
    public const string Blue = "0.3921569\" g=\"0.6392157\" b=\"0.9411765";
    public const string Orange = "1\" g=\"0.5586206\" b=\"0";
    public const string DarkEmpty = "0.98\" g=\"0.98\" b=\"1";
    public const string LightEmpty = "1\" g=\"0.99\" b=\"0.98";
    public const string White = "1\" g=\"1\" b=\"1";

    /// <summary>A document text; <paramref name="cells"/> are (row, col, "r\" g=\"..\" b=\"..") and bombs (row, col, number).</summary>
    public static string Text(string score = "120", string mode = "0", string time = "", string best = "450",
        (int row, int col, string rgb)[]? cells = null, (int row, int col, int number)[]? bombs = null,
        string[]? tray = null)
    {
        // A tray passed in needs at least three names, because the loop below reads indexes 0 to
        // 2.
        tray ??= new[] { "", "", "" };
        var sb = new StringBuilder();
        sb.Append("<resources>\n");
        // Values go in without any escaping or checking, which lets callers place empty or
        // unreadable ones in the text.
        sb.Append($"  <totalScore score=\"{best}\" />\n");
        sb.Append($"  <currentScore score=\"{score}\" />\n");
        sb.Append($"  <timerValue time=\"{time}\" />\n");
        sb.Append($"  <currentMode modeId=\"{mode}\" />\n");
        for (int i = 0; i < 3; i++) sb.Append($"  <suggestedObject{i + 1} objectName=\"{tray[i]}\" />\n");
        // Leaving cells out gives one green cell at (0, 0). For a document without cells, pass an
        // empty array.
        foreach (var (r, c, rgb) in cells ?? new[] { (0, 0, Green) })
            sb.Append($"  <block row=\"{r}\" col=\"{c}\">\n    <color r=\"{rgb}\" />\n  </block>\n");
        // Bombs are written whether or not a cell exists at their position, so a text can hold a
        // bomb without a cell.
        foreach (var (r, c, n) in bombs ?? Array.Empty<(int, int, int)>())
            sb.Append($"  <bomb row=\"{r}\" col=\"{c}\" number=\"{n}\" />\n");
        sb.Append("</resources>");
        return sb.ToString();
    }

    /// <summary>Texts that must never be resumed, each with what is wrong with it.</summary>
    public static IEnumerable<(string name, string text)> Broken()
    {
        var good = Text();
        yield return ("not xml", "this is not a saved game");
        yield return ("cut short", good[..(good.Length / 2)]);
        yield return ("wrong root", good.Replace("resources", "resource"));
        // The default namespace applies to the whole tree, so the element names no longer equal
        // the plain ones although they look the same in the text.
        yield return ("namespaced root", good.Replace("<resources>", "<resources xmlns=\"urn:x\">"));
        yield return ("no currentMode", good.Replace("  <currentMode modeId=\"0\" />\n", ""));
        yield return ("no totalScore attribute", good.Replace("<totalScore score=\"450\" />", "<totalScore />"));
        yield return ("score not a number", Text(score: "12x"));
        yield return ("score empty", Text(score: ""));
        // Broken only as a stored game: the same text is acceptable as an undo snapshot.
        yield return ("mode empty", Text(mode: ""));
        yield return ("mode not a number", Text(mode: "classic"));
        yield return ("row not a number", good.Replace("row=\"0\"", "row=\"zero\""));
        yield return ("colour not a number", Text(cells: new[] { (0, 0, "red\" g=\"0\" b=\"0") }));
        yield return ("colour NaN", Text(cells: new[] { (0, 0, "NaN\" g=\"0\" b=\"0") }));
        yield return ("colour missing", good.Replace("    <color r=\"" + Green + "\" />\n", ""));
        // The counter is an int in the tuple, so the bad value can only be put in afterwards by
        // replacing the finished text.
        yield return ("bomb counter not a number", Text(bombs: new[] { (0, 0, 0) }).Replace("number=\"0\"", "number=\"many\""));
        // The entities multiply by ten at each level: a is 10 characters, b is 100 and c is 1,000.
        // A text that declares entities must be refused.
        yield return ("entity expansion", "<?xml version=\"1.0\"?>\n<!DOCTYPE resources [\n<!ENTITY a \"aaaaaaaaaa\">\n" +
            "<!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">\n<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">\n]>\n" +
            good.Replace("score=\"450\"", "score=\"&c;\""));
        // Here the entity would take its content from a file on the machine, and the text has to
        // be refused as well.
        yield return ("external entity", "<?xml version=\"1.0\"?>\n<!DOCTYPE resources [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>\n" +
            good.Replace("objectName=\"\"", "objectName=\"&x;\""));
        // The padding is well-formed, and unknown elements are otherwise accepted, so size is the
        // only ground for refusing these 1,048,576 extra characters.
        yield return ("oversized", good.Replace("</resources>", "<pad>" + new string('x', 1024 * 1024) + "</pad></resources>"));
    }
}
