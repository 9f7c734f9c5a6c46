/*
 * Plays with real drags and then crosses an app restart by handing the same in-memory settings to
 * a second host. The first test compares board, tray and score before and after the resume and
 * after an undo. The second resumes a prepared bomb game and throws random input at it, looking
 * for exceptions in the log. Board and tray are read through static instances, so they belong to
 * the host started last.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Play;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Persistence;

/// <summary>Real moves by drag, then leaving the app, coming back and undoing, as a player does.</summary>
public class PlayerSessionTests
{
    /// <summary>
    /// Sprite and filled flag of each cell in list order. Tuples compare by value, so the arrays
    /// can be compared directly, and a missing sprite counts as an empty name.
    /// </summary>
    private static (string sprite, bool filled)[] BoardLook() =>
        BlockManager.instance!.BlockList.Select(c => (c.block.Sprite ?? "", c.isFilled)).ToArray();

    private static string[] TrayKinds() =>
        Enumerable.Range(0, 3).Select(s => BlockTrayManager.instance!.PieceIn(s)?.Name.Replace("(Clone)", "") ?? "").ToArray();

    [Fact]
    public void A_game_left_and_resumed_looks_as_it_was_and_its_undo_goes_back_to_the_move_before()
    {
        // The store outlives the first host and is the only thing passed to the second, so
        // whatever matches afterwards went through the saved data.
        var store = new MemorySettings();
        (string, bool)[] afterFirst, afterSecond;
        string[] trayAfterFirst, trayAfterSecond;
        int scoreAfterFirst;
        using (var host = GameHost.StartHeadless(settings: store))
        {
            var t = PlayTable.Open(host).SetTray("Single", "Line2H", "Line3H");
            t.DragTo(0, 4, 4);
            host.StepSeconds(0.5f);
            // The look after the first move is kept because the undo in the second host has to
            // return to exactly this state.
            afterFirst = BoardLook();
            trayAfterFirst = TrayKinds();
            scoreAfterFirst = t.Play.Score;
            t.DragTo(1, 7, 2);
            host.StepSeconds(0.5f);
            afterSecond = BoardLook();
            trayAfterSecond = TrayKinds();
            Assert.Equal(3, afterSecond.Count(c => c.Item2));
            // Focus is lost before the host is disposed, as when a player leaves the app.
            host.LoseFocus();
        }

        using var again = GameHost.StartHeadless(settings: store);
        again.StepSeconds(1.5f);
        Assert.Equal(new[] { "GamePlay" }, again.WindowStackNames);
        Assert.Equal(afterSecond, BoardLook());
        Assert.Equal(trayAfterSecond, TrayKinds());
        Assert.Equal(30, GamePlay.instance!.Score);

        // The second host has made no move, so this undo can work only from the older snapshot
        // that was stored with the game.
        BlockManager.instance!.ProcessUndo();
        again.Step(1);
        Assert.Equal(afterFirst, BoardLook());
        Assert.Equal(trayAfterFirst, TrayKinds());
        Assert.Equal(scoreAfterFirst, GamePlay.instance.Score);
        // One step back is the limit after a resume: the store holds the game and a single older
        // snapshot.
        Assert.False(GameDataManager.instance!.CanUndo);
        // Lines that WindowPopLine recognises are expected when windows close and are left out of
        // the error check.
        Assert.Empty(again.Log.Errors.Where(e => !WindowPopLine.Is(e)));
    }

    [Fact]
    public void Random_presses_and_drags_over_a_resumed_game_with_undos_never_throw()
    {
        var store = new MemorySettings();
        // A bomb game with two filled cells, one carrying a bomb with 6 on it; the older snapshot
        // holds only the cell at 2,2, so an undo has both a block and a bomb to remove.
        store.SetString("GameData", StoredGames.Text(mode: "2", cells: new[] { (1, 1, StoredGames.Blue), (2, 2, StoredGames.Brown) }, bombs: new[] { (1, 1, 6) }));
        store.SetString("lastMoveData", StoredGames.Text(score: "20", mode: "", cells: new[] { (2, 2, StoredGames.Brown) }));
        using var host = GameHost.StartHeadless(seed: 7, settings: store);
        host.StepSeconds(0.5f);
        // Both seeds are fixed, so a failing sequence of 60 actions repeats exactly.
        var random = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var p = new System.Numerics.Vector2(random.Next(0, 720), random.Next(0, 1280));
            switch (random.Next(4))
            {
                case 0: host.Tap(p); break;
                case 1: host.Drag(p, new System.Numerics.Vector2(random.Next(0, 720), random.Next(0, 1280)), 3); break;
                // A random press may have left the play screen, so the board manager may be null
                // here.
                case 2: BlockManager.instance?.ProcessUndo(); host.Step(1); break;
                default: host.LoseFocus(); host.RegainFocus(); host.Step(1); break;
            }
        }
        // An exception the host catches and logs would not fail the test by itself, so the log is
        // searched as well.
        Assert.DoesNotContain(host.Log.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }
}
