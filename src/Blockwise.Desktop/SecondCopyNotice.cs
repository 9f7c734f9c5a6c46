namespace Blockwise.Desktop;

/// <summary>What a copy started while another one runs on the same data tells the player, and on stderr.</summary>
public static class SecondCopyNotice
{
    public const string Title = "Blockwise is already open";

    /// <summary>The notice's line, in the player's words: where the game is and what to do.</summary>
    public static string Line(bool raised) => raised
        ? "It is open in another window, which is now in front. Go on playing there."
        : "It is open in another window. Switch to that window to go on playing.";

    /// <summary>The stderr line, which may name the folder and the way to run a second copy beside the first.</summary>
    public static string ConsoleLine(string inUse) => $"{Title}: {inUse}";
}
