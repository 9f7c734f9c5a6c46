using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Blockwise.Engine;
using N = Blockwise.Game.Persistence.DocumentNames;

namespace Blockwise.Game.Persistence;

/// <summary>
/// Building, writing, reading and checking the saved game document. Stored games outlive versions of the game
/// and may have been damaged or tampered with, so reading never trusts the text: no DTDs, no external entities,
/// a size cap, and every number checked before a stored game is resumed.
/// </summary>
public static class SavedGameDocument
{
    /// <summary>A full hexagonal or square board is a few kilobytes; anything near this is not a saved game.</summary>
    public const int MaxChars = 1024 * 1024;

    /// <summary>The document is three levels deep (resources, block, color); a stored text deeper than this is refused.</summary>
    public const int MaxDepth = 8;

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        OmitXmlDeclaration = true,
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        ConformanceLevel = ConformanceLevel.Fragment,
    };

    // a document deeper than a saved game can be (only ever built by hand) is written flat: indenting it would grow
    // the text with the square of its depth
    private static readonly XmlWriterSettings FlatWriterSettings = new()
    {
        OmitXmlDeclaration = true,
        Indent = false,
        ConformanceLevel = ConformanceLevel.Fragment,
    };

    /// <summary>A new document: the declaration and the root with the seven fixed elements at their initial values.</summary>
    public static XDocument Create()
    {
        var root = new XElement(N.Root);
        foreach (var (element, attribute, initial) in N.Fixed) root.Add(new XElement(element, new XAttribute(attribute, initial)));
        return new XDocument(new XDeclaration("1.0", "UTF-16", "no"), root);
    }

    /// <summary>The snapshot text: the root element indented, one element per line, without the declaration.</summary>
    public static string ToText(XDocument doc)
    {
        var sb = new StringBuilder(4096);
        using (var w = XmlWriter.Create(sb, IsShallow(doc.Root) ? WriterSettings : FlatWriterSettings))
        {
            doc.Root?.WriteTo(w);
        }
        return sb.ToString();
    }

    private static bool IsShallow(XElement? root) => root == null || Depth(root, MaxDepth) <= MaxDepth;

    // levels from the element down, counted no further than one past the limit
    private static int Depth(XElement e, int limit)
    {
        if (limit <= 0) return 1;
        int deepest = 0;
        // the nodes walked by hand: Elements() would allocate an enumerator per element, on every snapshot
        for (var n = e.FirstNode; n != null; n = n.NextNode)
            if (n is XElement c) deepest = Math.Max(deepest, Depth(c, limit - 1));
        return deepest + 1;
    }

    /// <summary>
    /// Parses and checks a stored text. False, with a short reason, for text that is not a well-formed document,
    /// is too large, declares a DTD, lacks a fixed element, or holds a number that does not read.
    /// </summary>
    public static bool TryLoad(string? text, out XDocument doc, out string problem)
    {
        doc = null!;
        if (string.IsNullOrEmpty(text)) { problem = "it is empty"; return false; }
        if (text.Length > MaxChars) { problem = $"it is {text.Length} characters long (limit {MaxChars})"; return false; }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxChars,
            MaxCharactersFromEntities = 10_000,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        XDocument d;
        try
        {
            // the depth is checked on a first pass, before any tree is built
            using (var scan = XmlReader.Create(new StringReader(text), settings))
            {
                while (scan.Read())
                {
                    if (scan.Depth >= MaxDepth) { problem = $"it is nested deeper than {MaxDepth} levels"; return false; }
                }
            }
            using var reader = XmlReader.Create(new StringReader(text), settings);
            d = XDocument.Load(reader, LoadOptions.None);
        }
        catch (XmlException ex)
        {
            problem = "it is not a well-formed document: " + ex.Message;
            return false;
        }
        if (!Check(d, out problem)) return false;
        doc = d;
        return true;
    }

    /// <summary>
    /// <see cref="TryLoad"/> for the stored game: it was written on a loss of focus during a game, so it must also
    /// name its play mode.
    /// </summary>
    public static bool TryLoadStoredGame(string? text, out XDocument doc, out string problem)
    {
        if (!TryLoad(text, out doc, out problem)) return false;
        if (IsWholeNumber(GetFixed(doc, N.CurrentMode, N.ModeId))) return true;
        problem = BadNumber(N.CurrentMode, N.ModeId);
        doc = null!;
        return false;
    }

    private static bool Check(XDocument d, out string problem)
    {
        var root = d.Root;
        if (root == null || root.Name.LocalName != N.Root || root.Name.NamespaceName.Length > 0)
        {
            problem = $"its root is not <{N.Root}>"; return false;
        }
        foreach (var (element, attribute, _) in N.Fixed)
        {
            if (root.Element(element)?.Attribute(attribute) == null)
            {
                problem = $"it has no <{element} {attribute}=\"...\">"; return false;
            }
        }
        if (!IsWholeNumber(GetFixed(d, N.CurrentScore, N.Score))) { problem = BadNumber(N.CurrentScore, N.Score); return false; }
        if (!IsWholeNumberOrEmpty(GetFixed(d, N.TotalScore, N.Score))) { problem = BadNumber(N.TotalScore, N.Score); return false; }
        // snapshots taken before the first loss of focus carry no mode yet
        if (!IsWholeNumberOrEmpty(GetFixed(d, N.CurrentMode, N.ModeId))) { problem = BadNumber(N.CurrentMode, N.ModeId); return false; }
        foreach (var e in root.Elements())
        {
            var name = e.Name.LocalName;
            if (name == N.Block)
            {
                if (!IsWholeNumber(Attr(e, N.Row)) || !IsWholeNumber(Attr(e, N.Col))) { problem = BadNumber(N.Block, "row/col"); return false; }
                if (!TryReadColor(e, out _)) { problem = BadNumber(N.Block + "/" + N.Color, "r/g/b"); return false; }
            }
            else if (name == N.Bomb)
            {
                if (!IsWholeNumber(Attr(e, N.Row)) || !IsWholeNumber(Attr(e, N.Col)) || !IsWholeNumber(Attr(e, N.Number)))
                {
                    problem = BadNumber(N.Bomb, "row/col/number"); return false;
                }
            }
        }
        problem = "";
        return true;
    }

    private static string BadNumber(string element, string attribute) => $"<{element}> has a {attribute} that is not a number";

    // ---- numbers

    /// <summary>Decimal text of a whole number, as rows, columns, scores and counters are written and matched.</summary>
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryReadInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);

    /// <summary>The saved score (<c>currentScore</c>); false, and 0, when it is not a whole number.</summary>
    public static bool TryReadScore(XDocument doc, out int score) => TryReadInt(GetFixed(doc, N.CurrentScore, N.Score), out score);

    /// <summary>The saved time of the timer mode (<c>timerValue</c>); false when it is not a whole number.</summary>
    public static bool TryReadTime(XDocument doc, out int seconds) => TryReadInt(GetFixed(doc, N.TimerValue, N.Time), out seconds);

    private static bool IsWholeNumber(string text) => TryReadInt(text, out _);

    private static bool IsWholeNumberOrEmpty(string text) => text.Length == 0 || TryReadInt(text, out _);

    /// <summary>
    /// A colour channel in the short form of a 32-bit float (1, 0, 0.77, 0.4313726), always with a point. When seven
    /// significant digits would not read back as the same float, the shortest text that does is written instead,
    /// so a saved colour always compares equal to the colour that was saved.
    /// </summary>
    public static string FormatChannel(float value)
    {
        var text = value.ToString("G7", CultureInfo.InvariantCulture);
        if (TryParseChannel(text, out var back) && back.Equals(value)) return text;
        return value.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a channel written by <see cref="FormatChannel"/>. Older versions wrote the device's decimal separator, so
    /// a single comma with no point is read as the decimal point. Infinities and NaN do not read.
    /// </summary>
    public static bool TryParseChannel(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.IndexOf('.') < 0 && text.IndexOf(',') is var comma and >= 0 && text.IndexOf(',', comma + 1) < 0)
            text = text.Replace(',', '.');
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return float.IsFinite(value);
    }

    // ---- elements

    /// <summary>An attribute's text, "" when it is missing.</summary>
    public static string Attr(XElement e, string attribute) => e.Attribute(attribute)?.Value ?? "";

    public static XElement Root(XDocument doc) => doc.Root ?? throw new InvalidOperationException("the saved game document has no root");

    /// <summary>The attribute text of a fixed element, "" when the element or attribute is missing.</summary>
    public static string GetFixed(XDocument doc, string element, string attribute) =>
        doc.Root?.Element(element)?.Attribute(attribute)?.Value ?? "";

    /// <summary>Sets the attribute of a fixed element, putting the element back in its place if it was lost.</summary>
    public static void SetFixed(XDocument doc, string element, string attribute, string value)
    {
        var root = Root(doc);
        var e = root.Element(element);
        if (e == null)
        {
            e = new XElement(element);
            root.AddFirst(e);
        }
        e.SetAttributeValue(attribute, value);
    }

    /// <summary>The first child of the root with this name whose row and col texts are the decimal row and column.</summary>
    public static XElement? Find(XDocument doc, string name, int row, int col)
    {
        var root = doc.Root;
        if (root == null) return null;
        var rowText = Decimal(row);
        var colText = Decimal(col);
        foreach (var e in root.Elements(name))
        {
            if (Attr(e, N.Row) == rowText && Attr(e, N.Col) == colText) return e;
        }
        return null;
    }

    /// <summary>The colour of a block element, alpha 1; false when its color child or a channel does not read.</summary>
    public static bool TryReadColor(XElement block, out Color4 color)
    {
        color = default;
        if (block.Element(N.Color) is not { } c) return false;
        if (!TryParseChannel(Attr(c, N.R), out var r) || !TryParseChannel(Attr(c, N.G), out var g)
            || !TryParseChannel(Attr(c, N.B), out var b)) return false;
        color = new Color4(r, g, b, 1f);
        return true;
    }

    public static void WriteColor(XElement colorElement, Color4 color)
    {
        colorElement.SetAttributeValue(N.R, FormatChannel(color.r));
        colorElement.SetAttributeValue(N.G, FormatChannel(color.g));
        colorElement.SetAttributeValue(N.B, FormatChannel(color.b));
    }
}
