/*
 * Builds the main screen's element tree in portrait coordinates and attaches the components that
 * run it. Build adds the top bar, the mark and title, one card per entry of Modes, the two lower
 * buttons and then the panels. It hands the MainScreen component the elements it needs, namely the
 * shop panel and the hexa lock icon. The landscape form comes last because it works on elements
 * already in the tree. The coin chip is shared with the play screens' top bar.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The main screen: mark, title, five mode cards, shop and daily gift, the shop panel and the menu.</summary>
public static class MainScreenTemplate
{
    /// <summary>
    /// Array order is the order of the cards from top to bottom, in both forms. Each name serves as
    /// the card's element name, its visible title and the path prefix in MainLandscape, so renaming
    /// one changes all three. The cell and glyph are sprite names, drawn one over the other as the
    /// card's emblem.
    /// </summary>
    public static readonly (string name, GameMode mode, string cell, string glyph)[] Modes =
    {
        ("Classic", GameMode.classic, "cell_BLUE", "icon_classic"), ("Plus", GameMode.plus, "cell_GREEN", "icon_plus"),
        ("Bomb", GameMode.bomb, "cell_RED", "icon_bomb"), ("Hexa", GameMode.hexa, "cell_PURPLE", "icon_hexa"),
        ("Timer", GameMode.timer, "cell_ORANGE", "icon_clock"),
    };

    public static Element Build()
    {
        var screen = Layout.Screen(Shell.ScreenNames.MainScreen);
        var main = screen.AddComponent(new MainScreen());
        screen.AddComponent(new IdleDemoCount());
        Layout.IconButton(screen, "Menu", 32, 32, 72, "icon_menu");
        MuteButtons(screen);
        HistoryButtons.AddTo(screen);
        // The chip only shows a text. This screen attaches its own balance component to it, while
        // the play screen keeps the returned Text in play.Coin.
        var coins = CoinChip(screen);
        coins.Element.AddComponent(new CoinBalanceText());

        Mark(screen);
        // The title is two labels in different colours that read as one word: "Block" is
        // right-aligned and ends at 120 + 262 = 382, where the left-aligned "wise" begins. The
        // shared node lets the landscape form move both at once.
        var title = Layout.Node(screen, "Title", 120, 290, 480, 76);
        Layout.Label(title, "Block", 120, 290, 262, 76, "Block", 76, true, Role.Text, TextAlign.Right);
        Layout.Label(title, "wise", 382, 290, 220, 76, "wise", 76, true, Role.Accent, TextAlign.Left);
        Layout.LabelAt(screen, "Tagline", 360, 384, "FIT · FILL · CLEAR", 20, true, Role.Text2, 600, 3);

        for (int i = 0; i < Modes.Length; i++)
        {
            // Only the hexa card returns an element, so the null check keeps the other cards from
            // touching the field.
            var lockIcon = ModeCard(screen, i);
            if (lockIcon != null) main.lockIconHexa = lockIcon;
        }

        var shop = Layout.RaisedButton(screen, "Shop", 32, 1112, 320, 96, 28);
        Layout.Picture(shop.Element, "Icon", "icon_cart", 130, 1158, 44, Role.Accent);
        Layout.Label(shop.Element, "Label", 162, 1112, 160, 92, "Shop", 28, true, Role.Text, TextAlign.Left);
        var gift = Layout.RaisedButton(screen, "DailyGift", 368, 1112, 320, 96, 28);
        Layout.Picture(gift.Element, "Icon", "icon_gift", 438, 1158, 44, Role.Accent);
        Layout.Label(gift.Element, "Label", 470, 1112, 200, 92, "Daily Gift", 28, true, Role.Text, TextAlign.Left);

        DailyGiftTemplate.Wire(gift.Element);
        // The panels are added after the cards and buttons, which makes them later children of the
        // screen and so drawn over them.
        main.Shop = ShopPanelTemplate.AddTo(screen);
        SettingsPanelTemplate.AddTo(screen);
        // Must stay after the cards, shop and gift are added, since the landscape form finds them
        // by name.
        MainLandscape.AddTo(screen);
        return screen;
    }

    /// <summary>
    /// Builds card i and returns its lock icon, or null when the mode has none. i must be a valid
    /// index into Modes.
    /// </summary>
    private static Element? ModeCard(Element screen, int i)
    {
        var (name, mode, cell, glyph) = Modes[i];
        // Cards are 112 high at a pitch of 128, so 16 stays free between them. The fifth runs from
        // 440 + 128 * 4 = 952 to 1064, clear of the shop row at 1112.
        float y = 440 + 128 * i;
        var card = Layout.RaisedButton(screen, name, 32, y, 656, 112, 28);
        Layout.Picture(card.Element, "Emblem", cell, 88, y + 54, 72);
        Layout.Picture(card.Element, "Glyph", glyph, 88, y + 52, 34);
        Layout.Label(card.Element, "Name", 144, y + 18, 360, 44, name, 32, true, Role.Text, TextAlign.Left);
        Layout.Picture(card.Element, "Trophy", "icon_trophy", 160, y + 78, 22, Role.Trophy);
        // The "0" is only the starting text; ModeBestText is told which mode's best this label
        // stands for.
        var best = Layout.Label(card.Element, "Best", 174, y + 62, 360, 32, UiTexts.BestPrefix + "0", 22, false, Role.Text2, TextAlign.Left);
        best.Element.AddComponent(new ModeBestText { Mode = mode });
        var play = Layout.Panel(card.Element, "Play", 604, y + 26, 56, 56, Role.Accent, 28);
        // The disc is part of the card's picture, not a button of its own. With raycast off, a
        // press on it goes to the card beneath.
        play.Raycast = false;
        Layout.Picture(play.Element, "Icon", "icon_play", 634, y + 54, 26, Role.OnAccent);
        if (mode == GameMode.hexa)
        {
            // no mode is locked; the lock icon stays hidden as the template gives it
            var lockIcon = Layout.Picture(card.Element, "LockIcon", "icon_close", 560, y + 54, 28, Role.Text2);
            lockIcon.Element.SetActive(false);
            return lockIcon.Element;
        }
        return null;
    }

    /// <summary>The mark: three cells and a slot, with a fourth cell floating above its place.</summary>
    private static void Mark(Element screen)
    {
        // The node spans 304 to 416 by 160 to 272, exactly a 2 by 2 grid of 56-unit cells with
        // centres at 332 and 388 across, 188 and 244 down.
        var mark = Layout.Node(screen, "Mark", 304, 160, 112, 112);
        Layout.Picture(mark, "c0", "cell_BLUE", 332, 188, 56);
        var slot = Layout.Picture(mark, "c1", ThemeSlot, 388, 188, 56);
        slot.Element.AddComponent(new ThemePictureHandler { DarkSprite = "cell_empty_dark", LightSprite = "cell_empty_light" });
        var ring = Layout.NodeAt(mark, "SlotRing", 388, 188, 52, 52);
        ring.AddComponent(new Image { OutlineOnly = true, EdgeWidth = 2.5f, Radius = 11, Raycast = false });
        ring.AddComponent(new ThemeSpriteHandler { Edge = Role.Text2, EdgeAlpha = 0.45f });
        Layout.Picture(mark, "c2", "cell_YELLOW", 332, 244, 56);
        Layout.Picture(mark, "c3", "cell_RED", 388, 244, 56);
        // Sits 10 right of and 26 above the slot's centre (388, 188) and is tilted, so it looks
        // about to drop in. Being added last, it is drawn over the slot and its ring.
        var floating = Layout.Picture(mark, "c4", "cell_GREEN", 398, 162, 56);
        floating.Element.RotationZ = 10;
    }

    /// <summary>
    /// The slot's first sprite, equal to the handler's DarkSprite; change the two together.
    /// </summary>
    private const string ThemeSlot = "cell_empty_dark";

    /// <summary>The quick mute buttons of the top bar: effects and music, each with its off icon.</summary>
    private static void MuteButtons(Element screen)
    {
        var sound = Layout.IconButton(screen, "SoundMute", 120, 32, 72, "icon_sound");
        var soundOff = Layout.Picture(sound.Element, "OffIcon", "icon_sound_off", 156, 66, 36, Role.Text2);
        soundOff.Element.SetActive(false);
        // The component gets both icons so it can show one or the other. The off icon starts
        // hidden, and the on icon is the child that IconButton names "Icon", so this lookup
        // depends on that name.
        sound.Element.AddComponent(new BgSound { SoundOffIcon = soundOff.Element, SoundOnIcon = sound.Element.FindChild("Icon") });

        var music = Layout.IconButton(screen, "MusicMute", 208, 32, 72, "icon_music");
        var musicOff = Layout.Picture(music.Element, "OffIcon", "icon_music_off", 244, 66, 36, Role.Text2);
        musicOff.Element.SetActive(false);
        music.Element.AddComponent(new BgMusic { MusicOffIcon = musicOff.Element, MusicOnIcon = music.Element.FindChild("Icon") });
    }

    /// <summary>The coin chip of the top bar: a coin and the balance.</summary>
    public static Text CoinChip(Element parent)
    {
        // The right edge is 496 + 192 = 688, in line with the cards below.
        var chip = Layout.Panel(parent, "CoinChip", 496, 40, 192, 56, Role.Chip, 28, Role.ChipEdge, 2);
        chip.Raycast = false;
        Layout.Picture(chip.Element, "Coin", "icon_coin", 526, 68, 40);
        return Layout.Label(chip.Element, "Coins", 564, 40, 120, 56, "0", 28, true, Role.Text, TextAlign.Left);
    }
}
