/*
 * Builds the daily gift window and prepares the button that leads to it. Build lays out scrim,
 * card and day rows, handing the controls that change later to DailyGiftController, one
 * DailyGiftItem per row and a WindowTransition. Wire is separate and works on a button of another
 * screen.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;

namespace Blockwise.Game.Content.Screens;

/// <summary>The daily gift window: five days in a column, each with its coins and its get button.</summary>
public static class DailyGiftTemplate
{
    public static Element Build()
    {
        var screen = Layout.Screen(DailyGiftController.ScreenName);
        var scrim = Layout.Scrim(screen);
        var card = Layout.Card(screen, "Card", 48, 216, 624, 776).Element;
        var gift = card.AddComponent(new DailyGiftController());
        var disc = Layout.Panel(card, "IconDisc", 316, 236, 88, 88, Role.Accent, 44, fillAlpha: 0.16f);
        Layout.Picture(disc.Element, "Icon", "icon_gift", 360, 280, 48, Role.Accent);
        Layout.LabelAt(card, "Title", 360, 360, "Daily Gift", 40, true, Role.Text, 400);
        Layout.LabelAt(card, "Line", 360, 404, "Come back every day for a bigger gift.", 22, false, Role.Text2, 520);
        gift.CloseButton = Layout.IconButton(card, "Close", 584, 248, 64, "icon_close", disc: true, face: Role.Tile, lip: Role.TileLip);

        for (int i = 0; i < DailyGiftController.GiftCoins.Length; i++)
        {
            // Rows are 88 high with a gap of 16. The fifth starts at 864 and ends at 952, inside
            // the card, which ends at 992; a sixth would end at 1056, so a longer GiftCoins needs
            // a taller card.
            float y = 448 + 104 * i;
            var row = Layout.Panel(card, "Day" + (i + 1), 80, y, 560, 88, Role.Tile, 24);
            var item = row.Element.AddComponent(new DailyGiftItem());
            // Children take canvas coordinates like the row itself, hence the repeated y: x 104 is
            // 24 in from the row's left edge at 80.
            Layout.Label(row.Element, "Day", 104, y, 120, 84, "Day " + (i + 1), 24, true, Role.Text2, TextAlign.Left);
            Layout.Picture(row.Element, "Coin", "icon_coin", 252, y + 42, 40);
            Layout.Label(row.Element, "Coins", 282, y, 140, 84, DailyGiftController.GiftCoins[i].ToString(), 30, true, Role.Text, TextAlign.Left);
            var button = Layout.RaisedButton(row.Element, "GetGift", 440, y + 14, 176, 60, 24, Role.Accent, Role.AccentLip);
            item.ButtonLabel = Layout.Label(button.Element, "Label", 440, y + 14, 176, 56, DailyGiftItem.LaterLabel, 24, true, Role.OnAccent);
            item.GetGiftButton = button.Element;
            // Pictures are placed by their centre, so the 32-wide star spans 396 to 428, clear of
            // the button at 440. It starts hidden and is handed to the item as its collected mark.
            var done = Layout.Picture(row.Element, "Collected", "icon_star", 412, y + 44, 32, Role.Coin);
            done.Element.SetActive(false);
            item.CollectedMark = done.Element;
        }
        screen.AddComponent(new WindowTransition { Card = card, Scrim = scrim.Element });
        return screen;
    }

    /// <summary>Makes a button open the daily gift window, with the "available" dot at its corner.</summary>
    public static void Wire(Element button)
    {
        // The position is fixed on the canvas, not worked out from the button, so moving the
        // button means changing these numbers too.
        var dot = Layout.NodeAt(button, "Available", 676, 1120, 22, 22);
        dot.AddComponent(new Image { Ellipse = true, EdgeWidth = 4, Raycast = false });
        dot.AddComponent(new ThemeSpriteHandler { Fill = Role.Bad, Edge = Role.BgTop });
        dot.SetActive(false);
        button.AddComponent(new DailyGiftButton { Dot = dot });
    }
}
