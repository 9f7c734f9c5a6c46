using Blockwise.Desktop;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>
/// A gamepad plays as the keyboard does: each row is a session of key presses, played once on the keys and once
/// on the pad buttons the pad's table gives for those keys, and the two games must stand the same after every press.
/// </summary>
public class PadPlayTests
{
    [Theory]
    [InlineData("1 Up Up Left Enter")]                       // pick, carry, drop
    [InlineData("3 Down Right Right Enter 1 Up Enter")]
    [InlineData("2 Escape Escape Escape")]                   // back puts the piece back first, then asks to leave, then stays
    [InlineData("S+1 Up Enter")]                             // a trigger with the left shoulder arms the first power
    [InlineData("S+2 Escape S+4 Escape")]
    [InlineData("R 1 R R Enter Z")]                          // rotate mode, turns, drop, undo
    [InlineData("P P")]                                      // Start opens the menu and closes it
    [InlineData("1 Down Down Down Down Down Down Down Down Down Down Enter")] // the cursor stops at the edge
    public void A_pad_plays_the_keyboard_tables_the_same(string session)
    {
        var presses = session.Split(' ');
        var byKeys = Play(presses, pad: false);
        var byPad = Play(presses, pad: true);
        // the session moves the game: two sessions that did nothing would agree as well
        Assert.True(byKeys.Distinct().Count() > 1, "the session changed nothing: " + byKeys[0]);
        for (int i = 0; i < presses.Length; i++)
            Assert.True(byKeys[i] == byPad[i], $"after \"{presses[i]}\" (press {i + 1}):\n keys: {byKeys[i]}\n pad:  {byPad[i]}");
    }

    private static List<string> Play(string[] presses, bool pad)
    {
        var t = PlayTable.Open(GameHost.StartHeadless(seed: 9), GameMode.classic).SetTray("Single", "Line2H", "Square2");
        using var host = t.Host;
        for (int n = 1; n <= 4; n++) host.Settings.SetInt(PowerTexts.KeyOf(n), 2);
        t.Fill((5, 5), (4, 4));
        var seen = new List<string>();
        foreach (var p in presses)
        {
            var (key, mods) = Parse(p);
            if (!pad) host.PressKey(key, mods);
            else
            {
                var b = Array.Find(GamepadKeys.Table, b => b.Key == key && b.Modifiers == mods);
                Assert.True(b.Does != null, $"no pad button stands for {p}");
                if (b.WithTrigger) host.PressPad(b.Button, PadButton.LeftTrigger); else host.PressPad(b.Button);
            }
            host.StepSeconds(0.7f);
            seen.Add(State(host, t));
        }
        return seen;
    }

    private static (Key, KeyModifiers) Parse(string p)
    {
        var mods = p.StartsWith("S+") ? KeyModifiers.Shift : KeyModifiers.None;
        var name = mods == KeyModifiers.None ? p : p[2..];
        return (name.Length == 1 && char.IsDigit(name[0]) ? KeyboardPlay.DigitKey(name[0] - '0') : Enum.Parse<Key>(name), mods);
    }

    private static string State(GameHost host, PlayTable t)
    {
        var play = KeyPlayer.Play;
        var keys = KeyPlayer.Keys;
        var filled = string.Concat(t.Board.BlockList.Select(c => c.isFilled ? '#' : '.'));
        return $"[{string.Join(",", host.WindowStackNames)}] held {play.KeyHeldPiece?.Name ?? "-"} at {keys.CursorRow},{keys.CursorColumn} "
            + $"armed {PowerController.Inst?.ArmedPower} rotate {play.Rotate} score {play.Score} {filled}";
    }

    [Fact]
    public void The_d_pad_walks_the_focus_over_a_screens_buttons_and_A_presses_the_focused_one()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        host.StepSeconds(0.6f);
        host.PressPad(PadButton.Down);
        var ring = FocusRing.Of(host.Scene)!;
        var first = ring.Focused;
        Assert.NotNull(first);
        host.PressPad(PadButton.Right);
        Assert.NotSame(first, ring.Focused);
        host.PressPad(PadButton.Up);
        Assert.Same(first, ring.Focused);
        int before = host.WindowStackNames.Length;
        host.PressPad(PadButton.A);
        host.StepSeconds(0.6f);
        Assert.NotEqual(before, host.WindowStackNames.Length);
        Assert.False(host.Scene.Input.IsPointerHeld);
    }

    [Fact]
    public void A_pad_plugged_in_or_pulled_out_mid_game_is_noticed_once_each_time()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        var board = NoticeBoard.instance!;
        int before = board.Shown.Count;
        host.ConnectPad(true);
        host.ConnectPad(true);
        host.ConnectPad(false);
        var shown = board.Shown.Skip(before).ToList();
        Assert.Equal(2, shown.Count);
        Assert.StartsWith(ServiceTexts.PadConnected, shown[0]);
        Assert.StartsWith(ServiceTexts.PadDisconnected, shown[1]);
    }

    [Fact]
    public void The_keys_card_opens_on_the_gamepad_page_while_a_pad_is_connected_and_turns_pages()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        host.ConnectPad(true);
        host.Shell.SpawnUIScreen(ScreenNames.Keys, true);
        host.StepSeconds(0.6f);
        var pages = host.Element("Canvas/" + ScreenNames.Keys).GetComponent<Game.Ui.KeysPages>()!;
        Assert.True(pages.ShowsGamepad);
        // every meaning of the pad's table has its row
        var rows = GamepadKeys.Page();
        Assert.Equal(GamepadKeys.Table.Select(b => b.Does).Distinct().Count(), rows.Count);
        host.Click("Canvas/" + ScreenNames.Keys + "/Card/" + Game.Content.Screens.KeysTemplates.PageButton);
        Assert.False(pages.ShowsGamepad);
    }

    [Theory]
    // held from 0 s: the press, then nothing until the first delay, then one every step
    [InlineData(new[] { 0.0, 0.1, 0.34, 0.35, 0.40, 0.43, 0.51 }, new[] { true, false, false, true, false, true, true })]
    // a long stall repeats once, not in a burst
    [InlineData(new[] { 0.0, 2.0, 2.01, 2.08 }, new[] { true, true, false, true })]
    public void A_held_direction_repeats_as_a_key_does(double[] times, bool[] down)
    {
        var repeat = new PadRepeat();
        uint up = 1u << (int)PadButton.Up;
        for (int i = 0; i < times.Length; i++)
            Assert.True(((repeat.Next(up, times[i]) & up) != 0) == down[i], $"at {times[i]} s");
        // a face button goes down once however long it is held
        uint a = 1u << (int)PadButton.A;
        Assert.Equal(a, repeat.Next(up | a, 3.0) & a);
        Assert.Equal(0u, repeat.Next(up | a, 3.5) & a);
        Assert.Equal(0u, repeat.Next(0, 3.6));
    }
}
