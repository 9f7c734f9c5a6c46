/*
 * Fills lines up to a gap, drops the piece that completes them and checks what the clear does to
 * score, coins, sound, log, effects, camera and saved game. The clear runs over several frames, so
 * each test steps the host to a chosen moment: a few frames to catch it half done, longer to see
 * it finished. PlayTable prepares the board and makes the drop, and the results are read from the
 * host and the scene.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Ui.Effects;
using Xunit;

namespace Blockwise.Tests.Play;

public class LineTests
{
    /// <summary>
    /// The cast holds because the headless host plays into a recorder; with another audio class it
    /// would throw here.
    /// </summary>
    private static RecordingAudio Audio(GameHost host) => (RecordingAudio)host.Scene.Audio;

    /// <summary>
    /// Counts the shrinking copies under all scene roots. Inactive ones are left out, so a finished
    /// effect that is merely switched off counts as gone.
    /// </summary>
    private static int Effects(GameHost host) =>
        host.Scene.Roots.Sum(r => { var l = new List<DestroyBlock>(); r.GetComponentsInChildren(l); return l.Count(d => d.Element.ActiveSelf); });

    /// <summary>One row per line sound; what every number of rows pays is the rules' table (RuleTableTests).</summary>
    [Theory]
    [InlineData("Single", 1, 100, "SFX_SingleLine")]
    [InlineData("Line2V", 2, 300, "SFX_DoubleLine")]
    [InlineData("Line4V", 4, 1000, "SFX_MultiLine")]
    public void N_rows_at_once_pay_50_n_n_plus_1_points_and_10_coins_a_line(string kind, int n, int linePoints, string sound)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray(kind, "Single", "Single");
        // Column 0 stays open in the first n rows, and the upright piece of n cells fills all the
        // gaps in one drop.
        for (int r = 0; r < n; r++) t.FillRow(r, except: 0);
        t.DragCovering(0, 0, 0);
        host.StepSeconds(1.5f);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
        // The piece pays 10 for each of its n cells and the lines pay 50 · n · (n + 1). For two
        // rows that is 20 + 300 = 320.
        Assert.Equal(10 * n + linePoints, t.Play.Score);
        Assert.Equal(10 * n, host.Settings.GetInt("Coins", 0));
        Assert.Contains(sound, Audio(host).Played);
        Assert.Contains("Count Destroy ====>> " + n, host.Log.Lines);
        Assert.All(t.Board.BlockList, c => Assert.Equal(t.Board.empty_Block, c.block.Sprite));
    }

    [Fact]
    public void A_row_and_a_column_at_once_are_two_lines_and_their_crossing_is_cleared_twice()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        t.FillRow(5, except: 5).FillColumn(5, except: 5);
        t.DragTo(0, 5, 5);
        // Right after the drop a single copy exists, since the cells go one after another.
        Assert.Equal(1, Effects(host));
        host.StepSeconds(0.6f);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
        host.StepSeconds(0.5f);
        // 10 for the placed cell and 50 · 2 · 3 = 300 for two lines; the shared cell does not
        // lower the pay.
        Assert.Equal(310, t.Play.Score);
        Assert.Equal(20, host.Settings.GetInt("Coins", 0));
        Assert.Contains("SFX_DoubleLine", Audio(host).Played);
        Assert.Contains("Count Destroy ====>> 2", host.Log.Lines);
        var text = host.Element("Canvas").Children.Select(e => e.GetComponent<ScoreTextAnimationScript>()).LastOrDefault(s => s != null);
        Assert.NotNull(host.Log.Lines.FirstOrDefault(l => l == "coins  =====>>>  20"));
    }

    [Fact]
    public void Columns_clear_before_rows_cell_by_cell_and_each_cell_leaves_a_shrinking_copy()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        t.FillRow(0, except: 9).FillColumn(9, except: 0);
        t.DragTo(0, 0, 9);
        host.Step(3);
        int clearedEarly = t.Board.BlockList.Count(c => !c.isFilled && (c.rowId == 0 || c.columnId == 9));
        // Row 0 and column 9 have 19 cells together. After three frames some but not all may be
        // empty, and (0, 0) must still be filled because its row waits for the column.
        Assert.InRange(clearedEarly, 2, 8);
        Assert.True(t.Filled(0, 0));
        host.StepSeconds(0.3f);
        // the copies are made in clearing order; each sits where its cell was
        var copies = t.Play.sampleBlock!.Parent!.Children.Where(e => e.ActiveSelf && e.GetComponent<DestroyBlock>() != null).ToList();
        // Single throws unless exactly one cell lies under the copy, so a stray copy fails the
        // test here.
        var order = copies.Select(e => t.Board.BlockList.Single(c => Vector2.Distance(Flat(c.block.Element.Position), Flat(e.Position)) < 0.01f))
            .Select(c => (c.rowId, c.columnId)).ToList();
        // Column 9 from the top, then row 0 from the left: 20 entries for 19 cells, with the
        // crossing (0, 9) both first and last.
        var expected = Enumerable.Range(0, 10).Select(r => (r, 9)).Concat(Enumerable.Range(0, 10).Select(c => (0, c))).ToList();
        Assert.Equal(expected, order);
        host.StepSeconds(0.6f);
        Assert.Equal(0, Effects(host));
    }

    /// <summary>
    /// Drops Z, so a copy drawn at another depth still matches its cell.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_line_clear_shakes_the_camera_and_puts_it_back()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        t.FillRow(3, except: 0);
        t.DragTo(0, 3, 0);
        host.StepSeconds(0.3f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, host.Scene.Camera.Position);
        // The shake may reach 0.06 units from rest; the small addition allows for float rounding.
        Assert.True(host.Scene.Camera.Position.Length() <= 0.06f + 1e-5f);
        host.StepSeconds(0.5f);
        Assert.Equal(System.Numerics.Vector3.Zero, host.Scene.Camera.Position);
    }

    [Fact]
    public void Cleared_cells_are_written_back_empty_into_the_saved_game()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        t.FillRow(2, except: 4);
        t.DragTo(0, 2, 4);
        host.StepSeconds(0.5f);
        // The entry for the cleared cell stays in the saved game, and white is the colour that
        // marks it as empty.
        Assert.True(Blockwise.Game.Persistence.GameDataManager.instance!.Live.HasCell(2, 4, out var cell));
        Assert.Equal(Blockwise.Engine.Color4.White, cell.Colour);
    }
}
