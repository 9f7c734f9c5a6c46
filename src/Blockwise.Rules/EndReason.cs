using Blockwise.Game.Play;

namespace Blockwise.Game.History;

/// <summary>How a game ended, as the history stores it.</summary>
public enum EndReason { Unknown, NoSpace, TimeOut, Bomb, DeclinedOffer, Left }

public static class EndReasons
{
    public static EndReason Of(string? reason) => reason switch
    {
        GamePlay.NoSpaceReason => EndReason.NoSpace,
        GamePlay.TimeOutReason or GamePlay.TimeBarOverReason => EndReason.TimeOut,
        GamePlay.BombOverReason => EndReason.Bomb,
        GamePlay.DeclinedOfferReason => EndReason.DeclinedOffer,
        DailyChallenge.LeftReason => EndReason.Left,
        _ => EndReason.Unknown,
    };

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
