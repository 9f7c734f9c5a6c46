/*
 * Covers what one drop does when it completes no line: cells, colours, score, best score,
 * leaderboard, coins, tray and move count. Each test sets the tray by hand, drops the piece in
 * slot 0 and compares the state right after the release with the state once the score count has
 * run. Trays mostly keep pieces in slots 1 and 2, so that the drop doesn't empty the tray and
 * cause a refill.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Game.Ui.Effects;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Play;

public class PlacementTests
{
    private static RecordingAudio Audio(GameHost host) => (RecordingAudio)host.Scene.Audio;

    [Theory]
    [InlineData("Single", 10, "cell_PURPLE")]
    [InlineData("Line4H", 40, "cell_RED")]
    [InlineData("Square3", 90, "cell_BROWN")]
    [InlineData("Line5V", 50, "cell_BLUE")]
    public void A_drop_fills_its_cells_in_white_with_the_colours_picture_and_scores_ten_per_cell(string kind, int points, string picture)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray(kind, "Single", "Single");
        // DragCovering aims by the piece's top-left cell and not by its anchor, so one target
        // suits all four shapes; Line5V reaches from row 2 to row 6.
        t.DragCovering(0, 2, 2);
        var filled = t.Board.BlockList.Where(c => c.isFilled).ToList();
        Assert.Equal(points / 10, filled.Count);
        Assert.All(filled, c => { Assert.Equal(picture, c.block.Sprite); Assert.Equal(Color4.White, c.block.Color); });
        Assert.Contains("SFX_BlockPlace", Audio(host).Played);
        // The floating text is there right after the release, and Single demands exactly one. The
        // reference is kept so that its destruction can be checked later.
        var text = host.Element("Canvas").Children.Select(e => e.GetComponent<ScoreTextAnimationScript>()).Single(s => s != null)!;
        Assert.Equal("+" + points, text.damagetext!.Value);
        host.StepSeconds(0.9f);
        Assert.Equal(points, t.Play.Score);
        Assert.Equal(points.ToString(), t.Play.txtScore!.Value);
        Assert.True(text.Element.IsDestroyed);
        Assert.Null(t.Play.SelectedObject);
        Assert.False(t.Play.blockSelected);
        Assert.Null(t.Tray.PieceIn(0));
        // Lines that WindowPopLine recognises are let through; any other logged error fails the
        // test.
        Assert.DoesNotContain(host.Log.Errors, e => !WindowPopLine.Is(e));
    }

    [Fact]
    public void The_score_counts_up_in_ten_steps_one_per_frame_while_the_text_pulses()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line4H", "Single", "Single");
        // Sets a starting score so that the count runs from 100 to 140, in ten steps of 40 / 10 =
        // 4.
        t.Play.Score = 100;
        t.DragCovering(0, 0, 0);
        var shown = new List<string> { t.Play.txtScore!.Value };
        Assert.Equal(1.2f, t.Play.txtScore.Element.LocalScale.X);
        // Eleven frames for ten steps: the last sample repeats 140 and shows that the count stops
        // there.
        for (int i = 0; i < 11; i++) { host.Step(); shown.Add(t.Play.txtScore.Value); }
        Assert.Equal(new[] { "100", "104", "108", "112", "116", "120", "124", "128", "132", "136", "140", "140" }, shown);
        host.StepSeconds(0.2f);
        Assert.Equal(1f, t.Play.txtScore.Element.LocalScale.X);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(10, false)]
    public void Passing_the_best_score_stores_it_and_shows_it_at_the_end_of_the_count(int best, bool beaten)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        // Only the running game's best is set, not the stored setting. That is why the unbeaten
        // case expects the default 0 in the settings and not 10; a score of 10 equal to the best
        // doesn't pass it.
        t.Play.BestScore = best;
        var before = t.Play.txtBestScore!.Value;
        t.DragTo(0, 0, 0);
        // The last score is stored at the drop itself, without waiting for the count, whereas the
        // best is looked for after 0.3 seconds.
        Assert.Equal(10, host.Settings.GetInt("lastscore_classic", 0));
        host.StepSeconds(0.3f);
        Assert.Equal(beaten ? 10 : 0, host.Settings.GetInt("bestscore_classic", 0));
        Assert.Equal(beaten ? "Best : 10" : before, t.Play.txtBestScore.Value);
    }

    [Theory]
    [InlineData(GameMode.classic, true)]
    [InlineData(GameMode.plus, false)]
    public void Only_a_classic_game_reports_to_the_leaderboard_at_the_end_of_every_count(GameMode mode, bool reports)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host, mode).SetTray("Single", "Single", "Single");
        t.DragTo(0, 0, 0);
        host.StepSeconds(0.3f);
        // The plus game makes the same drop and scores as well, so 0 here means that nothing was
        // reported.
        Assert.Equal(reports ? 10L : 0L, PlayGamesScripts.instance.BestOf(PlayGamesScripts.ClassicLeaderboardId));
    }

    [Fact]
    public void A_drop_without_a_line_pays_no_line_points_but_still_runs_the_coin_update()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        host.Settings.SetInt("Coins", 70);
        t.DragTo(0, 0, 0);
        host.StepSeconds(0.3f);
        // The line handling runs with a count of 0: it logs the coins and leaves all 70 in place,
        // but plays no line sound and doesn't move the camera.
        Assert.Contains("Count Destroy ====>> 0", host.Log.Lines);
        Assert.Contains("coins  =====>>>  70", host.Log.Lines);
        Assert.Equal(70, host.Settings.GetInt("Coins", 0));
        Assert.DoesNotContain(Audio(host).Played, c => c.Contains("Line"));
        Assert.Equal(System.Numerics.Vector3.Zero, host.Scene.Camera.Position);
    }

    [Fact]
    public void After_a_placement_the_tray_refills_and_the_move_is_counted()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        // With the other slots empty, this drop uses up the tray, which is what brings three new
        // pieces within two frames.
        var t = PlayTable.Open(host).SetTray("Single", null, null);
        t.DragTo(0, 0, 0);
        host.Step(2);
        Assert.Equal(1, t.Play.TotalMoves);
        Assert.Equal(3, t.Tray.PieceCount());
    }
}
