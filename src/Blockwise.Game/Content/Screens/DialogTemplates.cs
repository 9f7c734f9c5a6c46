using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The small confirmation dialogs: a scrim and a card with an icon, a title, a line and two buttons.</summary>
public static class DialogTemplates
{
    /// <summary>A dialog skeleton per the quit card: returns the screen, the card and its two buttons.</summary>
    public static (Element screen, Element card, Button close, Button ok) Confirm(string name, string icon, string title,
        string line, string closeLabel = "Close", string okLabel = "OK")
    {
        var screen = Layout.Screen(name);
        var scrim = Layout.Scrim(screen);
        var card = Layout.Card(screen, "Card", 96, 432, 528, 416).Element;
        var disc = Layout.Panel(card, "IconDisc", 312, 472, 96, 96, Role.Accent, 48, fillAlpha: 0.16f);
        Layout.Picture(disc.Element, "Icon", icon, 360, 520, 52, Role.Accent);
        Layout.LabelAt(card, "Title", 360, 620, title, 36, true, Role.Text, 480);
        Layout.LabelAt(card, "Line", 360, 668, line, 24, false, Role.Text2, 480);
        var close = Layout.TextButton(card, "Close", 128, 728, 224, 88, closeLabel, 28, accent: false, radius: 28);
        var ok = Layout.TextButton(card, "OK", 368, 728, 224, 88, okLabel, 28, accent: true, radius: 28);
        screen.AddComponent(new WindowTransition { Card = card, Scrim = scrim.Element });
        return (screen, card, close, ok);
    }

    public static Element QuitGame()
    {
        var (screen, _, close, ok) = Confirm(Shell.ScreenNames.QuitConfirmGame, "icon_exit", "Quit the game?", "See you again soon.");
        var c = screen.AddComponent(new QuitconfirmGame());
        close.AddListener(c.OnCloseButtonPressed);
        ok.AddListener(c.OnOkButtonPressed);
        return screen;
    }

    public static Element QuitPlay()
    {
        var (screen, _, close, ok) = Confirm(Shell.ScreenNames.QuitConfirmPlay, "icon_home", "Leave this game?", "Your board will be cleared.", "Stay", "Leave");
        var c = screen.AddComponent(new QuitconfirmPlay());
        close.AddListener(c.OnCloseButtonPressed);
        ok.AddListener(c.OnOkButtonPressed);
        return screen;
    }

    /// <summary>A plain window with a title, a line and a close button, for screens whose content comes later.</summary>
    public static Element Placeholder(string name, string title, string line)
    {
        var (screen, _, close, ok) = Confirm(name, "icon_info", title, line, "Close", "OK");
        var c = screen.AddComponent(new CloseOnButtons());
        close.AddListener(c.Close);
        ok.AddListener(c.Close);
        return screen;
    }
}
