/*
 * Drives the piece tray of a headless game and checks which kinds it draws, when it refills, how
 * it slides and what it saves. Each test starts its own GameHost from a fixed seed and ends it
 * through `using`. Two tests put a bare BlockTrayManager into the scene to look at its drawing;
 * the others open the play screen through PlayScreens, where Use empties a slot and OnPlacingBlock
 * then makes the tray react under the fill policy in force. The tests step the host by hand, so a
 * slide can be checked at its start and after blockTransitionTime.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Pieces;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Board;

public class TrayTests
{
    /// <summary>A tray of 25 one-cell kinds weighted 2, 1, 0 and then 1 each.</summary>
    private static BlockTrayManager WeightedTray(GameHost host)
    {
        // The weights 2 + 1 + 0 + 22 × 1 give 25 pool entries for the whole list, and the first 19
        // kinds alone give 2 + 1 + 0 + 16 = 19. The pool test expects these sums, so a change to
        // the kinds or weights must be carried over there.
        var kinds = PieceTemplates.ForKinds(Enumerable.Range(0, 25)
            .Select(i => new PieceKind("K" + i, BlockColorName.BLUE, i switch { 0 => 2, 1 => 1, 2 => 0, _ => 1 }, [(0, 0)]))
            .ToList()).ToList();
        var element = new Element("WeightedTray");
        var tray = element.AddComponent(new BlockTrayManager { blockList = kinds });
        host.Scene.AddRoot(element);
        host.Step(1);
        return tray;
    }

    /// <summary>
    /// Classic, bomb and timer draw from kinds 0 to 18; plus, hexa and a running tutorial draw from
    /// all 25, even when the tutorial runs in classic mode.
    /// </summary>
    [Theory]
    [InlineData(GameMode.classic, false, 19)]
    [InlineData(GameMode.bomb, false, 19)]
    [InlineData(GameMode.timer, false, 19)]
    [InlineData(GameMode.plus, false, 25)]
    [InlineData(GameMode.hexa, false, 25)]
    [InlineData(GameMode.classic, true, 25)]
    public void The_draw_pool_repeats_each_taking_part_kind_by_its_weight(GameMode mode, bool tutorial, int expectedCount)
    {
        using var host = GameHost.StartHeadless(seed: 5);
        host.StepSeconds(0.3f);
        // Mode and help flag are set before WeightedTray adds the tray, because its pool is read
        // right after the tray's first step.
        GamePlay.GamePlayMode = mode;
        GameDataManager.instance!.isHelpRunning = tutorial ? 1 : 0;
        var pool = WeightedTray(host).ProbabilityPool;

        Assert.Equal(expectedCount, pool.Count);
        Assert.Equal(2, pool.Count(i => i == 0));
        Assert.Equal(1, pool.Count(i => i == 1));
        Assert.DoesNotContain(2, pool);
        Assert.Equal(expectedCount == 19 ? 18 : 24, pool.Max());
        // The pool must be shuffled, not listed kind by kind. This holds for the fixed seed;
        // another seed could in principle deal a sorted pool.
        Assert.NotEqual(pool.OrderBy(i => i), pool);
    }

    [Fact]
    public void An_empty_pool_draws_nothing_and_says_so_once()
    {
        using var host = GameHost.StartHeadless(seed: 5);
        host.Step(2);
        var element = new Element("NoKinds");
        var tray = element.AddComponent(new BlockTrayManager());
        host.Scene.AddRoot(element);
        host.Step(1);
        // With no kinds to draw from, a draw gives null instead of throwing. The second draw is
        // there to show that the error is logged once and not per call.
        Assert.Null(tray.DrawTemplate());
        Assert.Null(tray.DrawTemplate());
        Assert.Single(host.Log.Errors, e => e.Contains("no piece kind"));
    }

    [Fact]
    public void A_seeded_game_repeats_its_trays()
    {
        // Returns six kinds, the opening three and the three of the first refill, so the seed must
        // govern later draws as well as the first. Each call ends its host before the next one
        // starts.
        string?[] Trays(int seed)
        {
            using var host = GameHost.StartHeadless(seed);
            PlayScreens.Open(host);
            var first = PlayScreens.SlotKinds();
            for (int s = 0; s < 3; s++) PlayScreens.Use(host, s);
            PlayScreens.Tray.OnPlacingBlock();
            return [.. first, .. PlayScreens.SlotKinds()];
        }
        Assert.Equal(Trays(11), Trays(11));
    }

    [Fact]
    public void All_empty_policy_refills_only_when_every_slot_is_used_and_slides_the_whole_tray_in()
    {
        using var host = GameHost.StartHeadless(seed: 2);
        PlayScreens.Open(host);
        host.StepSeconds(0.6f);
        var tray = PlayScreens.Tray;
        var before = tray.SlotNames();

        PlayScreens.Use(host, 1);
        tray.OnPlacingBlock();
        // Under this policy a used slot keeps its place as an empty name, and the other pieces do
        // not move up.
        Assert.Equal(new[] { before[0], "", before[2] }, tray.SlotNames());
        Assert.Equal(tray.SlotNames(), PlayScreens.SavedNames(PlayScreens.Data.Live));

        PlayScreens.Use(host, 0);
        tray.OnPlacingBlock();
        Assert.Equal(1, tray.PieceCount());
        PlayScreens.Use(host, 2);
        tray.OnPlacingBlock();
        Assert.Equal(3, tray.PieceCount());
        // The refill happens at once, but the whole container starts SlideOffset to the side. The
        // pieces already have their tray scale, so only the container has to travel.
        Assert.Equal(BlockTrayManager.SlideOffset, tray.blockContainer!.LocalPosition.X);
        Assert.All(Enumerable.Range(0, 3), s => Assert.Equal(BlockTrayManager.TrayScale, tray.PieceIn(s)!.LocalScale));
        host.StepSeconds(tray.blockTransitionTime);
        Assert.Equal(0, tray.blockContainer.LocalPosition.X, 3);
        Assert.Equal(tray.SlotNames(), PlayScreens.SavedNames(PlayScreens.Data.Live));
    }

    /// <summary>
    /// The kept pieces hold their order: when slot 1 is used, old pieces 0 and 2 end up in slots 0
    /// and 1, and slot 2 gets the new one.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2 })]
    [InlineData(1, new[] { 0, 2 })]
    [InlineData(2, new[] { 0, 1 })]
    public void Any_use_policy_closes_the_gap_to_the_left_and_adds_one_piece_on_the_right(int used, int[] kept)
    {
        using var host = GameHost.StartHeadless(seed: 4);
        var play = PlayScreens.Open(host);
        play.upcomingBlockFillMode = UpcomingBlockFillMode.AddNewOnAnyUse;
        host.StepSeconds(0.6f);
        var tray = PlayScreens.Tray;
        var pieces = Enumerable.Range(0, 3).Select(tray.PieceIn).ToArray();

        PlayScreens.Use(host, used);
        tray.OnPlacingBlock();

        // Same, not Equal: the kept pieces must be moved between slots, not replaced by new ones
        // of the same kind.
        Assert.Same(pieces[kept[0]], tray.PieceIn(0));
        Assert.Same(pieces[kept[1]], tray.PieceIn(1));
        var added = tray.PieceIn(2)!;
        Assert.DoesNotContain(added, pieces);
        // Here the new piece itself starts at SlideOffset within its slot, where a full refill
        // shifts the container instead.
        Assert.Equal(BlockTrayManager.SlideOffset, added.LocalPosition.X);
        Assert.Equal(tray.SlotNames(), PlayScreens.SavedNames(PlayScreens.Data.Live));

        host.StepSeconds(tray.blockTransitionTime);
        for (int s = 0; s < 3; s++)
        {
            Assert.Equal(Vector2.Zero.X, tray.PieceIn(s)!.LocalPosition.X, 3);
            Assert.Equal(0, tray.PieceIn(s)!.LocalPosition.Y, 3);
            Assert.Equal(BlockTrayManager.TrayScale, tray.PieceIn(s)!.LocalScale);
        }
    }

    /// <summary>
    /// Both uses come before OnPlacingBlock, so the tray reacts to one remaining piece: it stays in
    /// slot 2 and nothing is added. Once that piece is used too, all three slots are filled.
    /// </summary>
    [Fact]
    public void Any_use_policy_leaves_a_tray_of_one_alone_and_refills_an_empty_one()
    {
        using var host = GameHost.StartHeadless(seed: 4);
        var play = PlayScreens.Open(host);
        play.upcomingBlockFillMode = UpcomingBlockFillMode.AddNewOnAnyUse;
        var tray = PlayScreens.Tray;
        PlayScreens.Use(host, 0);
        PlayScreens.Use(host, 1);
        tray.OnPlacingBlock();
        Assert.Equal(new[] { false, false, true }, Enumerable.Range(0, 3).Select(s => tray.PieceIn(s) != null));
        PlayScreens.Use(host, 2);
        tray.OnPlacingBlock();
        Assert.Equal(3, tray.PieceCount());
    }

    /// <summary>
    /// A saved name matches its kind with or without the "(Clone)" ending. The gap in the middle
    /// survives loading, and OnPlacingBlock leaves it open because two pieces remain.
    /// </summary>
    [Fact]
    public void A_saved_tray_comes_back_as_saved_and_is_not_topped_up()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host, GameMode.classic, () =>
            PlayScreens.Data.RecordTray(["Single(Clone)", "", "Line3H"]));
        host.StepSeconds(1.5f);
        Assert.Equal(new[] { "Single", null, "Line3H" }, PlayScreens.SlotKinds());
        PlayScreens.Tray.OnPlacingBlock();
        Assert.Equal(2, PlayScreens.Tray.PieceCount());
    }

    /// <summary>
    /// None of the three names yields a piece, so the tray is dealt three new ones rather than left
    /// empty, which would leave the player nothing to place.
    /// </summary>
    [Fact]
    public void A_saved_tray_naming_no_known_kind_counts_as_a_new_game()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host, GameMode.classic, () =>
            PlayScreens.Data.RecordTray(["Nonsense", "", "<b>"]));
        Assert.Equal(3, PlayScreens.Tray.PieceCount());
    }

    [Fact]
    public void An_undo_puts_back_the_tray_of_the_previous_snapshot_and_leaves_unknown_kinds_empty()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host);
        var data = PlayScreens.Data;
        var snapshot = SavedGame.New();
        snapshot.SetTray(["Square2(Clone)", "Gone", ""]);
        data.lastMoveData = SavedGameWriter.ToText(snapshot);

        PlayScreens.Board.ProcessUndo();
        Assert.Equal(new[] { "Square2", null, null }, PlayScreens.SlotKinds());
        // One child shows that the piece dealt at the start was removed and not left underneath
        // the restored one.
        Assert.Equal(1, PlayScreens.Tray.Slot(0)!.ChildCount);

        // a snapshot text that does not read is no snapshot: the undo has nothing to go back to
        data.lastMoveData = "<resources><suggestedObject1";
        Assert.False(data.CanUndo);
        Assert.Single(host.Log.Errors, e => e.Contains("move snapshot"));
        PlayScreens.Board.ProcessUndo();
        Assert.Equal(new[] { "Square2", null, null }, PlayScreens.SlotKinds());
    }

    [Fact]
    public void Without_a_current_snapshot_the_tray_names_are_not_added_to_one()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host);
        PlayScreens.Data.currentMoveData = "";
        // The steps leave time for a delayed save to run before the text is checked.
        host.StepSeconds(1.1f);
        Assert.Equal("", PlayScreens.Data.currentMoveData);
    }

    /// <summary>
    /// The board is first given something of each sort to clear: filled cells, a bomb with its
    /// sprite, text and list entry, a score, a move count and a stored game. Without these the
    /// checks after the reset would pass on a fresh board.
    /// </summary>
    [Fact]
    public void A_restart_clears_board_score_bombs_and_stored_game_and_refills_the_tray_half_a_second_later()
    {
        using var host = GameHost.StartHeadless(seed: 9);
        var play = PlayScreens.Open(host, GameMode.bomb);
        host.StepSeconds(1.2f);
        var board = PlayScreens.Board;
        var bombCell = board.FindCell(2, 3)!;
        bombCell.isFilled = true;
        bombCell.block.Sprite = play.dynamiteImage;
        var display = new Element("txt-Bomb(Clone)");
        bombCell.block.Element.AddChild(display);
        play.bombPlacingDetails.Add(new BombModedetails(new BlockData(23, 2, 3, true, bombCell.block), 4));
        board.FindCell(7, 7)!.isFilled = true;
        play.Score = 340; play.TotalMoves = 6; play.txtScore!.Value = "340";
        host.Settings.SetString(StoredKeys.GameData, "<resources/>");
        PlayScreens.Data.createBombElement(2, 3, 4);

        PlayScreens.Tray.ResetGame();
        host.Step(1);

        Assert.Equal(0, PlayScreens.Tray.PieceCount());
        Assert.Equal((0, 0, "0"), (play.Score, play.TotalMoves, play.txtScore.Value));
        Assert.Empty(play.bombPlacingDetails);
        Assert.True(display.IsDestroyed);
        Assert.Equal(play.blockImage, bombCell.block.Sprite);
        Assert.False(host.Settings.HasKey(StoredKeys.GameData));
        Assert.All(board.BlockList, c => Assert.False(c.isFilled));
        Assert.Equal(0, PlayScreens.Data.Live.BombCount);
        // The live record loses its bombs but still describes all 100 cells.
        Assert.Equal(100, PlayScreens.Data.Live.CellCount);

        // The refill falls on the 30th step after ResetGame: 1 + 28 steps still show an empty
        // tray, and one more shows three pieces.
        host.Step(28);
        Assert.Equal(0, PlayScreens.Tray.PieceCount());
        host.Step(1);
        Assert.Equal(3, PlayScreens.Tray.PieceCount());
        // A range is used because the slide may already have moved a little within the step that
        // refilled the tray.
        Assert.InRange(PlayScreens.Tray.blockContainer!.LocalPosition.X, 1f, BlockTrayManager.SlideOffset);
        host.StepSeconds(PlayScreens.Tray.blockTransitionTime);
        Assert.Equal(0, PlayScreens.Tray.blockContainer.LocalPosition.X, 3);
    }
}
