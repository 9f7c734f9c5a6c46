using Blockwise.Engine;
using Blockwise.Game.Content.Pieces;

namespace Blockwise.Game.Board;

/// <summary>
/// The square tray's piece templates, built once from <see cref="SquarePieces"/>. Templates never join a scene and
/// are only copied, so every host can share them.
/// </summary>
public static class SquarePieceTemplates
{
    private static readonly Lazy<IReadOnlyList<Element>> Built = new(() =>
    {
        var list = new Element[SquarePieces.All.Count];
        for (int i = 0; i < list.Length; i++) list[i] = PieceTemplates.Build(SquarePieces.All[i], i);
        return list;
    });

    public static IReadOnlyList<Element> All => Built.Value;

    public static void RegisterAll(Templates templates)
    {
        foreach (var piece in All)
        {
            var template = piece;
            templates.Register(Shell.ScreenNames.PrefabFolder + template.Name, () => template);
        }
    }
}
