using System.Text;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Online;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.History;

/// <summary>
/// The keeper of the game history on the persistent managers: it starts a <see cref="GameRun"/> with every
/// game, hears the player's actions and the rules' results from the play code, counts the time played, and
/// hands a finished game to the <see cref="HistoryService"/> as it ends.
/// </summary>
public sealed class GameHistory : Component, IUpdatable
{
    public static GameHistory? instance
    {
        get => GameContext.Current?.History;
        private set => GameContext.Required.History = value;
    }

    /// <summary>The games whose replay the player asked to watch (the window opens them; a test reads them).</summary>
    public List<long> WatchAsked { get; } = new();

    /// <summary>The store; made on boot from the data folder (in memory without one).</summary>
    public HistoryService? Service { get; private set; }

    /// <summary>The game being played, or null before the first.</summary>
    public GameRun? Current { get; private set; }

    /// <summary>The seed the next game takes instead of a fresh one (a replay, the daily challenge).</summary>
    public int? NextSeed;
    /// <summary>The daily challenge date the next game belongs to, and whether it is the day's counted attempt.</summary>
    public string? NextDaily;
    public bool NextDailyCounted;
    /// <summary>The next game is a replay playing: it is counted but never written.</summary>
    public bool NextNotKept;
    /// <summary>The next game is ranked: it plays from the common start (its purse set aside) and may be sent.</summary>
    public bool NextRanked;
    /// <summary>The draws a resumed game had made when it was stored: it goes on with the same pieces.</summary>
    public long? NextDraws;

    /// <summary>The daily challenge date of the game being played (null for other games), and whether it is the counted attempt.</summary>
    public string? Daily => _daily;
    public bool DailyCounted => _dailyCounted;

    /// <summary>What the saved game keeps of the game being played, or null before the first.</summary>
    public RunRecord? Record => Current is { } run ? new RunRecord(run.Draws.Seed, run.Draws.Count, _daily, _dailyCounted) : null;

    private long? _resumeDraws;

    private string? _daily;
    private GamePlay? _runPlay;
    private bool _dailyCounted;

    /// <summary>The last game written, with its id (the game-over screen's "Watch replay").</summary>
    public GameRow? LastWritten { get; private set; }

    /// <summary>Raised on the frame thread when a game's row has been written.</summary>
    public event Action<GameRow>? Written;

    public static GameHistory Install(Scene scene)
    {
        var managers = scene.Find("GameManager") ?? scene.CreateRoot("GameManager");
        var history = managers.GetComponent<GameHistory>() ?? managers.AddComponent(new GameHistory());
        if (managers.GetComponent<GameReviews>() == null) managers.AddComponent(new GameReviews());
        return history;
    }

    public override void OnCreated()
    {
        GameContext.Of(Scene).History = this;
        Service = new HistoryService(Scene.Platform.Files, () => Scene.Platform.Now);
        Service.ErrorLine += Log.Error;
        Service.InfoLine += Log.Info;
        ImportOldScores();
    }

    public override void OnDestroyed()
    {
        WriteEnded();
        // the sender asks the history for its queue: it stops before the history closes
        GameContext.Of(Scene).Online?.StopSending();
        Service?.Dispose();
        var context = GameContext.Of(Scene);
        if (context.History == this) context.History = null;
    }

    public void OnUpdate()
    {
        WriteEnded();
        Service?.Pump();
        var run = Current;
        var play = GamePlay.instance;
        if (!NextRanked && RankedPurse.IsLent(Scene.Settings) && (run is not { Ranked: true, Finished: false } || play == null || play.IsDestroyed))
            if (!RankedPurse.Return(Scene.Settings)) Log.Error("history: the purse set aside for a ranked game could not be read; it is dropped");
        if (run == null || run.Finished || play == null || play.IsDestroyed || play.IsGameOver || !Scene.HasFocus) return;
        if (GameController.instance?.PeekWindow() != play.Element) return;
        run.PlaySeconds += Time.DeltaTime;
    }

    /// <summary>The draws of the game on the board; a game started outside the usual path gets a run of its own.</summary>
    public static GameDraws DrawsFor(Scene scene)
    {
        var h = instance;
        if (h is { IsDestroyed: false }) return (h.Current ??= h.NewRun(resumed: false)).Draws;
        return new GameDraws(scene.Random.Range(int.MinValue, int.MaxValue));
    }

