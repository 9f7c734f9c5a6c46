/*
 * Plays moves, undos and powers on a host backed by a real settings file, then drops that host
 * without closing it and launches another on the same file to see what survived. PlayTable does
 * the dragging, OnDisk opens the file afresh as the next start would, and FilledCells and
 * TrayKinds describe the board and tray for comparison. Both helpers read static instances, so
 * they show the host launched last, and the values to compare must be taken before the next
 * Launch. The other tests cover a store that cannot write, the turns of tray pieces and a game
 * stored while stuck.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Persistence;

/// <summary>
/// The process may end at any moment without a loss of focus (a kill, a crash, a power cut): what is on disk
/// after a frame must be the game as it stood after its last settled move, power, undo or purchase.
/// </summary>
public sealed class KillSafetyTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each has its own
    /// directory and settings file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-kill-").FullName;

    public void Dispose()
    {
        // Dropped hosts are never disposed and may still hold the file; a directory that cannot be
        // deleted must not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    /// <summary>A host on a settings file, never disposed: dropping it without a word is the kill.</summary>
    private GameHost Launch(int seed = 1) =>
        GameHost.StartHeadless(seed, new JsonFileSettings(SettingsPath, _storeLog, () => new DateTime(2026, 5, 1)));

    /// <summary>
    /// Shared by the stores of all hosts launched in one test, so their write errors can be counted
    /// in one place. OnDisk uses a log of its own and adds nothing here.
    /// </summary>
    private readonly Log _storeLog = new();

    /// <summary>What the next start reads from the disk.</summary>
    private JsonFileSettings OnDisk() => new(SettingsPath, new Log(), () => new DateTime(2026, 5, 1));

    private static string[] FilledCells() =>
        BlockManager.instance!.BlockList.Where(c => c.isFilled).Select(c => $"{c.rowId},{c.columnId}").ToArray();

    /// <summary>
    /// An empty slot becomes an empty string, so the array keeps three entries and slot numbers
    /// still match after a piece has been used.
    /// </summary>
    private static string[] TrayKinds() =>
        Enumerable.Range(0, 3).Select(s => BlockTrayManager.instance!.PieceIn(s)?.Name.Replace("(Clone)", "") ?? "").ToArray();

    /// <summary>
    /// Four launches follow one game: two moves, a resume killed at once, a third move that is
    /// undone, and a last resume. Each launch must show the board as it last settled.
    /// </summary>
    [Fact]
    public void Every_settled_move_and_undo_is_on_disk_and_a_resumed_game_stays_there_until_it_ends()
    {
        string[] cells, tray;
        var first = Launch();
        var t = PlayTable.Open(first).SetTray("Single", "Line2H", "Line3H");
        t.DragTo(0, 4, 4);
        first.StepSeconds(0.5f);
        t.DragTo(1, 7, 2);
        first.StepSeconds(0.5f);
        cells = FilledCells();
        tray = TrayKinds();
        // One cell from Single and two from Line2H.
        Assert.Equal(3, cells.Length);
        Assert.True(SavedGameReader.TryLoadStoredGame(OnDisk().GetString("GameData"), out _, out var problem), problem);
        // killed here: no loss of focus, no close

        var second = Launch();
        second.StepSeconds(1.5f);
        Assert.Equal(new[] { "GamePlay" }, second.WindowStackNames);
        Assert.Equal(cells, FilledCells());
        Assert.Equal(tray, TrayKinds());
        Assert.Equal(30, GamePlay.instance!.Score);
        Assert.NotEqual("", OnDisk().GetString("GameData")); // killed again straight after the resume

        var third = Launch();
        third.StepSeconds(1.5f);
        Assert.Equal(cells, FilledCells());
        // Attach takes up the game that was resumed, where Open was used to begin one.
        var t3 = PlayTable.Attach(third);
        t3.DragTo(2, 0, 5);
        third.StepSeconds(0.5f);
        Assert.Equal(6, FilledCells().Length);
        var afterMove = FilledCells();
        t3.Play.OnUndoButtonPressed();
        // A single frame passes between the undo and the kill, so the undone board has to reach
        // the disk within it.
        third.Step(1);
        Assert.Equal(cells, FilledCells());

        var fourth = Launch();
        fourth.StepSeconds(1.5f);
        Assert.Equal(cells, FilledCells());
        // Six cells were on the board before the undo. Finding them here would mean that the move
        // was stored but its undo was not.
        Assert.NotEqual(afterMove, FilledCells());
        Assert.Equal(30, GamePlay.instance!.Score);
    }

    /// <summary>
    /// The game is over as soon as no piece fits, but the window showing why stays up for a moment.
    /// A kill in that gap must not bring the finished game back.
    /// </summary>
    [Fact]
    public void A_game_that_ends_leaves_the_disk_at_once_so_a_kill_during_the_game_over_reason_resumes_nothing()
    {
        var first = Launch();
        // two singles fit the isolated holes, the square nowhere: the second drop ends the game
        var t = PlayTable.Open(first).SetTray("Single", "Single", "Square2");
        t.FillAllButIsolated();
        t.DragTo(0, 0, 0);
        first.StepSeconds(0.5f);
        Assert.False(t.Play.IsGameOver);
        Assert.True(OnDisk().HasKey("GameData"));
        t.DragTo(1, 1, 2);
        first.StepSeconds(0.3f);
        Assert.True(t.Play.IsGameOver);
        Assert.Equal(new[] { "GamePlay" }, first.WindowStackNames); // the reason still shows
        Assert.False(OnDisk().HasKey("GameData"));
        // The move snapshot has to go together with the game, so nothing of the ended game is left
        // to resume.
        Assert.False(OnDisk().HasKey("lastMoveData"));

        var second = Launch();
        second.StepSeconds(1f);
        Assert.Equal(new[] { "MainScreen" }, second.WindowStackNames);
    }

    /// <summary>
    /// Using a power changes the board without a piece being dropped, so it needs its own save. The
    /// cleared cell and the spent power must both survive: three in hand become two.
    /// </summary>
    [Fact]
    public void A_board_power_is_on_disk_without_a_loss_of_focus()
    {
        var first = Launch();
        var t = PlayTable.Open(first, powers: 3).SetTray("Single", "Line2H", "Line3H");
        t.DragTo(0, 4, 4);
        first.StepSeconds(0.5f);
        t.DragTo(1, 2, 2);
        first.StepSeconds(0.5f);
        first.Click(t.Play.Element.FindChild("Power1")!);
        first.Tap(t.CellPoint(4, 4));
        first.StepSeconds(1.5f);
        Assert.False(t.Filled(4, 4));
        var cells = FilledCells();
        Assert.Equal(new[] { "2,2", "2,3" }, cells);

        var second = Launch();
        second.StepSeconds(1.5f);
        Assert.Equal(cells, FilledCells());
        Assert.Equal(2, second.Settings.GetInt("Power1"));
    }

    [Fact]
    public void A_store_that_cannot_write_tells_the_player_once_that_progress_is_not_being_kept()
    {
        var host = Launch();
        host.Step(2);
        // A directory now has the name the store wants for its temporary file, so the file cannot
        // be created.
        Directory.CreateDirectory(SettingsPath + ".tmp"); // no temporary file can be made: every write fails
        host.Settings.SetInt("Coins", 40);
        // Long enough for further attempts to fail as well, yet one notice and one logged error
        // are expected.
        host.StepSeconds(30f);
        var board = Blockwise.Game.Services.NoticeBoard.instance!;
        Assert.Single(board.Shown, n => n.StartsWith("Progress is not being saved", StringComparison.Ordinal));
        Assert.Single(_storeLog.Errors, e => e.Contains("could not write", StringComparison.Ordinal));
        Directory.Delete(SettingsPath + ".tmp");
        // No setting is changed after the obstacle is gone, so the 40 coins can reach the file
        // only because the store tries again by itself.
        host.StepSeconds(12f);
        Assert.False(host.Settings.IsFailingToWrite);
        Assert.Equal(40, OnDisk().GetInt("Coins"));
    }

    /// <summary>
    /// Two taps in rotate mode turn the first piece twice, stored as turns="2" and shown again as
    /// -180 degrees, which is -90 for each turn. The third piece was not tapped and gets no
    /// attribute at all.
    /// </summary>
    [Fact]
    public void A_turned_tray_piece_comes_back_turned_and_an_unturned_one_carries_no_turns()
    {
        var first = Launch();
        var t = PlayTable.Open(first).SetTray("Line3H", "Single", "Line2H");
        t.DragTo(1, 4, 4);
        first.StepSeconds(0.5f);
        t.Play.Flow.RotateOn = true;
        first.Tap(t.SlotPoint(0));
        first.StepSeconds(0.3f);
        first.Tap(t.SlotPoint(0));
        first.StepSeconds(0.3f);
        var stored = OnDisk().GetString("GameData");
        Assert.Contains("<suggestedObject1 objectName=\"Line3H(Clone)\" turns=\"2\" />", stored);
        Assert.Contains("<suggestedObject3 objectName=\"Line2H(Clone)\" />", stored);

        var second = Launch();
        second.StepSeconds(1.5f);
        var piece = BlockTrayManager.instance!.PieceIn(0)!;
        Assert.Equal(2, piece.GetComponent<Block>()!.Counter_Rotate);
        Assert.Equal(-180f, piece.GetChild(0).RotationZ, 3);
        Assert.Equal(0, BlockTrayManager.instance.PieceIn(2)!.GetComponent<Block>()!.Counter_Rotate);
    }

    /// <summary>
    /// A bad or missing count never spoils the game: the document still loads, and the piece simply
    /// comes back unturned. Of these cases only 3 is taken over; 9 and "x" read as 0.
    /// </summary>
    [Theory]
    [InlineData(" turns=\"3\"", 3)]
    [InlineData("", 0)]           // written before turns were kept
    [InlineData(" turns=\"9\"", 0)]
    [InlineData(" turns=\"x\"", 0)]
    public void A_stored_turn_count_reads_back_and_anything_else_is_unturned(string attribute, int turns)
    {
        var text = StoredGames.Text(tray: new[] { "Line3H(Clone)", "", "" }).Replace("objectName=\"Line3H(Clone)\"", "objectName=\"Line3H(Clone)\"" + attribute);
        Assert.True(SavedGameReader.TryLoad(text, out var doc, out var problem), problem);
        Assert.Equal(turns, TrayRecords.ReadTurns(doc, 0));
    }

    /// <summary>
    /// The second drop leaves the square without a place, but one power is in hand, so the game
    /// shows its offer instead of ending and stays stored. The file is then edited to choose what
    /// the resumed game finds.
    /// </summary>
    [Theory]
    [InlineData(1, false)] // a power in hand: the resumed game offers it again
    [InlineData(0, true)]  // none: the resumed game ends, and is gone from the disk
    public void A_game_stored_stuck_is_offered_a_power_or_ended_when_it_resumes(int powers, bool ends)
    {
        var first = Launch();
        var t = PlayTable.Open(first, powers: 1).SetTray("Single", "Single", "Square2");
        t.FillAllButIsolated();
        t.DragTo(0, 0, 0);
        first.StepSeconds(0.5f);
        t.DragTo(1, 1, 2);
        first.StepSeconds(0.6f);
        Assert.True(Blockwise.Game.Play.PowerUseScript.Inst is { TimerStart: true });
        Assert.True(OnDisk().HasKey("GameData")); // killed while the offer shows

        var disk = OnDisk();
        for (int i = 1; i <= 4; i++) disk.SetInt("Power" + i, powers);
        // Written out before the next Launch, which reads the file. The first host is not stepped
        // again, so it does not put its own values back.
        disk.Flush();
        var second = Launch();
        second.StepSeconds(1.5f);
        var play = GamePlay.instance!;
        Assert.Equal(ends, play.IsGameOver);
        Assert.Equal(!ends, Blockwise.Game.Play.PowerUseScript.Inst is { TimerStart: true });
        // While the offer shows, the game must stay on disk for yet another kill; once it has
        // ended on resuming, it must be gone.
        Assert.Equal(!ends, OnDisk().HasKey("GameData"));
    }
}
