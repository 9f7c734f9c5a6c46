using System.Globalization;
using System.Text;
using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;

namespace Blockwise.Game.History;

/// <summary>
/// Today's game: classic rules on a seed made from the local date, so everyone gets the same pieces that day.
/// The first attempt of a day counts (it is marked as begun when it starts, so leaving it half-way does not buy
/// a second try) and is ranked, played from the common start; later attempts that day are practice with the
/// player's own purse. Its share text shows the date, the score and the final
/// board in emoji squares.
/// </summary>
public static class DailyChallenge
{
    /// <summary>The stored key holding the date whose counted attempt has begun.</summary>
    public const string StartedKey = "DailyChallengeStarted";
    /// <summary>Every daily challenge is a classic game.</summary>
    public const GameMode Mode = GameMode.classic;
    public const string Title = "Daily challenge";
    public const string PracticeLine = "Today's counted game is played; this one is practice.";
    /// <summary>The play screen's title over today's game, counted or practice.</summary>
    public const string CountedTitle = "DAILY CHALLENGE", PracticeTitle = "DAILY PRACTICE";
    /// <summary>The leave and restart dialogs' line over the counted attempt: it is spent, not saved.</summary>
    public const string LeaveLine = "Today's one counted attempt ends here.";
    /// <summary>The recorded ending of an attempt the player left.</summary>
    public const string LeftReason = EndReasons.LeftText;

    public static string DateText(DateTime localNow) => localNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's seed (see <see cref="DailySeed"/>).</summary>
    public static int Seed(string date) => DailySeed.Of(date);

    /// <summary>Whether today's counted attempt is still to be played.</summary>
    public static bool CountedLeft(IStoredSettings settings, DateTime localNow) => settings.GetString(StartedKey, "") != DateText(localNow);

    /// <summary>Opens today's game (or a given date's, for the bot); returns whether it is the counted attempt.</summary>
    public static bool Start(Scene scene, string? day = null)
    {
        var date = day ?? DateText(scene.Platform.Now);
        bool counted = scene.Settings.GetString(StartedKey, "") != date;
        if (counted) scene.Settings.SetString(StartedKey, date);
        var history = GameHistory.instance;
        if (history != null)
        {
            history.NextSeed = Seed(date);
            history.NextDaily = date;
            history.NextDailyCounted = counted;
            // the counted attempt is ranked: it plays from the common start, whatever the purse holds
            history.NextRanked = counted;
        }
        if (counted && history != null) Online.RankedPurse.Lend(scene.Settings);
        // a saved game of another mode or seed would be resumed into the daily's screen
        Persistence.GameDataManager.instance?.ResetGameData();
        GamePlay.GamePlayMode = Mode;
        GameController.instance?.SpawnUIScreen(ScreenNames.GamePlay, true);
        if (!counted) NoticeBoard.Show(Title, PracticeLine, "icon_calendar");
        return counted;
    }

    /// <summary>The emoji square of a board letter (see <see cref="GameHistory.BoardText"/>).</summary>
    public static string Square(char cell) => cell switch
    {
        'a' => "🟦", 'b' => "🟨", 'c' => "🟪", 'd' => "🟥", 'e' => "🟧", 'f' or 'g' => "🟩", 'h' => "🟫",
        '.' => "⬛", ' ' => "  ", _ => "⬜",
    };

    public static string ShareText(GameRow row)
    {
        var b = new StringBuilder();
        b.Append("Blockwise ").Append(Title.ToLowerInvariant()).Append(' ').Append(row.Daily ?? row.Day);
        if (!row.DailyCounted) b.Append(" (practice)");
        b.Append('\n').Append("Score ").Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var line in row.Board.Split('/'))
        {
            foreach (var c in line) b.Append(Square(c));
            b.Append('\n');
        }
        return b.ToString();
    }

    /// <summary>The share text on the clipboard with a notice; false (and a notice saying so) without a clipboard.</summary>
    public static bool Share(Scene scene, GameRow row)
    {
        if (scene.Platform.SetClipboard(ShareText(row)))
        {
            NoticeBoard.Show(ServiceTexts.ShareCopied, ServiceTexts.ShareCopiedLine, "icon_share");
            return true;
        }
        NoticeBoard.Show(ServiceTexts.ShareNoClipboard);
        return false;
    }

    /// <summary>The day's game to share: the counted one, else the latest practice, or null when none is recorded.</summary>
    public static GameRow? SharedGame(IReadOnlyList<GameRow> games, string date)
    {
        var counted = CountedGame(games, date);
        if (counted != null) return counted;
        for (int i = games.Count - 1; i >= 0; i--)
            if (games[i].Daily == date) return games[i];
        return null;
    }

    /// <summary>The day's counted game from the history, or null.</summary>
    public static GameRow? CountedGame(IReadOnlyList<GameRow> games, string date)
    {
        for (int i = games.Count - 1; i >= 0; i--)
            if (games[i].Daily == date && games[i].DailyCounted) return games[i];
        return null;
    }
}
