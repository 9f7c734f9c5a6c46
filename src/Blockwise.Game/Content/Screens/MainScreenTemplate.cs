using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The main screen: mark, title, five mode cards, shop and daily gift.</summary>
public static class MainScreenTemplate
{
    public static readonly (string name, string cell, string glyph)[] Modes =
    {
        ("Classic", "cell_BLUE", "icon_classic"), ("Plus", "cell_GREEN", "icon_plus"), ("Bomb", "cell_RED", "icon_bomb"),
        ("Hexa", "cell_PURPLE", "icon_hexa"), ("Timer", "cell_ORANGE", "icon_clock"),
    };

    public static Element Build()
    {
        var screen = Layout.Screen(Shell.ScreenNames.MainScreen);
        var main = screen.AddComponent(new MainScreen());
        Layout.IconButton(screen, "Menu", 32, 32, 72, "icon_menu");
        CoinChip(screen);

        // the mark: three cells and a slot, with a fourth cell floating above its place
        var mark = Layout.Node(screen, "Mark", 304, 160, 112, 112);
        Layout.Picture(mark, "c0", "cell_BLUE", 332, 188, 56);
        Layout.Picture(mark, "c1", "cell_empty_dark", 388, 188, 56);
        Layout.Picture(mark, "c2", "cell_YELLOW", 332, 244, 56);
        Layout.Picture(mark, "c3", "cell_RED", 388, 244, 56);
        var floating = Layout.Picture(mark, "c4", "cell_GREEN", 398, 162, 56);
        floating.Element.RotationZ = 10;

        var title = Layout.Node(screen, "Title", 120, 290, 480, 76);
        Layout.Label(title, "Block", 120, 290, 262, 76, "Block", 76, true, Role.Text, TextAlign.Right);
        Layout.Label(title, "wise", 382, 290, 220, 76, "wise", 76, true, Role.Accent, TextAlign.Left);
        Layout.LabelAt(screen, "Tagline", 360, 384, "FIT · FILL · CLEAR", 20, true, Role.Text2, 600, 3);

        for (int i = 0; i < Modes.Length; i++)
        {
            var (name, cell, glyph) = Modes[i];
            float y = 440 + 128 * i;
            var card = Layout.RaisedButton(screen, name, 32, y, 656, 112, 28);
            Layout.Picture(card.Element, "Emblem", cell, 88, y + 54, 72);
            Layout.Picture(card.Element, "Glyph", glyph, 88, y + 52, 34);
            Layout.Label(card.Element, "Name", 144, y + 18, 360, 44, name, 32, true, Role.Text, TextAlign.Left);
            Layout.Picture(card.Element, "Trophy", "icon_trophy", 160, y + 78, 22);
            Layout.Label(card.Element, "Best", 174, y + 62, 360, 32, "Best : 0", 22, false, Role.Text2, TextAlign.Left);
            var play = Layout.Panel(card.Element, "Play", 604, y + 26, 56, 56, Role.Accent, 28);
            Layout.Picture(play.Element, "Icon", "icon_play", 634, y + 54, 26, Role.OnAccent);
            if (name == "Classic") card.AddListener(main.OnClassicButtonPressed);
        }

        var shop = Layout.RaisedButton(screen, "Shop", 32, 1112, 320, 96, 28);
        Layout.Picture(shop.Element, "Icon", "icon_cart", 130, 1158, 44, Role.Accent);
        Layout.Label(shop.Element, "Label", 162, 1112, 160, 92, "Shop", 28, true, Role.Text, TextAlign.Left);
        var gift = Layout.RaisedButton(screen, "DailyGift", 368, 1112, 320, 96, 28);
        Layout.Picture(gift.Element, "Icon", "icon_gift", 438, 1158, 44, Role.Accent);
        Layout.Label(gift.Element, "Label", 470, 1112, 200, 92, "Daily Gift", 28, true, Role.Text, TextAlign.Left);
        return screen;
    }

    /// <summary>The coin chip of the top bar: a coin and the balance.</summary>
    public static Text CoinChip(Element parent)
    {
        var chip = Layout.Panel(parent, "CoinChip", 496, 40, 192, 56, Role.Chip, 28, Role.ChipEdge, 2);
        Layout.Picture(chip.Element, "Coin", "icon_coin", 526, 68, 40);
        return Layout.Label(chip.Element, "Coins", 564, 40, 120, 56, "0", 28, true, Role.Text, TextAlign.Left);
    }
}
