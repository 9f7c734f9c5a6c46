namespace Blockwise.Game.Board;

/// <summary>The tray's refill policy.</summary>
public enum UpcomingBlockFillMode { AddNewOnAllEmpty = 0, AddNewOnAnyUse = 1 }
