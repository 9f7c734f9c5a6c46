using Blockwise.Engine;

namespace Blockwise.Game.Board;

/// <summary>A kind of piece the tray can draw: its builder, and its weight in the draw, known without building it.</summary>
public sealed class PieceTemplate(string name, int weight, Func<Element> build) : Template(name, build)
{
    public int Weight { get; } = weight;
}