    /// <summary>A new game starts on the play screen (fresh, retried or resumed).</summary>
    public static void BeginGame(bool resumed)
    {
        var h = instance;
        if (h == null || h.IsDestroyed) return;
        h.WriteEnded();
        h.Current = h.NewRun(resumed);
    }

    /// <summary>The game on the board was resumed from a saved game: its start is not known, so it cannot be replayed.</summary>
    public static void MarkResumed()
    {
        var h = instance;
        var run = h?.Current;
        if (run == null) return;
        run.Resumed = true;
        if (h!._resumeDraws is { } draws) run.Draws.GoOnFrom(draws);
        h._resumeDraws = null;
    }

    private GameRun NewRun(bool resumed)
    {
        // Retry after a daily challenge plays the same day again, as practice
        if (NextSeed == null && !resumed && Current is { Replay.Daily: { } day } previous && _runPlay != null && _runPlay == GamePlay.instance)
        {
            NextSeed = previous.Draws.Seed;
            NextDaily = day;
            NextDailyCounted = false;
        }
        _runPlay = GamePlay.instance;
        int seed = NextSeed ?? Scene.Random.Range(int.MinValue, int.MaxValue);
        NextSeed = null;
        _daily = NextDaily;
        _dailyCounted = NextDailyCounted;
        NextDaily = null;
        NextDailyCounted = false;
        _resumeDraws = NextDraws;
        NextDraws = null;
        var run = new GameRun(GamePlay.GamePlayMode, seed, Scene.Platform.Now) { Resumed = resumed, NotKept = NextNotKept, Ranked = NextRanked && !resumed };
        NextNotKept = false;
        NextRanked = false;
        var s = Scene.Settings;
        var r = run.Replay;
        r.Coins = Math.Max(0, s.GetInt(StoredKeys.Coins, 0));
        for (int i = 0; i < 4; i++) r.Powers[i] = Math.Max(0, s.GetInt(BoardPowers.PowerTexts.CountKeys[i], 0));
        var play = GamePlay.instance;
        r.OfferLeft = play?.PowerPopup ?? true;
        r.RotateOn = play?.Rotate ?? false;
        r.Daily = _daily;
        if (run.Ranked && !RankedStart.Holds(r))
        {
            Log.Error("history: a ranked game did not begin from the ranked start; it is played unranked");
            run.Ranked = false;
        }
        if ((GameDataManager.instance?.isHelpRunning ?? 0) != 0) run.Finished = true; // the tutorial is no game of the history
        play?.ShowModeTitle(_daily, _dailyCounted);
        return run;
    }

    // ---- what the play code tells

    public static void Note(ReplayKind kind, int a = 0, int b = 0, int c = 0, int d = 0)
    {
        var run = instance?.Current;
        if (run == null || run.Finished) return;
        run.Add(GamePlay.instance?.TotalMoves ?? 0, kind, a, b, c, d);
        switch (kind)
        {
            case ReplayKind.Place: run.Pieces++; break;
            case ReplayKind.Undo: run.Undos++; break;
            case ReplayKind.Arm: run.Armed = a; break;
            case ReplayKind.Disarm: run.Armed = 0; break;
            case ReplayKind.Fire:
                if (run.Armed is >= 1 and <= 4) run.PowersFired[run.Armed - 1]++;
                run.Armed = 0;
                break;
        }
    }

    /// <summary>The player took a hint: the game is kept as assisted.</summary>
    public static void Assisted()
    {
        if (instance?.Current is { Finished: false } run) run.Assisted = true;
    }

    public static void Cleared(int rows, int columns, int diagonals) => instance?.Current?.Cleared(rows, columns, diagonals);

    public static void CoinsEarned(int coins)
    {
        var run = instance?.Current;
        if (run != null && coins > 0) run.Coins += coins;
    }

    /// <summary>An undo took back the coins its move paid: the game did not earn them.</summary>
    public static void CoinsTakenBack(int coins)
    {
        var run = instance?.Current;
        if (run != null && coins > 0) run.Coins = Math.Max(0, run.Coins - coins);
    }

    /// <summary>
    /// The player left the game (home or restart). A daily challenge attempt is kept, so the day's counted attempt
    /// is never spent without a trace; other games left half-way are not.
    /// </summary>
    public static void GameLeft(int score, int moves)
    {
        var h = instance;
        var run = h?.Current;
        if (h == null || run == null || run.Finished || h._daily == null) return;
        Ending(DailyChallenge.LeftReason);
        h._endState = h._endState with { Score = score, Moves = moves };
        h.WriteEnded(takeState: false);
    }

