/*
 * Plays the game at random from fixed seeds and checks the invariants after each action.
 * Random_play_over_every_screen_keeps_the_game_whole prepares the settings, starts the host and
 * lets a Monkey act; the Monkey picks by weighted roll and performs the action through the host's
 * input methods. One seed feeds both the game and the Monkey, and a failure names the seed, the
 * step and the latest actions, so a run can be followed again. Returning also serves
 * HostileStoreTests.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Robustness;

/// <summary>
/// Thousands of random player actions over every screen, with the game's invariants checked after each one.
/// Set BLOCKWISE_MONKEY_STEPS for a longer soak by hand.
/// </summary>
public class MonkeyTests
{
    /// <summary>
    /// A variable that is unset or not a number gives 1500 steps.
    /// </summary>
    private static readonly int Steps = int.TryParse(Environment.GetEnvironmentVariable("BLOCKWISE_MONKEY_STEPS"), out var n) ? n : 1500;

    public static TheoryData<int, bool> Runs => new()
    {
        { 1, false }, // a first launch: intros and the tutorial stand in the way
        { 2, true },  // a returning player with coins and powers: modes, shop, gift, game over
        { 7, true },
        { 23, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_play_over_every_screen_keeps_the_game_whole(int seed, bool returning)
    {
        var settings = new MemorySettings();
        if (returning) Returning(settings);
        using var host = GameHost.StartHeadless(seed, settings);
        // Attached before the first frames, so errors during those count as well.
        var errors = Invariants.WatchErrors(host);
        host.Step(2);
        var monkey = new Monkey(host, new Random(seed));
        for (int i = 0; i < Steps; i++)
        {
            var action = monkey.Act();
            var fault = Invariants.Check(host, errors);
            if (fault != null) Assert.Fail($"seed {seed}, step {i} ({action}): {fault}; windows {string.Join(",", host.WindowStackNames)}, mode {GamePlay.instance?.mode}\nlast actions: {monkey.History}");
        }
        // long rest: whatever lock or tween was running has ended, and the top window answers the back key
        host.StepSeconds(3f);
        Assert.True(InputManager.canInput(0f), "the input lock is stuck");
        Assert.Null(Invariants.Check(host, errors));
    }

    /// <summary>
    /// Must fill the store before the host starts. It marks the modes as played before and gives
    /// 900 coins, two of each power and a launch count of 6.
    /// </summary>
    internal static void Returning(IStoredSettings s)
    {
        foreach (var key in new[] { StoredKeys.ClassicPlayedBefore, StoredKeys.TimerPlayedBefore, StoredKeys.PlusPlayedbefore, StoredKeys.BombPlayedbefore })
            s.SetInt(key, 1);
        s.SetInt(StoredKeys.Coins, 900);
        for (int i = 1; i <= 4; i++) s.SetInt("Power" + i, 2);
        s.SetInt(StoredKeys.LaunchCount, 6);
    }

    /// <summary>Chooses and performs one action a player could make.</summary>
    private sealed class Monkey
    {
        private readonly GameHost _host;
        private readonly Random _random;
        /// <summary>
        /// Scratch list reused by PressLiveButton, which empties it before each search.
        /// </summary>
        private readonly List<Button> _buttons = new();
        private readonly Queue<string> _history = new();

        public Monkey(GameHost host, Random random) { _host = host; _random = random; }

        public string History => string.Join(" | ", _history);

        public string Act()
        {
            string what = Choose();
            // Recorded after the action has run, so History ends with the action that broke an
            // invariant. Only the latest 12 are kept.
            _history.Enqueue(what);
            if (_history.Count > 12) _history.Dequeue();
            return what;
        }

        private string Choose()
        {
            // One roll from 0 to 99 falls through the tests below, so their order sets the odds.
            // In play, 0 to 44 places a piece, 45 to 57 presses a button and only 58 and 59 drag a
            // tray piece; elsewhere the shares are 10, 40 and 10 in 100. From 60 on, both cases
            // share the same actions.
            int roll = _random.Next(100);
            var top = GameController.instance?.PeekWindow()?.Name;
            bool playing = top is ScreenNames.GamePlay or ScreenNames.GamePlayHex or ScreenNames.GamePlayHelp;
            // a player mostly plays once a game is up; elsewhere mostly presses buttons
            if (playing ? roll < 45 : roll < 10) return PlaceFittingPiece();
            if (playing ? roll < 58 : roll < 50) return PressLiveButton();
            if (roll < 60) return DragTrayPiece();
            if (roll < 70) { var p = Anywhere(); _host.Tap(p); return $"tap {p}"; }
            if (roll < 75) { var a = Anywhere(); var b = Anywhere(); _host.Drag(a, b, _random.Next(1, 6)); return $"drag {a}->{b}"; }
            if (roll < 82) { _host.Back(); return "back"; }
            if (roll < 86) { _host.LoseFocus(); _host.Step(_random.Next(0, 3)); _host.RegainFocus(); _host.Step(); return "focus lost and back"; }
            if (roll < 97) { int f = _random.Next(1, 45); _host.Step(f); return $"wait {f}f"; }
            _host.StepSeconds(8f);
            return "wait 8s";
        }

        /// <summary>
        /// Reaches up to 10 beyond the 720 by 1280 screen, so touches outside it occur as well.
        /// </summary>
        private Vector2 Anywhere() => new(_random.Next(-10, 730), _random.Next(-10, 1290));

        private string PressLiveButton()
        {
            _buttons.Clear();
            foreach (var root in _host.Scene.Roots) root.GetComponentsInChildren(_buttons);
            // Keeps buttons that are live and active. Whether another window covers the button is
            // not asked.
            _buttons.RemoveAll(b => b.IsDestroyed || !b.Interactable || !b.Element.ActiveInHierarchy);
            // Still steps one frame, so the game moves on even when there is nothing to press.
            if (_buttons.Count == 0) { _host.Step(); return "no button"; }
            var button = _buttons[_random.Next(_buttons.Count)];
            var path = button.Element.Path;
            _host.Click(button.Element);
            return "press " + path;
        }

        /// <summary>A legal drop on a random free anchor (no aim for lines), so boards fill up and games end.</summary>
        private string PlaceFittingPiece()
        {
            var play = GamePlay.instance;
            var tray = BlockTrayManager.instance;
            var board = BlockManager.instance;
            // The static instances can outlive their screens, hence the destroyed checks. The
            // fallbacks run one way, from placing to dragging to pressing a button, so they cannot
            // loop.
            if (play == null || play.IsDestroyed || tray == null || tray.IsDestroyed || board == null || board.IsDestroyed) return DragTrayPiece();
            int s = _random.Next(3);
            var block = tray.PieceIn(s)?.GetComponent<Block>();
            var shape = block == null ? null : GamePlay.ShapeOf(block);
            var slot = tray.Slot(s);
            if (shape == null || slot == null) return DragTrayPiece();
            // Tries each board cell as the anchor of the shape; an empty result means this piece
            // fits nowhere.
            var anchors = board.BlockList.Where(d => play.FitsAt(shape, d.rowId, d.columnId)).ToList();
            if (anchors.Count == 0) return DragTrayPiece();
            var target = anchors[_random.Next(anchors.Count)];
            var from = _host.ScreenPointOf(slot);
            // The press has to come first, because the selected piece and its probe are read only
            // after it. If no piece was picked up, the pointer is released where it went down, so
            // that it is not left pressed for the next action.
            _host.PointerDown(from);
            var piece = play.IsDestroyed ? null : play.SelectedObject;
            var probe = piece?.GetComponent<Block>()?.ObjectDetails?.ColliderObject;
            if (piece == null || probe == null || target.block.Element.IsDestroyed) { _host.PointerUp(from); return "press slot " + s; }
            // Works back from the target cell to the pointer. The held piece sits LiftAbove over
            // the pointer and the probe sits offset from the piece, so both are subtracted: for a
            // cell at (3, 5) and an offset of (1, 0), the pointer goes to (2, 5 - LiftAbove).
            var offset = probe.Position - piece.Position;
            var at = target.block.Element.Position;
            var to = _host.Scene.Camera.WorldToScreen(new Vector3(at.X - offset.X, at.Y - offset.Y - GamePlay.LiftAbove, 0));
            int frames = _random.Next(3, 9);
            // Moves in 3 to 8 steps; the last has a fraction of 1 and so ends exactly on the
            // target.
            for (int i = 1; i <= frames; i++) _host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            _host.PointerUp(to);
            return $"place slot {s} at {target.rowId},{target.columnId}";
        }

        private string DragTrayPiece()
        {
            var tray = BlockTrayManager.instance;
            int s = _random.Next(3);
            var slot = tray == null || tray.IsDestroyed ? null : tray.Slot(s);
            if (slot == null || slot.IsDestroyed || !slot.ActiveInHierarchy) return PressLiveButton();
            var from = _host.ScreenPointOf(slot);
            // A random point well inside the screen, with no check that the piece fits there, so
            // refused drops are exercised too.
            var to = new Vector2(_random.Next(20, 700), _random.Next(300, 1050));
            _host.Drag(from, to, _random.Next(2, 9));
            return $"drag slot {s} -> {to}";
        }
    }
}
