/*
 * Lets the strong bot play through simulated pointer and key input, then checks the screen against
 * the rules engine. The bot's input is copied into the host frame by frame until enough moves are
 * made or the game ends. The moves recorded in the history are then replayed in Rulebook from the
 * same seed and starting values, and the resulting board, score, tray and bomb count must match
 * what ScreenState reads.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>The strong bot playing through the screen, as "--autoplay --bot strong" does in the window.</summary>
public class StrongAutoplayTests
{
    [Theory]
    [InlineData(GameMode.classic, 40)]
    [InlineData(GameMode.bomb, 12)]
    [InlineData(GameMode.hexa, 40)]
    public void What_the_screen_shows_is_the_rules_state_of_the_moves_played(GameMode mode, int moves)
    {
        using var host = GameHost.StartHeadless(seed: 3);
        var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Games = 1, Mode = mode, Bot = BotKind.Strong }, watchable: false);
        var input = default(InputSnapshot);
        // The cap of 60 * 60 * 10 = 36,000 frames keeps a stalled bot from hanging the test; the
        // move check below then fails and reports its count.
        for (int f = 0; f < 60 * 60 * 10 && (GamePlay.instance?.TotalMoves ?? 0) < moves && !driver.Done; f++)
        {
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(GameHost.Step60, input);
        }
        // The bot goes first so it can start nothing new; the pointer is then released in case a
        // drag was under way, and the extra second lets the last move settle before the screen is
        // read.
        host.Scene.DestroyImmediate(driver.Element);
        host.PointerUp(input.Pointer);
        host.StepSeconds(1f);
        var play = GamePlay.instance!;
        Assert.True(play.TotalMoves >= moves || play.IsGameOver, $"the bot made {play.TotalMoves} moves");

        // the rules, replaying the moves the screen recorded, reach what the screen reads
        var run = GameHistory.instance!.Current!;
        var rules = Rulebook.NewGame(mode, run.Draws.Seed, run.Replay.Coins, run.Replay.Powers, run.Replay.OfferLeft, run.Replay.RotateOn);
        foreach (var a in run.Replay.Actions)
        {
            // Replay handles just placing, toggling rotate mode and turning a piece; another
            // recorded kind throws, so an unexpected action cannot be skipped silently.
            var r = a.Kind switch
            {
                ReplayKind.Place => Rulebook.Place(ref rules, a.A, a.B, a.C, a.D),
                ReplayKind.Rotate => Rulebook.Rotate(ref rules),
                ReplayKind.Turn => Rulebook.Turn(ref rules, a.A),
                _ => throw new InvalidOperationException($"the strong bot made a {a.Kind}"),
            };
            Assert.True(r.Legal, $"{a.ToLine()}: {r.Refused}");
        }
        var seen = ScreenState.Read(play);
        Assert.NotNull(seen);
        Assert.Equal(rules.Filled, seen.Value.Filled);
        Assert.Equal(rules.Score, seen.Value.Score);
        for (int k = 0; k < 3; k++) Assert.Equal((rules.Tray[k].Kind, rules.Tray[k].Turns), (seen.Value.Tray[k].Kind, seen.Value.Tray[k].Turns));
        Assert.Equal(rules.BombCount, seen.Value.BombCount);
    }
}
