using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.History;

/// <summary>
/// Plays a <see cref="Replay"/> back on a freshly booted game: it gives the player's holdings of the replay,
/// opens the mode's play screen with the replay's seed and carries out each action as a player would (drops
/// by pointer, the buttons by their handlers), each once the game is ready for it. Headless it goes as fast as
/// the rules allow; watched, it keeps the original's pace, with Space to pause, → to step one action and + / −
/// to change the speed. Nothing it plays goes to the history.
/// </summary>
public sealed class ReplayDriver : Component, IGameTimeWaiter, IUpdatable
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    public Replay Replay = new();
    /// <summary>Watched in the window (paced, with controls), or as fast as the rules allow.</summary>
    public bool Watchable;
    public readonly VirtualPointer Pointer = new();

    /// <summary>The replay being played in the current game, or null.</summary>
    public static ReplayDriver? Active => GameContext.Current?.Replay;

    /// <summary>What the window multiplies its frame time by: 0 while paused, else the speed.</summary>
    public static float TimeScale => Active is { IsDestroyed: false } a ? a.Scale : 1f;

    public int Next { get; private set; }
    public bool Done { get; private set; }
    /// <summary>Why the replay stopped early (the game no longer matched its actions), or null.</summary>
    public string? Failure { get; private set; }
    public ReplayOutcome? Outcome { get; private set; }
    public bool Paused { get; private set; }
    public int SpeedIndex { get; private set; } = 2;
    public float Speed => Speeds[SpeedIndex];

    /// <summary>The action the replay holds before, once the game is ready for it (a review's stop); −1 for none.</summary>
    public int StopAt = -1;
    /// <summary>Held at <see cref="StopAt"/>: no action is made, the replay's clock and the timer bar stand until released.</summary>
    public bool Held { get; private set; }

    /// <summary>Goes on from a stop.</summary>
    public void Release() => Held = false;

    /// <summary>What the window multiplies its frame time by while this replay is watched.</summary>
    public float FrameScale => Scale;

    private float Scale => Paused && !_stepping ? 0f : Watchable ? Speed : 1f;

    private enum Phase { Boot, Act, Carry, Release, Finish }

    private Phase _phase;
    private int _wait, _carried, _carryFrames, _stuck, _movesBefore;
    private bool _stepping;
    private double _clock;
    private Element? _piece;
    private Vector2 _from, _to;
    private GamePlay? _play;
    private GameRun? _run;

    /// <summary>Adds a replay to a booted scene; the bot's first-play flags keep the intros shut.</summary>
    public static ReplayDriver Start(Scene scene, Replay replay, bool watchable)
    {
        foreach (var key in Autoplay.FirstPlayKeys) if (scene.Settings.GetInt(key, 0) == 0) scene.Settings.SetInt(key, 1);
        var root = scene.CreateRoot("Replay");
        var driver = root.AddComponent(new ReplayDriver { Replay = replay, Watchable = watchable });
        GameContext.Of(scene).Replay = driver;
        return driver;
    }

    // a window that sleeps until the next input would never see the next action
    public bool WaitsOnGameTime => !Done;

    public override void OnDestroyed()
    {
        var context = GameContext.Of(Scene);
        if (context.Replay == this) context.Replay = null;
    }

    public void OnUpdate()
    {
        Pointer.KeysDown = 0;
        if (Watchable) Controls();
        if (Done) return;
        if (_play != null && !_play.IsDestroyed && !_play.IsGameOver && !Held) _clock += Time.DeltaTime;
        HoldTimer();
        if (_wait > 0) { _wait--; return; }
        switch (_phase)
        {
            case Phase.Boot: Boot(); break;
            case Phase.Act: Act(); break;
            case Phase.Carry: Carry(); break;
            case Phase.Release:
                Pointer.PointerHeld = false;
                _phase = Phase.Act;
                _wait = Watchable ? 12 : 0;
                break;
            case Phase.Finish: Finish(); break;
        }
    }

    private void Controls()
    {
        if (Input.GetKeyDown(Key.Space)) Paused = !Paused;
        if (Input.GetKeyDown(Key.Right) && Paused) _stepping = true;
        if (Input.GetKeyDown(Key.Plus)) SpeedIndex = Math.Min(Speeds.Length - 1, SpeedIndex + 1);
        if (Input.GetKeyDown(Key.Minus)) SpeedIndex = Math.Max(0, SpeedIndex - 1);
    }

    // ---- opening the game

    private void Boot()
    {
        var shell = GameController.instance;
        if (shell == null || shell.PeekWindow()?.Name != ScreenNames.MainScreen || Time.FrameCount < 30) return;
        var s = Scene.Settings;
        s.SetInt(StoredKeys.Coins, Replay.Coins);
        for (int i = 0; i < 4; i++) s.SetInt(PowerTexts.CountKeys[i], Replay.Powers[i]);
        GamePlay.GamePlayMode = Replay.Mode;
        var history = GameHistory.instance;
        if (history != null)
        {
            history.NextSeed = Replay.Seed;
            history.NextNotKept = true;
        }
        var screen = shell.SpawnUIScreen(Replay.Mode == GameMode.hexa ? ScreenNames.GamePlayHex : ScreenNames.GamePlay, true);
        _play = screen?.GetComponent<GamePlay>();
        if (_play == null) { Fail("the play screen did not open"); return; }
        _play.Flow.OfferLeft = Replay.OfferLeft;
        _play.Flow.RotateOn = Replay.RotateOn;
        _phase = Phase.Act;
        _wait = 2;
    }

    // ---- the actions

    private void Act()
    {
        var play = _play;
        if (play == null || play.IsDestroyed) { Fail("the play screen closed"); return; }
        _run ??= GameHistory.instance?.Current;
        if (Next >= Replay.Actions.Count)
        {
            _phase = Phase.Finish;
            return;
        }
        var a = Replay.Actions[Next];
        if (Watchable && _clock < a.Tenths / 10.0 && !_stepping) return;
        if (!Ready(play, a))
        {
            // a game that never becomes ready for the next action is not the game that was recorded
            if (++_stuck > 60 * 60) Fail($"action {Next + 1} ({ReplayAction.Word(a.Kind)}) never became possible");
            return;
        }
        _stuck = 0;
        if (a.Move != play.TotalMoves) { Fail($"action {Next + 1} was made after move {a.Move}, but the game is at move {play.TotalMoves}"); return; }
        if (Next == StopAt)
        {
            StopAt = -1;
            Held = true;
        }
        if (Held) return;
        Next++;
        _stepping = false;
        switch (a.Kind)
        {
            case ReplayKind.Place: BeginCarry(play, a); return;
            case ReplayKind.Turn: Tap(BlockTrayManager.instance?.Slot(a.A)); return;
            case ReplayKind.Rotate: play.OnClkRotatePower(); break;
            case ReplayKind.Arm: PowerController.Inst?.OnPowerClk(a.A); break;
            case ReplayKind.Disarm: PowerController.Inst?.Disarm(); break;
            case ReplayKind.Fire:
                if (PowerController.Inst?.FireAt(a.A, a.B) != true) Fail($"action {Next}: the power could not fire on {a.A},{a.B}");
                break;
            case ReplayKind.Undo: play.OnUndoButtonPressed(); break;
            case ReplayKind.Buy: PowerController.Inst?.shop?.GetComponent<PurchasePowers>()?.On_Purchase_Click(a.A); break;
            case ReplayKind.Offer:
                var offer = PowerUseScript.Inst;
                if (a.A == 1) offer?.OnYesBtn(); else offer?.OnNoBtn();
                break;
        }
        _wait = Watchable ? 20 : 1;
    }

    /// <summary>Whether the game stands where the player stood when the action was made.</summary>
    private bool Ready(GamePlay play, ReplayAction a)
    {
        if (play.IsGameOver) return false;
        var top = GameController.instance?.PeekWindow();
        var power = PowerController.Inst;
        bool armed = power is { IsDestroyed: false, IsArmed: true };
        bool calm = !play.IsMoveSettling && !PowerController.IsRunningNow;
        var tray = BlockTrayManager.instance;
        switch (a.Kind)
        {
            case ReplayKind.Offer:
                return PowerUseScript.Inst is { IsDestroyed: false, TimerStart: true } o && o.Element.LocalScale.X > 0.99f;
            case ReplayKind.Fire:
            case ReplayKind.Disarm:
                return armed && calm;
            case ReplayKind.Buy:
                // the shop answers at once, even while a drop settles; a purchase made after a move waits for it
                return a.Move == play.TotalMoves;
            case ReplayKind.Place:
            case ReplayKind.Turn:
                var piece = tray?.PieceIn(a.A);
                if (piece == null || !calm || armed || top != play.Element || Tweens.IsTweening(piece)) return false;
                var drawing = piece.ChildCount > 0 ? piece.GetChild(0) : null;
                return drawing == null || !Tweens.IsTweening(drawing);
            default:
                return calm && (a.Kind != ReplayKind.Undo || top == play.Element);
        }
    }

    private void BeginCarry(GamePlay play, ReplayAction a)
    {
        var tray = BlockTrayManager.instance!;
        _piece = tray.PieceIn(a.A);
        var cell = BlockManager.instance?.FindCell(a.B, a.C);
        if (_piece == null || cell == null) { Fail($"action {Next}: no piece in slot {a.A} or no cell {a.B},{a.C}"); return; }
        _movesBefore = play.TotalMoves;
        _from = ScreenPoint(tray.Slot(a.A)!);
        Pointer.Pointer = _from;
        Pointer.PointerHeld = true;
        _carried = 0;
        _carryFrames = Watchable ? 20 : 2;
        _row = a.B;
        _column = a.C;
        _phase = Phase.Carry;
    }

    private int _row, _column;

    private void Carry()
    {
        var play = _play;
        if (_carried == 0)
        {
            var probe = _piece?.GetComponent<Block>()?.ObjectDetails?.ColliderObject;
            var target = BlockManager.instance?.FindCell(_row, _column);
            if (play == null || _piece == null || play.SelectedObject != _piece || probe == null || target == null)
            {
                Pointer.PointerHeld = false;
                Fail($"action {Next}: the piece could not be picked up");
                return;
            }
            var offset = probe.Position - _piece.Position;
            var at = target.block.Element.Position;
            _to = Scene.Camera.WorldToScreen(new Vector3(at.X - offset.X, at.Y - offset.Y - GamePlay.LiftAbove, 0));
        }
        _carried++;
        float t = MathF.Min(1f, _carried / (float)_carryFrames);
        Pointer.Pointer = Vector2.Lerp(_from, _to, t * t * (3 - 2 * t));
        if (t >= 1f) _phase = Phase.Release;
    }

    private void Tap(Element? target)
    {
        if (target == null || target.IsDestroyed) { Fail($"action {Next}: nothing to tap"); return; }
        Pointer.Pointer = ScreenPoint(target);
        Pointer.PointerHeld = true;
        _phase = Phase.Release;
    }

    /// <summary>In the timer mode the bar may not run out while actions remain: a replay slower than its player waits.</summary>
    private void HoldTimer()
    {
        var play = _play;
        if (play == null || play.IsDestroyed || !play.IsTimerMode) return;
        bool hold = Held || (Next < Replay.Actions.Count && play.SecondsLeft < 1f);
        if (hold != ((play.PauseHolds & GamePlay.PauseReasons.Replay) != 0)) play.HoldPause(GamePlay.PauseReasons.Replay, hold);
    }

    // ---- the end

    private void Finish()
    {
        var play = _play;
        if (play == null || play.IsDestroyed) { Fail("the play screen closed"); return; }
        if (!play.IsGameOver || GameController.instance?.PeekWindow()?.Name != ScreenNames.GameOver)
        {
            if (++_stuck > 60 * 60 * 3) Fail("the game did not end after the last action");
            return;
        }
        var run = _run ?? GameHistory.instance?.Current;
        Outcome = new ReplayOutcome(play.Score, play.TotalMoves, run?.Rows ?? 0, run?.Columns ?? 0, run?.Diagonals ?? 0,
            GameHistory.BoardText(BlockManager.instance), EndReasons.Of(play.GameOverReason));
        Done = true;
    }

    private void Fail(string why)
    {
        Failure ??= why;
        Log.Error("replay: " + why);
        Done = true;
    }

    private Vector2 ScreenPoint(Element e) => Scene.Camera.WorldToScreen(e.Position);
}
