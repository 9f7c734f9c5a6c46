using Blockwise.Engine;
using Blockwise.Game.Content.Pieces;

namespace Blockwise.Game.Board;

/// <summary>
/// The square tray's piece templates, one per kind of <see cref="SquarePieces"/>. A template holds only its kind
/// and builds a new piece each time, so every host can share them.
/// </summary>
public static class SquarePieceTemplates
{
    public static readonly IReadOnlyList<PieceTemplate> All = PieceTemplates.ForKinds(SquarePieces.All);

    public static void RegisterAll(Templates templates)
    {
        foreach (var template in All) templates.Register(Shell.ScreenNames.PrefabFolder + template.Name, template);
    }
}
