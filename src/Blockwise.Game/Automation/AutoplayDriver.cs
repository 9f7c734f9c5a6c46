using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Automation;

/// <summary>One finished game as the bot saw it.</summary>
public readonly record struct GameRecord(GameMode Mode, int Moves, int Score, int Lines, string Reason);

/// <summary>
/// The bot's hands: every frame it looks at the top window and moves its virtual pointer — press a tray
/// piece, carry it until the piece's probe is over the chosen cell, release; Retry after a game; No to the
/// power offer. What it sets in one frame is the input of the next, exactly like a finger.
/// </summary>
public sealed class AutoplayDriver : Component, IGameTimeWaiter, IUpdatable
{
    public AutoplayOptions Options = new();
    /// <summary>Slow enough to watch, or as fast as the rules allow.</summary>
    public bool Watchable;
    public readonly VirtualPointer Pointer = new();

    public int GamesFinished { get; private set; }
    public bool Done => GamesFinished >= Options.Games;
    public event Action<GameRecord>? GameEnded;

    private enum Phase { Think, Carry, Release, ClickUp }

    /// <summary>Frames after a click's release beyond the pace's, and the frames the driver waits when what it meant
    /// to click is gone (<see cref="ScreenSeeds"/> counts frames by them).</summary>
    public const int ClickUpFrames = 2, MissedClickWait = 10;

    private readonly AutoplayBot _bot = new();
    private readonly StrongBot _strong = new();
    private Phase _phase;
    private int _wait, _carried, _carryFrames, _row, _column;
    private Vector2 _from, _to;
    private Element? _piece;
    private GamePlay? _watched;
    private int _lines;
    private bool _recorded;

    /// <summary>The hands' pace: a person's when watched, else instant.</summary>
    public BotPace Pace => Watchable ? BotPace.Human : BotPace.Instant;

    // a window that sleeps until the next input would never see the bot's next move
    public bool WaitsOnGameTime => !Done;

    public void OnUpdate()
    {
        Pointer.KeysDown = 0;
        if (_wait > 0) { _wait--; return; }
        switch (_phase)
        {
            case Phase.Think: Think(); break;
            case Phase.Carry: Carry(); break;
            case Phase.Release:
                Pointer.PointerHeld = false;
                _phase = Phase.Think;
                _wait = Pace.AfterDrop;
                break;
            case Phase.ClickUp:
                Pointer.PointerHeld = false;
                _phase = Phase.Think;
                _wait = Pace.AfterClick + ClickUpFrames;
                break;
        }
    }

