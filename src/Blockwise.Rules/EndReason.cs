
/*
 * Turns the sentence shown at a game's end into a reason, and that reason into a fixed word that
 * can be parsed back or a title for display.
 */
namespace Blockwise.Rules;

/// <summary>How a game ended, as the history stores it.</summary>
public enum EndReason { Unknown, NoSpace, TimeOut, Bomb, DeclinedOffer, Left }

public static class EndReasons
{
    // the words the play screen shows when a game ends; the history keeps the reason they stand for
    public const string NoSpaceText = "No Space to fit any block!";
    public const string TimeOutText = "Time Out!";
    public const string TimeBarOverText = "Time bar was over!";
    public const string BombOverText = "Bomb counter was over!";
    public const string LeftText = "Left the game";
    /// <summary>
    /// Begins with NoSpaceText, yet gets its own reason because Of compares whole strings, spaces
    /// around the line break included.
    /// </summary>
    public const string DeclinedOfferText = "No Space to fit any block! \n Do you want to use the power to continue game?";

    /// <summary>
    /// Matching is exact and case-sensitive; null or any other text gives Unknown.
    /// </summary>
    public static EndReason Of(string? reason) => reason switch
    {
        NoSpaceText => EndReason.NoSpace,
        TimeOutText or TimeBarOverText => EndReason.TimeOut,
        BombOverText => EndReason.Bomb,
        DeclinedOfferText => EndReason.DeclinedOffer,
        LeftText => EndReason.Left,
        _ => EndReason.Unknown,
    };

    /// <summary>
    /// Parse reads these same words back, so after changing one, text holding the old word parses
    /// as Unknown.
    /// </summary>
    public static string Word(EndReason r) => r switch
    {
        EndReason.NoSpace => "no-space",
        EndReason.TimeOut => "time-out",
        EndReason.Bomb => "bomb",
        EndReason.DeclinedOffer => "declined-offer",
        EndReason.Left => "left",
        _ => "unknown",
    };

    public static EndReason Parse(string? word)
    {
        // Searching through Word keeps both directions in step: a new reason needs its own case
        // there, or its "unknown" comes back as Unknown, which is tried first.
        foreach (var r in Enum.GetValues<EndReason>()) if (Word(r) == word) return r;
        return EndReason.Unknown;
    }

    /// <summary>The few words the statistics show.</summary>
    public static string Title(EndReason r) => r switch
    {
        EndReason.NoSpace => "No space",
        EndReason.TimeOut => "Time out",
        EndReason.Bomb => "Bomb",
        EndReason.DeclinedOffer => "Offer declined",
        EndReason.Left => "Left",
        _ => "—",
    };
}
