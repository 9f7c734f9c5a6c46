namespace Blockwise.Game.Persistence;

/// <summary>Element and attribute names of the saved game document; stored games of every version use them.</summary>
public static class DocumentNames
{
    public const string Root = "resources";

    public const string TotalScore = "totalScore";
    public const string CurrentScore = "currentScore";
    public const string TimerValue = "timerValue";
    public const string CurrentMode = "currentMode";
    public const string SuggestedObject1 = "suggestedObject1";
    public const string SuggestedObject2 = "suggestedObject2";
    public const string SuggestedObject3 = "suggestedObject3";

    public const string Score = "score";
    public const string Time = "time";
    public const string ModeId = "modeId";
    public const string ObjectName = "objectName";
    /// <summary>A tray slot's quarter turns (1 to 3) in the rotate mode; absent for an unturned piece, which older readers ignore.</summary>
    public const string Turns = "turns";

    /// <summary>
    /// The game's draws (seed and count) and its daily challenge date: a resumed game goes on with the same pieces
    /// and stays the day's. Games stored by older versions have none and resume on fresh draws.
    /// </summary>
    public const string Game = "game";
    public const string Seed = "seed";
    public const string Draws = "draws";
    public const string Daily = "daily";
    public const string Counted = "counted";

    public const string Block = "block";
    public const string Bomb = "bomb";
    public const string Color = "color";
    public const string Row = "row";
    public const string Col = "col";
    public const string Number = "number";
    public const string R = "r";
    public const string G = "g";
    public const string B = "b";

    /// <summary>The fixed elements with their attribute and initial value, in document order.</summary>
    public static readonly (string Element, string Attribute, string Initial)[] Fixed =
    {
        (TotalScore, Score, ""),
        (CurrentScore, Score, "0"),
        (TimerValue, Time, ""),
        (CurrentMode, ModeId, ""),
        (SuggestedObject1, ObjectName, ""),
        (SuggestedObject2, ObjectName, ""),
        (SuggestedObject3, ObjectName, ""),
    };

    /// <summary>The tray slot's element, slot 0 to 2.</summary>
    public static string SuggestedObject(int slot) => slot switch
    {
        0 => SuggestedObject1,
        1 => SuggestedObject2,
        2 => SuggestedObject3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };
}
