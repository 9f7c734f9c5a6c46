namespace Blockwise.Game.Online;

/// <summary>What online play says on the screens.</summary>
public static class OnlineTexts
{
    public const string NotSentYet = "not sent yet";
    public const string Checking = "checking your game…";
    public const string OffLine = "Off: nothing is sent";
    public const string NameTitle = "Your name on the boards";
    public const string NameLine = "Shown beside your verified scores.";

    public static string OnLine(string name) => name.Length == 0 ? "On" : "On as " + name;

    /// <summary>A name the server turned down, in plain words.</summary>
    public static string RefusedName(string? reason) =>
        reason == null ? "The server did not take this name." : "The server did not take this name: " + reason;

    /// <summary>"#12 of 340 today", "#12 of 340", or "#12" when the board's size is not known.</summary>
    public static string Rank(long rank, long? of, bool daily) =>
        "#" + rank + (of is > 0 ? " of " + of : "") + (daily ? " today" : "");

    /// <summary>A refused game in plain words.</summary>
    public static string Refused(string? reason) => "Not counted: " + (string.IsNullOrWhiteSpace(reason) ? "the server found the game not valid" : reason);
}
