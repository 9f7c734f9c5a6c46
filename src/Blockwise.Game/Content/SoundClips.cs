namespace Blockwise.Game.Content;

/// <summary>
/// Names of every sound the game asks for. The menu and power clips keep the names
/// the audio manager knows them by; the play sounds keep the names of the fields that
/// carry them on the play controller, so a lookup names the same sound as its field.
/// </summary>
public static class SoundClips
{
    public const string SFX_ButtonClick = "SFX_ButtonClick";
    public const string PowerUse = "PowerUse";
    public const string Power_1 = "Power_1";
    public const string Power_2 = "Power_2";
    public const string Power_3 = "Power_3";
    public const string Power_4 = "Power_4";
    public const string PowerBlockDestroy = "PowerBlockDestroy";
    public const string Purchase_Done = "Purchase_Done";

    public const string SFX_BlockPlace = "SFX_BlockPlace";
    public const string SFX_SingleLine = "SFX_SingleLine";
    public const string SFX_DoubleLine = "SFX_DoubleLine";
    public const string SFX_MultiLine = "SFX_MultiLine";
    public const string SFX_GameOver = "SFX_GameOver";

    /// <summary>A bomb of the bomb mode going off.</summary>
    public const string Bomb = "Bomb";

    /// <summary>One tick of a count-down (time bar, bomb counter, offer timer).</summary>
    public const string Countdown = "Countdown";

    /// <summary>A reward collected (daily gift, rewarded video).</summary>
    public const string Gift = "Gift";

    public const string Achievement = "Achievement";

    /// <summary>The background music loop.</summary>
    public const string Music = "Music";

    /// <summary>Every short effect, i.e. every clip except <see cref="Music"/>.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        SFX_ButtonClick, PowerUse, Power_1, Power_2, Power_3, Power_4, PowerBlockDestroy, Purchase_Done,
        SFX_BlockPlace, SFX_SingleLine, SFX_DoubleLine, SFX_MultiLine, SFX_GameOver,
        Bomb, Countdown, Gift, Achievement,
    ];

    /// <summary>Every clip, the music loop last.</summary>
    public static readonly IReadOnlyList<string> All = [.. Effects, Music];
}