    /// <summary>
    /// The game has ended: it goes to the history within the frame (written on the worker), not when the
    /// game-over screen opens seconds later, so a window closed or a process stopped during the ending keeps it.
    /// The row is taken once the move that ended the game has settled (its move is counted after the fit check).
    /// </summary>
    public static void Ending(string reason)
    {
        var h = instance;
        var run = h?.Current;
        if (h == null || run == null || run.Finished || h.Service == null) return;
        run.EndText ??= reason;
        run.Finished = true;
        h.LastWritten = null;
        if (run.NotKept) return;
        h._ended = run;
        h.TakeEndState();
    }

    /// <summary>The game-over screen is open: the ended game is written now if the frame has not done it yet.</summary>
    public static void GameOverOpened() => instance?.WriteEnded();

    private GameRun? _ended;
    private (int Score, int Moves, string Board, DateTime At) _endState;

    private void TakeEndState()
    {
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed) return;
        _endState = (play.Score, play.TotalMoves, BoardText(BlockManager.instance), Scene.Platform.Now);
    }

    private void WriteEnded(bool takeState = true)
    {
        var run = _ended;
        if (run == null || Service == null) return;
        _ended = null;
        if (takeState) TakeEndState();
        var (score, moves, board, ended) = _endState;
        string? daily = _daily;
        bool counted = _dailyCounted;
        // a ranked game that reached its end goes to the server; one left half-way has no result to check
        var online = OnlinePlay.instance;
        bool send = run.Ranked && !run.Resumed && run.EndText != DailyChallenge.LeftReason && online is { IsOn: true };
        Service.Add(() => run.ToRow(score, moves, board, ended, daily, counted), row =>
        {
            LastWritten = row;
            if (send) online!.Queued(row.Id);
            Written?.Invoke(row);
        }, send, ended);
    }

    /// <summary>The board as rows of letters: '.' an empty cell, 'a'… a filled cell by its picture, ' ' no cell.</summary>
    public static string BoardText(BlockManager? board)
    {
        if (board == null || board.IsDestroyed) return "";
        int rows = 0, columns = 0;
        foreach (var d in board.BlockList) { rows = Math.Max(rows, d.rowId + 1); columns = Math.Max(columns, d.columnId + 1); }
        var cells = new char[rows * columns];
        Array.Fill(cells, ' ');
        foreach (var d in board.BlockList)
        {
            if (d.rowId < 0 || d.columnId < 0) continue;
            // a bomb still bursting on its cell shows the dynamite: the board holds the cell's own colour
            var sprite = d.isFilled && d.color is { } colour && d.block.Sprite == GamePlay.instance?.dynamiteImage ? board.CellPicture(colour) : d.block.Sprite;
            int picture = d.isFilled ? board.BlockImages.IndexOf(sprite ?? "") : -1;
            cells[d.rowId * columns + d.columnId] = !d.isFilled ? '.' : picture >= 0 && picture < 26 ? (char)('a' + picture) : 'z';
        }
        var b = new StringBuilder(rows * (columns + 1));
        for (int r = 0; r < rows; r++)
        {
            if (r > 0) b.Append('/');
            b.Append(cells, r * columns, columns);
        }
        return b.ToString();
    }

    // ---- the old scores file

    public const string ImportKey = "imported-games-file";

    /// <summary>The top tens of the old local scores file come in once, as scores without details.</summary>
    private void ImportOldScores()
    {
        var games = Services.PlayGamesScripts.instance.Service;
        var rows = new List<GameRow>();
        foreach (var mode in Enum.GetValues<GameMode>())
            foreach (var e in games.TopScores(mode.ToString()))
            {
                var ended = e.Date.Length >= 16 ? e.Date[..10] + "T" + e.Date[11..16] + ":00" : Scene.Platform.Now.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
                rows.Add(new GameRow { Mode = mode, Started = ended, Ended = ended, Score = (int)Math.Min(int.MaxValue, e.Score), Imported = true });
            }
        Service?.ImportOnce(ImportKey, () => rows);
    }

    /// <summary>A mode's top ten from the history (imported scores included), highest first.</summary>
    public List<GameRow> TopTen(GameMode mode)
    {
        var list = new List<GameRow>();
        if (Service == null) return list;
        foreach (var g in Service.Games) if (g.Mode == mode) list.Add(g);
        list.Sort((x, y) => x.Score != y.Score ? y.Score.CompareTo(x.Score) : x.Id.CompareTo(y.Id));
        if (list.Count > 10) list.RemoveRange(10, list.Count - 10);
        return list;
    }
}
