namespace Blockwise.Game.Persistence;

/// <summary>
/// What an undo of a move takes back besides its saved game, kept with the move's snapshot: the streak before the
/// move's drop and the coins the move paid. Neither is in the stored text, so a resumed game's first undo takes
/// back no coins and goes back to no streak.
/// </summary>
public readonly record struct UndoTakeBack(int StreakBefore, int Coins);
