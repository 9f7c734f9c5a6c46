/*
 * Checks whether the game over screen announces a new best, by ending a game at 10 points against
 * different stored bests. The stored best is set before the table opens, because the mode's best
 * at the start of the game is what counts.
 */
using Blockwise.Game;
using Blockwise.Game.Ui;
using Xunit;

namespace Blockwise.Tests.Play;

public class NewBestTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(5000, false)]
    public void The_game_over_screen_celebrates_a_score_above_the_best_the_mode_had_when_the_game_began(int bestBefore, bool celebrated)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Settings.SetInt("bestscore_classic", bestBefore);
        var t = PlayTable.Open(host).SetTray("Single", "Square2", "Square2").FillAllButIsolated();
        // The single scores 10, so a best of 9 is beaten and a best of 10 is only equalled. Both
        // squares are then stuck, and four seconds cover the delay before game over opens.
        t.DragTo(0, 0, 0);
        host.StepSeconds(4f);
        var over = host.Element("Canvas/GameOver").GetComponent<GameOver>()!;
        Assert.Equal(celebrated, over.ShowsNewBest);
        Assert.Equal(celebrated ? GameOver.NewBestText : "SCORE", host.Element("Canvas/GameOver/ScoreTitle").GetComponent<Blockwise.Engine.Text>()!.Value);
    }
}
