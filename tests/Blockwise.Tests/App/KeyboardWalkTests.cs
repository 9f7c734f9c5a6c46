/*
 * Drives whole sessions through key presses alone and checks after each one which window is on top
 * of the stack. The helpers carry the tests: one tabs the focus to a named button and presses it,
 * another sends a single key, and both then wait 0.6 seconds so that the window change has ended
 * before the next assertion. The long walk is one continuous session, so each section relies on
 * the previous one having returned to the main screen. The other tests cover the first-game intros
 * and the order of the focus ring.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.App;

/// <summary>Every screen reached and left with Tab, Enter, Space and Escape only.</summary>
public class KeyboardWalkTests
{
    /// <summary>
    /// Looked up from the scene on each call; the null-forgiving mark means a scene without a ring
    /// fails the test at the first use.
    /// </summary>
    private static FocusRing Ring(GameHost h) => FocusRing.Of(h.Scene)!;

    /// <summary>
    /// The last entry of the stack is the window in front.
    /// </summary>
    private static string Top(GameHost h) => h.WindowStackNames[^1];

    /// <summary>Tabs until the named button has the focus (it must be in the top window), then presses it.</summary>
    private static void Press(GameHost h, string name, Key key = Key.Enter)
    {
        // Stops at the first focus on that name, and sends no Tab at all if the button already has
        // it. The bound of 60 turns an unreachable button into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 60 && Ring(h).Focused?.Element.Name != name; i++) h.PressKey(Key.Tab);
        var focused = Ring(h).Focused;
        Assert.True(focused?.Element.Name == name, $"no button \"{name}\" on {Top(h)}");
        // A matching name is not enough, since a window underneath may hold a button of the same
        // name; focus there would mean the top window does not keep the keyboard to itself.
        var top = h.Shell.PeekWindow()!;
        Assert.True(focused!.Element.IsDescendantOf(top), $"\"{name}\" is not in the top window {top.Name}");
        h.PressKey(key);
        h.StepSeconds(0.6f);
    }

    /// <summary>
    /// For keys that act on the window as a whole, whatever has the focus; Press is for a
    /// particular button.
    /// </summary>
    private static void Key_(GameHost h, Key k)
    {
        h.PressKey(k);
        h.StepSeconds(0.6f);
    }

    [Fact]
    public void Every_screen_is_reached_and_left_without_a_mouse()
    {
        using var h = GameHost.StartHeadless(seed: 4);
        // Marks three modes as already played so that they skip their intros. Timer is left out on
        // purpose of the list, which is why its intro is expected further down.
        foreach (var k in new[] { StoredKeys.ClassicPlayedBefore, StoredKeys.PlusPlayedbefore, StoredKeys.BombPlayedbefore })
            h.Settings.SetInt(k, 1);
        h.Step(2);
        h.StepSeconds(1f);
        Assert.Equal(ScreenNames.MainScreen, Top(h));

        // the menu and the cards it opens
        Press(h, "Menu");
        Assert.Equal(ScreenNames.SettingsPanel, Top(h));
        foreach (var (tile, screen) in new[] { ("Leaderboard", UiTexts.LeaderboardScreen), ("Achievements", UiTexts.AchievementsScreen),
                     ("About", UiTexts.AboutScreen), ("Keys", ScreenNames.Keys) })
        {
            // Each card must fall back to the settings panel, because the next tile is looked for
            // there.
            Press(h, tile);
            Assert.Equal(screen, Top(h));
            // Enter answers with the default (OK); Escape is back: both leave
            Key_(h, tile == "About" ? Key.Escape : Key.Enter);
            Assert.Equal(ScreenNames.SettingsPanel, Top(h));
        }
        Press(h, "Options");
        Assert.Equal(ScreenNames.Options, Top(h));
        // Space has to work a button just as Enter does, and the stored value shows that the
        // toggle took effect.
        Press(h, StoredKeys.ReducedMotion, Key.Space);
        Assert.Equal(1, h.Settings.GetInt(StoredKeys.ReducedMotion, 0));
        Key_(h, Key.Escape);
        Press(h, "Store");
        Assert.Equal(ScreenNames.PurchaseShop, Top(h));
        Key_(h, Key.Escape);
        // Accepts either outcome of closing the store: back on the settings panel, which then
        // needs one more Escape, or already on the main screen. An unconditional Escape on the
        // main screen would open the quit question.
        if (Top(h) == ScreenNames.SettingsPanel) Key_(h, Key.Escape);
        Assert.Equal(ScreenNames.MainScreen, Top(h));

        // the shop and the daily gift
        Press(h, "Shop");
        Assert.Equal(ScreenNames.PurchaseShop, Top(h));
        Key_(h, Key.Escape);
        Press(h, "DailyGift");
        // Only demands that something opened over the main screen, without fixing which window the
        // gift shows.
        Assert.NotEqual(ScreenNames.MainScreen, Top(h));
        Key_(h, Key.Escape);
        Assert.Equal(ScreenNames.MainScreen, Top(h));

        // "?" opens the keys card anywhere, and closes it
        Key_(h, Key.Slash);
        Assert.Equal(ScreenNames.Keys, Top(h));
        Key_(h, Key.Slash);
        Assert.Equal(ScreenNames.MainScreen, Top(h));

        // a timer game through its intro; P is the pause card; leaving asks first
        Press(h, "Timer");
        Assert.Equal(ScreenNames.TimerModeIntro, Top(h));
        Key_(h, Key.Enter);
        Assert.Equal(new[] { ScreenNames.GamePlay }, h.WindowStackNames);
        Key_(h, Key.P);
        Assert.Equal(ScreenNames.Paused, Top(h));
        Key_(h, Key.Enter);
        Assert.Equal(ScreenNames.GamePlay, Top(h));
        // Escape during play asks before leaving, and a second Escape takes the question back, so
        // pressing it twice never loses the board.
        Key_(h, Key.Escape);
        Assert.Equal(ScreenNames.QuitConfirmPlay, Top(h));
        Key_(h, Key.Escape);
        Assert.Equal(ScreenNames.GamePlay, Top(h));
        // Enter on the leave question keeps the board (the answer that loses nothing)
        Key_(h, Key.Escape);
        Key_(h, Key.Enter);
        Assert.Equal(new[] { ScreenNames.GamePlay }, h.WindowStackNames);
        // Leaving needs a deliberate move to OK, as Enter on the question's default keeps the
        // game.
        Key_(h, Key.Escape);
        Press(h, "OK");
        Assert.Equal(new[] { ScreenNames.MainScreen }, h.WindowStackNames);

        // a classic game played to its end, then the game-over screen's buttons
        Press(h, "Classic");
        Assert.Equal(new[] { ScreenNames.GamePlay }, h.WindowStackNames);
        // In a classic game P opens the settings panel, whereas the timer game above got its own
        // pause card; here the same key also closes it.
        Key_(h, Key.P);
        Assert.Equal(ScreenNames.SettingsPanel, Top(h));
        Key_(h, Key.P);
        Assert.Equal(ScreenNames.GamePlay, Top(h));
        new KeyPlayer(h).PlayToTheEnd();
        h.StepSeconds(4f);
        Assert.Equal(ScreenNames.GameOver, Top(h));
        // Enter on the game-over screen must start a new game: the play window is alone on the
        // stack and the play no longer counts as over.
        Key_(h, Key.Enter);
        Assert.Equal(new[] { ScreenNames.GamePlay }, h.WindowStackNames);
        Assert.False(GamePlay.instance!.IsGameOver);
        Key_(h, Key.Escape);
        Press(h, "OK");
        Assert.Equal(new[] { ScreenNames.MainScreen }, h.WindowStackNames);

        // the quit question: Escape stays, Enter quits
        Key_(h, Key.Escape);
        Assert.Equal(ScreenNames.QuitConfirmGame, Top(h));
        Key_(h, Key.Escape);
        Assert.Equal(ScreenNames.MainScreen, Top(h));
        Assert.False(h.QuitRequested);
        Key_(h, Key.Escape);
        Key_(h, Key.Enter);
        Assert.True(h.QuitRequested);
    }

    /// <summary>
    /// Each row gives the button to press and the windows expected in turn on an empty store. Hexa
    /// has no intro, so its list holds the play screen alone.
    /// </summary>
    [Theory]
    [InlineData("Classic", new[] { ScreenNames.ClassicHelpIntro, ScreenNames.ClassicHelpIntro2, ScreenNames.GamePlayHelp })]
    [InlineData("Plus", new[] { ScreenNames.PlusModeIntro, ScreenNames.GamePlay })]
    [InlineData("Bomb", new[] { ScreenNames.BombModeIntro, ScreenNames.GamePlay })]
    [InlineData("Hexa", new[] { ScreenNames.GamePlay })]
    public void A_first_game_goes_through_its_intros_with_Enter_and_Escape_leaves(string mode, string[] screens)
    {
        using var h = GameHost.StartHeadless(seed: 5);
        h.Step(2);
        h.StepSeconds(1f);
        Press(h, mode);
        foreach (var screen in screens)
        {
            Assert.Equal(screen, Top(h));
            // Enter only moves between listed screens and is not sent on the last one. For Plus
            // that is one Enter, from the intro to the play screen.
            if (screen != screens[^1]) Key_(h, Key.Enter);
        }
        // back out to the main screen with Escape (and Enter where a question asks to leave: Tab to its OK)
        for (int i = 0; i < 6 && Top(h) != ScreenNames.MainScreen; i++)
        {
            // The question must be answered with OK in the same round: another Escape would merely
            // close it and the loop would swing between board and question until its six rounds
            // ran out.
            Key_(h, Key.Escape);
            if (Top(h) == ScreenNames.QuitConfirmPlay) Press(h, "OK");
        }
        Assert.Equal(ScreenNames.MainScreen, Top(h));
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_Shift_Tab_walks_back()
    {
        using var h = GameHost.StartHeadless(seed: 3);
        h.Step(2);
        h.StepSeconds(1f);
        // Candidates come in the order Tab visits them, so comparing indexes checks the reading
        // order without fixing the whole list.
        var names = Ring(h).Candidates().Select(b => b.Element.Name).ToArray();
        Assert.Equal("Menu", names[0]);
        Assert.True(Array.IndexOf(names, "Classic") < Array.IndexOf(names, "Plus"));
        Assert.True(Array.IndexOf(names, "Timer") < Array.IndexOf(names, "Shop"));
        Assert.Equal("DailyGift", names[^1]);
        h.PressKey(Key.Tab);
        Assert.Equal("Menu", Ring(h).Focused!.Element.Name);
        // Stepping back from the first button wraps round to the last one.
        h.PressKey(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("DailyGift", Ring(h).Focused!.Element.Name);
        var ring = h.Scene.Find("Canvas/FocusRing")!;
        Assert.True(ring.ActiveInHierarchy);
        // a press of the mouse puts the ring away
        h.PointerDown(new System.Numerics.Vector2(10, 640));
        h.PointerUp(new System.Numerics.Vector2(10, 640));
        Assert.Null(Ring(h).Focused);
        Assert.False(ring.ActiveSelf);
    }
}