    private void Think()
    {
        if (Done) return;
        var shell = GameController.instance;
        var top = shell?.PeekWindow();
        if (top == null) return;
        Watch(GamePlay.instance);
        if (top.Name == ScreenNames.GameOver)
        {
            Record();
            if (!Done) Click(top.FindDeep("Retry"), Pace.Retry);
            return;
        }
        _recorded = false;
        if (top.Name == ScreenNames.MainScreen)
        {
            OpenMode(top);
            return;
        }
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed || play.Element != top)
        {
            Pointer.KeysDown = 1u << (int)Key.Escape;
            _wait = 40;
            return;
        }
        if (OfferShown(play)) { Click(play.PowerUse!.FindDeep("No"), Pace.DeclineOffer); return; }
        if (play.IsGameOver || play.IsMoveSettling) return;
        var board = BlockManager.instance;
        var tray = BlockTrayManager.instance;
        if (board == null || tray == null) return;
        if (Options.Bot == BotKind.Strong) { ThinkStrong(play, tray); return; }
        var move = _bot.Plan(board, tray, GamePlay.GamePlayMode == GameMode.hexa);
        if (move == null) { TurnAPiece(play, tray); return; }
        StartCarry(tray, move.Value.Slot, move.Value.Row, move.Value.Column);
    }

    /// <summary>The strong bot's move: rotate mode and one quarter turn per look while the piece needs turning, then the drop.</summary>
    private void ThinkStrong(GamePlay play, BlockTrayManager tray)
    {
        if (ScreenState.Read(play) is not { } state) { _wait = 5; return; }
        if (_strong.Plan(state) is not { } c) { TurnAPiece(play, tray); return; }
        if (((c.Turn - state.Tray[c.Slot].Turns) & 3) != 0)
        {
            if (!play.Rotate) Click(play.Element.FindChild("Rotate"), Pace.Turn);
            else Click(tray.Slot(c.Slot), Pace.Turn + 14);
            return;
        }
        StartCarry(tray, c.Slot, c.Row, c.Column);
    }

    private void StartCarry(BlockTrayManager tray, int slot, int row, int column)
    {
        _piece = tray.PieceIn(slot);
        if (_piece == null) return;
        _row = row;
        _column = column;
        _from = ScreenPoint(tray.Slot(slot)!);
        Pointer.Pointer = _from;
        Pointer.PointerHeld = true;
        _carried = 0;
        _carryFrames = Math.Max(1, Pace.Carry);
        _phase = Phase.Carry;
    }

    private int _turnSlot;

    /// <summary>Nothing fits as the pieces stand but the game goes on, so a turn of some piece fits: turn one.</summary>
    private void TurnAPiece(GamePlay play, BlockTrayManager tray)
    {
        if (!play.Rotate) { Click(play.Element.FindChild("Rotate"), Pace.Turn); return; }
        _turnSlot = (_turnSlot + 1) % 3;
        Click(tray.PieceIn(_turnSlot) != null ? tray.Slot(_turnSlot) : null, Pace.Turn);
    }

    private void Carry()
    {
        var play = GamePlay.instance;
        if (_carried == 0)
        {
            // the press has been handled: the piece must be the picked one, lifted to the finger
            if (play == null || _piece == null || _piece.IsDestroyed || play.SelectedObject != _piece) { _phase = Phase.Release; return; }
            var target = BlockManager.instance?.FindCell(_row, _column);
            var probe = _piece.GetComponent<Block>()?.ObjectDetails?.ColliderObject;
            if (target == null || probe == null) { _phase = Phase.Release; return; }
            var offset = probe.Position - _piece.Position;
            var at = target.block.Element.Position;
            _to = Scene.Camera.WorldToScreen(new Vector3(at.X - offset.X, at.Y - offset.Y - GamePlay.LiftAbove, 0));
        }
        _carried++;
        float t = MathF.Min(1f, _carried / (float)_carryFrames);
        // ease in and out, as a hand does
        float k = t * t * (3 - 2 * t);
        Pointer.Pointer = Vector2.Lerp(_from, _to, k);
        if (t >= 1f)
        {
            _phase = Phase.Release;
            // a watcher sees the landing hint for a moment before the drop
            _wait = Pace.Hover;
        }
    }

    private void Click(Element? target, int wait)
    {
        if (target == null || target.IsDestroyed) { _wait = MissedClickWait; return; }
        Pointer.Pointer = ScreenPoint(target);
        Pointer.PointerHeld = true;
        _phase = Phase.ClickUp;
        _wait = wait;
    }

    private void OpenMode(Element main)
    {
        if (Options.Daily != null)
        {
            // the date's game; Retry on its game-over screen plays the same day again
            History.DailyChallenge.Start(Scene, Options.Daily);
            _wait = 30;
            return;
        }
        var mode = Options.Mode.ToString();
        var button = main.FindChild(char.ToUpperInvariant(mode[0]) + mode[1..]);
        if (button != null && button.GetComponent<Button>() is { Interactable: true }) { Click(button, Pace.OpenMode); _wait = Math.Max(_wait, 30); return; }
        // a main screen without that mode's button: open the play screen as the button would
        GamePlay.GamePlayMode = Options.Mode;
        GameController.instance?.SpawnUIScreen(Options.Mode == GameMode.hexa ? ScreenNames.GamePlayHex : ScreenNames.GamePlay, true);
        _wait = 30;
    }

    private static bool OfferShown(GamePlay play) =>
        play.PowerUse is { } panel && panel.LocalScale.X > 0.99f && panel.GetComponent<PowerUseScript>() is { TimerStart: true };

    private void Watch(GamePlay? play)
    {
        if (play == _watched || play == null) return;
        if (_watched != null) _watched.LinesCleared -= CountLines;
        _watched = play;
        play.LinesCleared += CountLines;
    }

    private void CountLines(int n) => _lines += n;

    private void Record()
    {
        if (_recorded) return;
        _recorded = true;
        var play = GamePlay.instance;
        var reason = play?.GameOverReason ?? "";
        var record = new GameRecord(GamePlay.GamePlayMode, play?.TotalMoves ?? 0, play?.Score ?? 0, _lines, reason);
        _lines = 0;
        GamesFinished++;
        GameEnded?.Invoke(record);
    }

    private Vector2 ScreenPoint(Element e) => Scene.Camera.WorldToScreen(e.Position);
}
