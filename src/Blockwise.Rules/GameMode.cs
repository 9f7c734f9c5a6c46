namespace Blockwise.Rules;

/// <summary>The play modes. Names appear in stored keys, numbers in the saved game document.</summary>
public enum GameMode { classic = 0, plus = 1, bomb = 2, hexa = 3, timer = 4 }
