using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The small dialogs: a scrim and a card with an icon, a title, a line and two buttons "Close" and "OK".</summary>
public static class DialogTemplates
{
    /// <summary>
    /// A dialog skeleton as the quit card: returns the screen and the card. Enter answers with OK, or with Close
    /// when OK would throw something away (<paramref name="enterKeeps"/>), so no key press loses a board by accident.
    /// </summary>
    public static (Element screen, Element card) Confirm(string name, string icon, string title, string line,
        string closeLabel = "Close", string okLabel = "OK", bool enterKeeps = false)
    {
        var screen = Layout.Screen(name);
        var scrim = Layout.Scrim(screen);
        var card = Layout.Card(screen, "Card", 96, 432, 528, 416).Element;
        var disc = Layout.Panel(card, "IconDisc", 312, 472, 96, 96, Role.Accent, 48, fillAlpha: 0.16f);
        disc.Raycast = false;
        Layout.Picture(disc.Element, "Icon", icon, 360, 520, 52, Role.Accent);
        Layout.LabelAt(card, "Title", 360, 620, title, 36, true, Role.Text, 480);
        Layout.LabelAt(card, "Line", 360, 668, line, 24, false, Role.Text2, 480);
        // the accent marks the answer Enter gives
        var close = Layout.TextButton(card, "Close", 128, 728, 224, 88, closeLabel, 28, accent: enterKeeps, radius: 28);
        var ok = Layout.TextButton(card, "OK", 368, 728, 224, 88, okLabel, 28, accent: !enterKeeps, radius: 28);
        (enterKeeps ? close : ok).Element.AddComponent(new DefaultButton());
        screen.AddComponent(new WindowTransition { Card = card, Scrim = scrim.Element });
        return (screen, card);
    }

    public static Element QuitGame()
    {
        var (screen, _) = Confirm(ScreenNames.QuitConfirmGame, "icon_exit", "Quit the game?", "See you again soon.");
        screen.AddComponent(new QuitconfirmGame());
        return screen;
    }

    public static Element QuitPlay()
    {
        var (screen, _) = Confirm(ScreenNames.QuitConfirmPlay, "icon_home", "Leave this game?", "This board will be lost.", "Stay", "Leave", enterKeeps: true);
        screen.AddComponent(new QuitconfirmPlay());
        return screen;
    }

    public static Element RestartPlay()
    {
        var (screen, _) = Confirm(ScreenNames.RestartConfirmPlay, "icon_retry", "Restart this game?", "This board will be lost.", "Stay", "Restart", enterKeeps: true);
        screen.AddComponent(new QuitconfirmPlay { Restarts = true });
        return screen;
    }

    public static Element Store()
    {
        var (screen, _) = Confirm(ScreenNames.Store, "icon_store", "Store", "Nothing for sale yet.", "Close", "OK");
        screen.AddComponent(new Store());
        return screen;
    }

    public static Element Review()
    {
        var (screen, _) = Confirm(ScreenNames.ReviewScreen, "icon_star", "Enjoying Blockwise?", "A rating in the store helps a lot.", "Next time", "Rate");
        screen.AddComponent(new ReviewDailogue());
        return screen;
    }
}
