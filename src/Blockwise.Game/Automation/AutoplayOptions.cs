using System.Globalization;
using Blockwise.Game.Play;

namespace Blockwise.Game.Automation;

/// <summary>Which bot plays: the game's own simple one (the default the tests' totals are kept with) or the strong one.</summary>
public enum BotKind { Simple, Strong }

/// <summary>"--games N", "--seed S", "--mode NAME", "--bot simple|strong", "--max-moves N"; anything unreadable keeps its default.</summary>
public sealed record AutoplayOptions
{
    public const string BotFlag = "--bot", MaxMovesFlag = "--max-moves";

    public int Games { get; init; } = 1;
    public int Seed { get; init; } = 1;
    public GameMode Mode { get; init; } = GameMode.classic;
    /// <summary>"--daily [yyyy-MM-dd]": the bot plays that date's daily challenge (today's without a date).</summary>
    public string? Daily { get; init; }
    public const string DailyFlag = "--daily";
    public BotKind Bot { get; init; } = BotKind.Simple;
    /// <summary>A headless game is cut after this many moves (its line says so); null plays it out.</summary>
    public int? MaxMoves { get; init; }
    public string? Problem { get; init; }

    public static string CutAtMovesReason(int moves) => string.Create(CultureInfo.InvariantCulture, $"cut off after {moves} moves");

    public static AutoplayOptions Parse(string[] args)
    {
        var o = new AutoplayOptions();
        int daily = Array.IndexOf(args, DailyFlag);
        if (daily >= 0)
        {
            var day = daily + 1 < args.Length && !args[daily + 1].StartsWith("--", StringComparison.Ordinal) ? args[daily + 1] : null;
            if (day == null) o = o with { Daily = History.DailyChallenge.DateText(DateTime.Now) };
            else if (DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) o = o with { Daily = day };
            else o = o with { Problem = "--daily needs a date written yyyy-MM-dd" };
        }
        for (int i = 0; i < args.Length - 1; i++)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--games":
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var g) && g >= 1) o = o with { Games = g };
                    else o = o with { Problem = "--games needs a whole number, 1 or more" };
                    break;
                case "--seed":
                    if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) o = o with { Seed = s };
                    else o = o with { Problem = "--seed needs a whole number" };
                    break;
                case "--mode":
                    if (Enum.TryParse<GameMode>(v, ignoreCase: false, out var m) && Enum.IsDefined(m) && !int.TryParse(v, out _)) o = o with { Mode = m };
                    else o = o with { Problem = "--mode must be one of classic, plus, bomb, hexa, timer" };
                    break;
                case BotFlag:
                    if (v == "simple") o = o with { Bot = BotKind.Simple };
                    else if (v == "strong") o = o with { Bot = BotKind.Strong };
                    else o = o with { Problem = "--bot must be simple or strong" };
                    break;
                case MaxMovesFlag:
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) o = o with { MaxMoves = n };
                    else o = o with { Problem = "--max-moves needs a whole number, 1 or more" };
                    break;
            }
        }
        return o;
    }
}
