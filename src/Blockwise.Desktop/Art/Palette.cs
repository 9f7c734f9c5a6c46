using Blockwise.Game.Content.Colours;

namespace Blockwise.Desktop.Art;

/// <summary>The seven fixed piece colours, shared by both themes, drawn as the piece colour table says.</summary>
public static class Palette
{
    public static readonly IReadOnlyList<string> PieceNames = PieceColourTable.All.Select(c => c.Key).ToArray();

    public static ArtColor Piece(string name)
    {
        foreach (var c in PieceColourTable.All)
            if (c.Key == name) return ArtColor.FromHex(c.DrawingHex);
        throw new KeyNotFoundException($"No piece colour '{name}'.");
    }
}
