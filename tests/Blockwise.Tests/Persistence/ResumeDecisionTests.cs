/*
 * Checks what the app does with stored data shortly after start: resume the game, drop it, set a
 * broken one aside, or ask for a review. Each test fills a settings store first, boots a host on
 * it, and steps past the decision, which falls about 0.2 seconds in. The outcome is read from the
 * window stack, GameDataManager, the remaining settings keys and the log.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Persistence;

public class ResumeDecisionTests
{
    /// <summary>
    /// Without a data directory the platform has no folder for files, and without a time it keeps
    /// its own clock. Both are set before the host starts, since the start already uses the
    /// platform.
    /// </summary>
    private static GameHost Boot(MemorySettings store, string? dataDir = null, DateTime? now = null)
    {
        var platform = new FakePlatform { DataDirectory = dataDir };
        if (now != null) platform.Now = now.Value;
        return GameHost.StartHeadless(settings: store, platform: platform);
    }

    /// <summary>
    /// The coins stand for unrelated progress: dropping a broken game must leave them at 35.
    /// </summary>
    private static MemorySettings StoreWith(string gameData, string? lastMove = null)
    {
        var s = new MemorySettings();
        s.SetString("GameData", gameData);
        if (lastMove != null) s.SetString("lastMoveData", lastMove);
        s.SetInt("Coins", 35);
        return s;
    }

    private static IEnumerable<string> RealErrors(GameHost host) => host.Log.Errors.Where(e => !WindowPopLine.Is(e));

    [Fact]
    public void The_decision_comes_0_2_seconds_after_the_first_frame()
    {
        using var host = Boot(StoreWith(StoredGames.Text()));
        // At 60 frames a second 0.2 seconds is 12 frames, and the wait counts from after the
        // first, so frame 12 still shows the main screen and frame 13 the game.
        host.Step(12);
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        host.Step(1);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
    }

    /// <summary>
    /// The ids 9 and -1 match no mode and are resumed as timer. Id 3 has a screen of its own and is
    /// tested separately.
    /// </summary>
    [Theory]
    [InlineData("0", GameMode.classic)]
    [InlineData("1", GameMode.plus)]
    [InlineData("2", GameMode.bomb)]
    [InlineData("4", GameMode.timer)]
    [InlineData("9", GameMode.timer)]
    [InlineData("-1", GameMode.timer)]
    public void A_stored_game_with_a_score_and_cells_resumes_on_the_play_screen_of_its_mode(string modeId, GameMode mode)
    {
        var older = StoredGames.Text(score: "40", mode: "");
        using var host = Boot(StoreWith(StoredGames.Text(mode: modeId), older));
        host.StepSeconds(0.3f);
        var gdm = GameDataManager.instance!;
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.Equal(mode, GamePlay.GamePlayMode);
        Assert.True(gdm.ActivingLastSession);
        // The two stored texts must arrive unchanged: lastMoveData as the state to undo to,
        // GameData as the current one.
        Assert.Equal(older, gdm.lastMoveData);
        Assert.Equal(StoredGames.Text(mode: modeId), gdm.currentMoveData);
        Assert.Contains("current move data::::: " + older, host.Log.Lines);
        Assert.Empty(RealErrors(host));
    }

    [Fact]
    public void A_hexa_game_resumes_on_the_hexagonal_screen_named_as_the_play_screen()
    {
        using var host = Boot(StoreWith(StoredGames.Text(mode: "3")));
        // The template is registered after booting but before the first frame, in time for the
        // decision to find it.
        host.Scene.Templates.Register("UIScreens/GamePlay_hex", () =>
        {
            var e = new Element("GamePlay_hex");
            e.AddChild(new Element("HexBoard"));
            return e;
        });
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        // The window stack shows only the common name, so the HexBoard child is what proves which
        // screen was opened.
        Assert.NotNull(host.Scene.Find("Canvas/GamePlay/HexBoard"));
        Assert.Equal(GameMode.hexa, GamePlay.GamePlayMode);
    }

    /// <summary>
    /// Either lack is enough: a score of 0 or below with cells on the board, or 120 points on an
    /// empty board.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("-30", true)]
    [InlineData("120", false)]
    public void A_stored_game_without_points_or_without_cells_is_dropped_with_its_keys(string score, bool withCells)
    {
        var text = withCells ? StoredGames.Text(score: score) : StoredGames.Text(score: score, cells: Array.Empty<(int, int, string)>());
        // The snapshot "older" is not even XML, yet no error is expected below: when the game
        // itself is dropped as not worth resuming, its snapshot goes with it unreported.
        using var host = Boot(StoreWith(text, "older"));
        host.StepSeconds(0.3f);
        var gdm = GameDataManager.instance!;
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        Assert.False(host.Settings.HasKey("GameData"));
        Assert.False(host.Settings.HasKey("lastMoveData"));
        Assert.False(gdm.ActivingLastSession);
        Assert.False(gdm.PlayFromLastStatus);
        Assert.Equal("", gdm.lastMoveData);
        Assert.Empty(RealErrors(host));
    }

    [Fact]
    public void First_launch_resumes_nothing_and_stores_no_game()
    {
        using var host = Boot(new MemorySettings());
        host.StepSeconds(1f);
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        Assert.False(GameDataManager.instance!.ActivingLastSession);
        Assert.False(host.Settings.HasKey("GameData"));
        Assert.Empty(RealErrors(host));
    }

    /// <summary>
    /// Only the names are handed to the theory, which keeps the test titles readable; the test
    /// looks the text up again by name, so names must be unique.
    /// </summary>
    public static TheoryData<string> Broken()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in StoredGames.Broken()) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_stored_game_is_kept_in_a_file_logged_once_and_dropped_and_the_game_starts_normally(string name)
    {
        var text = StoredGames.Broken().Single(b => b.name == name).text;
        var dir = Directory.CreateTempSubdirectory("blockwise-persist-").FullName;
        // The host is declared inside the try, so it is disposed before the finally deletes the
        // folder it writes to.
        try
        {
            // The clock is fixed because the file name is built from it, down to the second. The
            // undo snapshot passed here is valid, and it still has to go along with the broken
            // game.
            using var host = Boot(StoreWith(text, StoredGames.Text()), dir, new DateTime(2026, 3, 4, 5, 6, 7));
            host.StepSeconds(0.3f);

            Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
            var kept = Path.Combine(dir, "gamedata.corrupt-20260304-050607.xml");
            Assert.Equal(text, File.ReadAllText(kept));
            var error = Assert.Single(RealErrors(host));
            Assert.StartsWith("Saved game not resumed: ", error);
            Assert.Contains(kept, error);
            Assert.False(host.Settings.HasKey("GameData"));
            Assert.False(host.Settings.HasKey("lastMoveData"));
            Assert.Equal(35, host.Settings.GetInt("Coins"));
            Assert.False(GameDataManager.instance!.PlayFromLastStatus);

            // A normal start afterwards shows that the broken data left nothing behind that blocks
            // a new game.
            host.Settings.SetInt("Classic_playedBefore", 1);
            host.Click("Canvas/MainScreen/Classic");
            host.Step(2);
            Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Without_a_data_folder_a_broken_stored_game_is_dropped_with_one_error_line_and_kept_in_memory()
    {
        // No directory is passed, so the platform keeps its files in memory; the broken text must
        // be found there in full, and the error line must say so.
        using var host = Boot(StoreWith("<resources>"));
        host.StepSeconds(0.3f);
        Assert.Contains("kept in memory:", Assert.Single(RealErrors(host)));
        Assert.False(host.Settings.HasKey("GameData"));
        var files = Assert.IsType<MemoryDataFiles>(host.Scene.Platform.Files);
        var kept = Assert.Single(files.Names, n => n.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Equal("<resources>", files.ReadText(kept, 1024));
    }

    [Fact]
    public void Two_broken_games_in_the_same_second_are_both_kept()
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-persist-").FullName;
        try
        {
            // Each round boots a fresh host on the same folder with the platform's own clock, so
            // the second file would take the first one's name unless a clash is handled.
            for (int i = 0; i < 2; i++)
            {
                using var host = Boot(StoreWith("broken " + i), dir);
                host.StepSeconds(0.3f);
            }
            // Directory order is not guaranteed, so the contents are sorted before comparing.
            var files = Directory.GetFiles(dir, "gamedata.corrupt-*.xml").Select(File.ReadAllText).OrderBy(t => t);
            Assert.Equal(new[] { "broken 0", "broken 1" }, files);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_broken_undo_snapshot_beside_a_good_stored_game_loses_only_the_undo()
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-persist-").FullName;
        try
        {
            // The snapshot is cut off in the middle of a tag while the game beside it is valid, so
            // the two must be judged separately: the game resumes with nothing to undo.
            using var host = Boot(StoreWith(StoredGames.Text(), "<resources><oops"), dir);
            host.StepSeconds(0.3f);
            var gdm = GameDataManager.instance!;
            Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
            Assert.True(gdm.ActivingLastSession);
            Assert.Equal("", gdm.lastMoveData);
            Assert.False(host.Settings.HasKey("lastMoveData"));
            Assert.StartsWith("Stored undo snapshot dropped: ", Assert.Single(RealErrors(host)));
            Assert.Single(Directory.GetFiles(dir, "lastmovedata.corrupt-*.xml"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The first case opens the request and the others change one condition each: already reviewed,
    /// opened too recently, no earlier opening on record, or a game to resume.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20", 0, false, true)]
    [InlineData("2026-12-20", 1, false, false)]
    [InlineData("2026-12-23", 0, false, false)]
    [InlineData(null, 0, false, false)]
    [InlineData("2026-12-20", 0, true, false)]
    public void The_review_request_opens_only_without_a_resume_before_a_review_and_after_a_day_away(
        string? lastOpened, int reviewed, bool resumable, bool opens)
    {
        var store = resumable ? StoreWith(StoredGames.Text()) : new MemorySettings();
        if (lastOpened != null) store.SetString("lastOpenedDate", lastOpened);
        store.SetInt("HasReviewedApp", reviewed);
        using var host = Boot(store);
        host.StepSeconds(0.3f);
        // The request lies over the main screen, so the stack is searched for it instead of
        // compared as a whole.
        Assert.Equal(opens, host.WindowStackNames.Contains("ReviewScreen"));
    }
}
