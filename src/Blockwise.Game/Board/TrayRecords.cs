using System.Xml.Linq;

namespace Blockwise.Game.Board;

/// <summary>
/// Reads and writes the tray's three piece names ("suggestedObject1".."3", attribute "objectName") in a saved game,
/// with each turned piece's quarter turns in an extra attribute "turns" (absent means unturned).
/// </summary>
public static class TrayRecords
{
    public const string NameAttribute = Persistence.DocumentNames.ObjectName;
    public const string CloneSuffix = "(Clone)";

    /// <summary>The name saved for a slot (0 to 2), "" when the document has none.</summary>
    public static string Read(XDocument? doc, int slot) => slot is < 0 or > 2 ? "" :
        (string?)doc?.Root?.Element(Persistence.DocumentNames.SuggestedObject(slot))?.Attribute(NameAttribute) ?? "";

    /// <summary>The quarter turns saved for a slot, 0 to 3; 0 when absent or unreadable.</summary>
    public static int ReadTurns(XDocument? doc, int slot)
    {
        if (slot is < 0 or > 2) return 0;
        var text = (string?)doc?.Root?.Element(Persistence.DocumentNames.SuggestedObject(slot))?.Attribute(Persistence.DocumentNames.Turns);
        return Persistence.SavedGameDocument.TryReadInt(text, out var turns) && turns is >= 0 and <= 3 ? turns : 0;
    }

    /// <summary>
    /// Sets the names of the three slots, and their turns when given (an unturned slot carries no "turns"); a
    /// missing element is added so the tray is never lost.
    /// </summary>
    public static void Write(XDocument? doc, string[] names, int[]? turns = null)
    {
        var root = doc?.Root;
        if (root == null) return;
        for (int s = 0; s < names.Length && s < 3; s++)
        {
            var name = Persistence.DocumentNames.SuggestedObject(s);
            var e = root.Element(name);
            if (e == null) root.Add(e = new XElement(name));
            e.SetAttributeValue(NameAttribute, names[s]);
            int t = turns != null && s < turns.Length && names[s].Length > 0 ? turns[s] : 0;
            e.SetAttributeValue(Persistence.DocumentNames.Turns, t is >= 1 and <= 3 ? Persistence.SavedGameDocument.Decimal(t) : null);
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
