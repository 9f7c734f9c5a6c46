using System.Xml.Linq;

namespace Blockwise.Game.Board;

/// <summary>Reads and writes the tray's three piece names ("suggestedObject1".."3", attribute "objectName") in a saved game.</summary>
public static class TrayRecords
{
    public const string ElementPrefix = "suggestedObject";
    public const string NameAttribute = "objectName";
    public const string CloneSuffix = "(Clone)";

    /// <summary>The name saved for a slot (0 to 2), "" when the document has none.</summary>
    public static string Read(XDocument? doc, int slot) =>
        (string?)doc?.Root?.Element(ElementPrefix + (slot + 1))?.Attribute(NameAttribute) ?? "";

    /// <summary>Sets the names of the three slots; a missing element is added so the tray is never lost.</summary>
    public static void Write(XDocument? doc, string[] names)
    {
        var root = doc?.Root;
        if (root == null) return;
        for (int s = 0; s < names.Length; s++)
        {
            var e = root.Element(ElementPrefix + (s + 1));
            if (e == null) root.Add(e = new XElement(ElementPrefix + (s + 1)));
            e.SetAttributeValue(NameAttribute, names[s]);
        }
    }

    /// <summary>A saved name with every "(Clone)" taken out, as templates are named.</summary>
    public static string KindName(string savedName) => savedName.Replace(CloneSuffix, "", StringComparison.Ordinal);

    /// <summary>Parses a snapshot text, or null when it is empty or not a well-formed document.</summary>
    public static XDocument? TryParse(string? text, Action<string>? logError)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return XDocument.Parse(text); }
        catch (System.Xml.XmlException ex)
        {
            logError?.Invoke("Unreadable move snapshot: " + ex.Message);
            return null;
        }
    }
}
