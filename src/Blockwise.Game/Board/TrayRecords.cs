using System.Xml.Linq;

namespace Blockwise.Game.Board;

/// <summary>Reads and writes the tray's three piece names ("suggestedObject1".."3", attribute "objectName") in a saved game.</summary>
public static class TrayRecords
{
    public const string NameAttribute = Persistence.DocumentNames.ObjectName;
    public const string CloneSuffix = "(Clone)";

    /// <summary>The name saved for a slot (0 to 2), "" when the document has none.</summary>
    public static string Read(XDocument? doc, int slot) => slot is < 0 or > 2 ? "" :
        (string?)doc?.Root?.Element(Persistence.DocumentNames.SuggestedObject(slot))?.Attribute(NameAttribute) ?? "";

    /// <summary>Sets the names of the three slots; a missing element is added so the tray is never lost.</summary>
    public static void Write(XDocument? doc, string[] names)
    {
        var root = doc?.Root;
        if (root == null) return;
        for (int s = 0; s < names.Length && s < 3; s++)
        {
            var name = Persistence.DocumentNames.SuggestedObject(s);
            var e = root.Element(name);
            if (e == null) root.Add(e = new XElement(name));
            e.SetAttributeValue(NameAttribute, names[s]);
        }
    }

    /// <summary>A saved name with every "(Clone)" taken out, as templates are named.</summary>
    public static string KindName(string savedName) => savedName.Replace(CloneSuffix, "", StringComparison.Ordinal);

    /// <summary>Parses a snapshot text; null, with one log line, when it is empty or unreadable.</summary>
    public static XDocument? TryParse(string? text, Action<string>? logError)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (Persistence.SavedGameDocument.TryLoad(text, out var doc, out var problem)) return doc;
        logError?.Invoke("The move snapshot was not read: " + problem);
        return null;
    }
}
