using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game.Play;

/// <summary>
/// Praise for big moves: a drop that clears two or more lines gets a word, and moves that clear on end (a
/// streak) earn a bonus on top of the line points. The streak lives only in memory: a saved game carries the
/// score it earned, never the streak itself, so an older save reads exactly as before.
/// </summary>
public sealed partial class GamePlay
{
    /// <summary>Points for each clearing move of a streak after the first: the third in a row earns 2 × this.</summary>
    public const int StreakBonusStep = Rulebook.StreakBonusStep;

    /// <summary>Moves on end that cleared at least one line, the last one included; 0 after a move that cleared nothing.</summary>
    public int Streak { get; private set; }

    // what the streak was before the last drop: it goes with the move's snapshot, so an undo takes it back
    private int _streakBeforeMove;

    /// <summary>The word a drop of this many lines earns, or null below two lines.</summary>
    public static string? PraiseFor(int lines) => lines switch
    {
        < 2 => null,
        2 => "Great!",
        3 => "Excellent!",
        4 => "Amazing!",
        _ => "Unbelievable!",
    };

    /// <summary>The bonus of the streak's n-th clearing move: nothing for the first, then 100, 200, ...</summary>
    public static int StreakBonus(int streak) => Rulebook.StreakBonus(streak);

    /// <summary>Counts the move into the streak, pays its bonus and shows the callout.</summary>
    private void PraiseMove(int lines)
    {
        _streakBeforeMove = Streak;
        Streak = Rulebook.NextStreak(Streak, lines);
        int bonus = _move.Legal ? _move.StreakBonus : lines > 0 ? Rulebook.StreakBonus(Streak) : 0;
        if (bonus > 0) StartRoutine(UpdateScore(bonus));
        var word = PraiseFor(lines);
        if (word != null || bonus > 0) PraiseCallout.Show(Element, word, Streak, bonus);
    }

    /// <summary>An undone move takes its place in the streak with it.</summary>
    private void UndoStreak(int before) => Streak = before;

    /// <summary>A new game starts without a streak.</summary>
    public void ResetStreak() => Streak = _streakBeforeMove = 0;
}
