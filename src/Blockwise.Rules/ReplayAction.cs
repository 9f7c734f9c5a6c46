using System.Globalization;

namespace Blockwise.Rules;

/// <summary>What a player can do in a game; the words are the replay file's.</summary>
public enum ReplayKind
{
    /// <summary>A tray piece dropped: slot, row, column and the piece's turn (0…3).</summary>
    Place,
    /// <summary>A tap that turned the piece in a slot a quarter (rotate mode).</summary>
    Turn,
    /// <summary>The rotate button: rotate mode on.</summary>
    Rotate,
    /// <summary>A board power armed from its button: power 1…4.</summary>
    Arm,
    /// <summary>The armed power put back unfired (its count returns).</summary>
    Disarm,
    /// <summary>The armed power fired on a cell: row, column.</summary>
    Fire,
    Undo,
    /// <summary>A shop button: 1 the video, 2…5 the powers.</summary>
    Buy,
    /// <summary>The power offer answered: 1 yes, 0 no.</summary>
    Offer,
}

/// <summary>
/// One action of a game, in order, with the number of moves made before it and the play time (tenths of a
/// second, pauses left out) at which it happened; the time only paces a watched replay.
/// </summary>
public readonly record struct ReplayAction(int Move, int Tenths, ReplayKind Kind, int A = 0, int B = 0, int C = 0, int D = 0)
{
    public static int ArgCount(ReplayKind kind) => kind switch
    {
        ReplayKind.Place => 4,
        ReplayKind.Fire => 2,
        ReplayKind.Turn or ReplayKind.Arm or ReplayKind.Buy or ReplayKind.Offer => 1,
        _ => 0,
    };

    public static string Word(ReplayKind kind) => kind.ToString().ToLowerInvariant();

    public static bool TryWord(string word, out ReplayKind kind)
    {
        foreach (var k in Enum.GetValues<ReplayKind>())
            if (Word(k) == word) { kind = k; return true; }
        kind = default;
        return false;
    }

    public string ToLine()
    {
        var ci = CultureInfo.InvariantCulture;
        return ArgCount(Kind) switch
        {
            4 => string.Create(ci, $"{Move} {Tenths} {Word(Kind)} {A} {B} {C} {D}"),
            2 => string.Create(ci, $"{Move} {Tenths} {Word(Kind)} {A} {B}"),
            1 => string.Create(ci, $"{Move} {Tenths} {Word(Kind)} {A}"),
            _ => string.Create(ci, $"{Move} {Tenths} {Word(Kind)}"),
        };
    }
}
