/*
 * Throws 600 seeded random inputs at an open game and then requires that the host's log holds no
 * error except the lines WindowPopLine recognises. The same seed drives both the game and the
 * input, so a failing run can be repeated.
 */
using System.Numerics;
using Blockwise.Game;
using Blockwise.Game.Play;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Play;

public class ChaosTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Random_presses_drags_and_back_keys_never_throw(int seed)
    {
        using var host = GameHost.StartHeadless(seed: seed);
        PlayTable.Open(host, powers: 1);
        var random = new Random(seed);
        // Starting at -20 makes some points lie outside the screen, so input off the edge is
        // covered too.
        Vector2 Anywhere() => new(random.Next(-20, 740), random.Next(-20, 1300));
        for (int i = 0; i < 600; i++)
        {
            // Next(6) gives 0 to 5; the default branch takes 5, losing focus and regaining it
            // within the same turn.
            switch (random.Next(6))
            {
                case 0: host.Tap(Anywhere()); break;
                case 1: host.Drag(Anywhere(), Anywhere(), random.Next(1, 6)); break;
                case 2: host.Back(); break;
                case 3: host.Step(random.Next(1, 40)); break;
                case 4:
                    // a real piece carried somewhere over the board
                    var tray = Blockwise.Game.Board.BlockTrayManager.instance;
                    var slot = tray?.Slot(random.Next(3));
                    if (slot != null && !slot.IsDestroyed) host.Drag(host.ScreenPointOf(slot), new Vector2(random.Next(40, 680), random.Next(340, 1000)), 4);
                    break;
                default: host.LoseFocus(); host.RegainFocus(); break;
            }
        }
        Assert.DoesNotContain(host.Log.Errors, e => !WindowPopLine.Is(e));
    }
}
