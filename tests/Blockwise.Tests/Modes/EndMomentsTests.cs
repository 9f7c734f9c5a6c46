/*
 * Plays headless games and samples what the screen shows while a game ends: the size of the timer
 * bar, the sprite and scale of a bomb's cell, the scale of the new best ribbon. The bar and bomb
 * tests start through ModeGame and read the live GamePlay and BlockManager instances, while the
 * ribbon test lays out its board with PlayTable. Nothing moves unless the host is stepped, so each
 * animation is checked at chosen frames.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Ui;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Modes;

/// <summary>The moments a game's end is seen by: the draining bar keeps its shape, the bomb bursts on its cell, a new best is celebrated.</summary>
public class EndMomentsTests
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.3f)]
    [InlineData(0.05f)]   // shorter than the bar is tall
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void The_draining_bar_keeps_its_rounded_ends_down_to_nothing(float left)
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        var bar = play.Timer!;
        // Height and radius are read at full length, before BarProgress changes them, because the
        // expectations below are capped by these full values.
        float height = bar.Size.Y, radius = play.BarImage!.Radius;
        float leftEnd = bar.LocalPosition.X - bar.Size.X / 2;
        // BarProgress takes a width, not a fraction. If the bar were 40 tall and the width came to
        // 20, the height would have to shrink to 20 and the radius to at most 10, with the left
        // end unmoved.
        play.BarProgress(GamePlay.TimerFullWidth * left);
        var size = bar.Size;
        // never taller than long (a half disc), never a sliver taller than it is long
        Assert.True(size.Y <= size.X + 1e-3f, $"{size}");
        Assert.Equal(Math.Min(height, size.X), size.Y, 3);
        Assert.Equal(Math.Min(radius, size.Y / 2), play.BarImage.Radius, 3);
        Assert.Equal(leftEnd, bar.LocalPosition.X - size.X / 2, 3);
    }

    [Fact]
    public void The_bomb_that_ran_out_stays_on_its_cell_and_jolts_while_it_bursts()
    {
        using var host = ModeGame.Start(GameMode.bomb);
        var play = ModeGame.Play;
        var cells = BlockManager.instance!.BlockList.Take(10).ToList();
        foreach (var c in cells) BlockManager.instance.FillCell(c, BlockColorName.BLUE);
        // A counter of 1 makes the single BombCounter call below set the bomb off.
        play.RestoreBomb(cells[0], "1");
        var cell = cells[0].block;
        var rest = cell.Element.LocalScale;
        play.TotalMoves = 10;
        play.BombCounter();
        float widest = 0;
        // Stops three frames short of the explosion's length at 60 frames a second, so that every
        // sampled frame still belongs to the burst.
        for (int f = 0; f < (int)(GamePlay.BombExplodeSeconds * 60) - 3; f++)
        {
            host.Step();
            Assert.Equal(play.dynamiteImage, cell.Sprite);
            widest = MathF.Max(widest, cell.Element.LocalScale.X / rest.X);
        }
        Assert.True(widest > 1.2f, $"the cell grew to {widest}");
        host.StepSeconds(0.6f);
        Assert.NotEqual(play.dynamiteImage, cell.Sprite);
        Assert.Equal(rest.X, cell.Element.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_best_pops_in_large_with_a_burst_and_beats(bool reducedMotion)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        // The low best must be in the settings before the table opens, so that one drop is enough
        // to beat it.
        host.Settings.SetInt("bestscore_classic", 5);
        host.Settings.SetInt(StoredKeys.ReducedMotion, reducedMotion ? 1 : 0);
        var t = PlayTable.Open(host).SetTray("Single", "Square2", "Square2").FillAllButIsolated();
        t.DragTo(0, 0, 0);
        for (int f = 0; f < 60 * 5 && host.Scene.Find("Canvas/GameOver/NewBestRibbon") == null; f++) host.Step();
        var ribbon = host.Element("Canvas/GameOver/NewBestRibbon");
        Assert.True(ribbon.Size.X >= GameOver.NewBestWidth && ribbon.Size.Y >= GameOver.NewBestHeight);
        Assert.Equal(!reducedMotion, host.Scene.Find("Canvas/GameOver")!.FindDeep(GameOver.SparkName) != null);
        var scales = new List<float>();
        for (int f = 0; f < 60 * 2; f++) { host.Step(); scales.Add(ribbon.LocalScale.X); }
        // Reduced motion must hold the scale at exactly 1 in all 120 frames. Otherwise the beat
        // has to swing both above 1.05 and below 0.95.
        if (reducedMotion) Assert.All(scales, s => Assert.Equal(1f, s));
        else Assert.True(scales.Max() > 1.05f && scales.Min() < 0.95f, $"{scales.Min()}..{scales.Max()}");
        host.StepSeconds(2f);
        Assert.Equal(1f, ribbon.LocalScale.X, 3);
    }
}
