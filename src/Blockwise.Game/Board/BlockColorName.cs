namespace Blockwise.Game.Board;

/// <summary>The seven piece colours.</summary>
public enum BlockColorName { RED = 0, GREEN = 1, BLUE = 2, PURPLE = 3, YELLOW = 4, ORANGE = 5, BROWN = 6 }
