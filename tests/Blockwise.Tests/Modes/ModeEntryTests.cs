/*
 * Clicks each mode button on the main screen and checks what opens: the shared play screen name,
 * the mode, the number of cells, a running countdown for the timer mode alone, and three tray
 * pieces.
 */
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Modes;

public class ModeEntryTests
{
    [Theory]
    [InlineData("Hexa", GameMode.hexa, 61, false)]
    [InlineData("Timer", GameMode.timer, 100, true)]
    [InlineData("Bomb", GameMode.bomb, 100, false)]
    public void A_mode_button_opens_its_play_screen_named_as_the_play_screen(string button, GameMode mode, int cells, bool bar)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        // Both keys are set before the click so that the modes count as already played. Their
        // spelling differs in the case of the b and must stay so.
        host.Settings.SetInt("Timer_playedBefore", 1);
        host.Settings.SetInt("Bomb_playedbefore", 1);
        host.Step(2);
        host.Click("Canvas/MainScreen/" + button);
        host.StepSeconds(1.2f);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.Equal(mode, GamePlay.GamePlayMode);
        Assert.Equal(cells, BlockManager.instance!.BlockList.Count);
        Assert.Equal(bar, GamePlay.instance!.IsCountdownActive);
        Assert.Equal(3, Enumerable.Range(0, 3).Count(s => BlockTrayManager.instance!.PieceIn(s) != null));
        // Log lines that WindowPopLine recognises are left out; any other error fails the test.
        Assert.Empty(host.Log.Errors.Where(e => !WindowPopLine.Is(e)));
    }
}
