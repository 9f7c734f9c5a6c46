using Blockwise.Game.Persistence;

namespace Blockwise.Game.Board;

/// <summary>
/// The tray's three piece names as the saved game holds them ("suggestedObject1".."3", attribute "objectName"),
/// with each turned piece's quarter turns (attribute "turns", absent for an unturned one).
/// </summary>
public static class TrayRecords
{
    public const string NameAttribute = DocumentNames.ObjectName;
    public const string CloneSuffix = "(Clone)";

    /// <summary>The name saved for a slot (0 to 2), "" when there is none.</summary>
    public static string Read(in SavedGame game, int slot) => slot is < 0 or > 2 ? "" : game.TrayNames[slot] ?? "";

    /// <summary>The quarter turns saved for a slot, 0 to 3.</summary>
    public static int ReadTurns(in SavedGame game, int slot) => slot is < 0 or > 2 ? 0 : game.TrayTurns[slot];

    /// <summary>A saved name with every "(Clone)" taken out, as templates are named.</summary>
    public static string KindName(string savedName) => savedName.Replace(CloneSuffix, "", StringComparison.Ordinal);
}
