namespace Blockwise.Desktop.Art;

/// <summary>The seven fixed piece colours, shared by both themes.</summary>
public static class Palette
{
    public static readonly IReadOnlyList<string> PieceNames = ["BLUE", "YELLOW", "PURPLE", "RED", "ORANGE", "GREEN", "BROWN"];

    public static ArtColor Piece(string name) => name switch
    {
        "BLUE" => ArtColor.FromHex("#64A3F0"),
        "YELLOW" => ArtColor.FromHex("#E1B22F"),
        "PURPLE" => ArtColor.FromHex("#AB6FCA"),
        "RED" => ArtColor.FromHex("#CD4E60"),
        "ORANGE" => ArtColor.FromHex("#FF8F00"),
        "GREEN" => ArtColor.FromHex("#6EBFAF"),
        "BROWN" => ArtColor.FromHex("#9B6135"),
        _ => throw new KeyNotFoundException($"No piece colour '{name}'."),
    };
}
