namespace Blockwise.Game.Automation;

/// <summary>
/// How long the bot's hands take, in frames at 60 a second. The window's "--autoplay" demo and the main screen's
/// idle demo both watch the bot at <see cref="Human"/> pace, so what a person sees is the same in both;
/// headless runs and tests take <see cref="Instant"/>, the pace the kept totals were made with.
/// </summary>
public sealed record BotPace
{
    /// <summary>After a drop, before the next look at the board (the lines clear meanwhile).</summary>
    public int AfterDrop { get; init; }
    /// <summary>Carrying a piece from the tray to its cell, eased in and out.</summary>
    public int Carry { get; init; } = 2;
    /// <summary>The landing hint shown with the piece over its cell before the drop.</summary>
    public int Hover { get; init; }
    /// <summary>After a button's click is let go.</summary>
    public int AfterClick { get; init; }
    /// <summary>After a click on the rotate button or on a piece to turn it.</summary>
    public int Turn { get; init; }
    /// <summary>Before Retry on the game-over screen, so its score can be read.</summary>
    public int Retry { get; init; }
    /// <summary>Before No to the power offer.</summary>
    public int DeclineOffer { get; init; }
    /// <summary>Before a mode's button on the main screen.</summary>
    public int OpenMode { get; init; }

    /// <summary>As fast as the screens allow.</summary>
    public static readonly BotPace Instant = new();

    /// <summary>A person's pace: about a move and a half a second, with time to see each piece land.</summary>
    public static readonly BotPace Human = new()
    {
        AfterDrop = 30, Carry = 30, Hover = 14, AfterClick = 30, Turn = 22, Retry = 90, DeclineOffer = 40, OpenMode = 40,
    };
}
