using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>
/// The menu panel "Settings-Screen-GamePlay": a full-canvas panel (scrim and card) that rests at scale 0 and is
/// scaled in when the menu opens. It is added to the play screen and to the main screen.
/// </summary>
public static class SettingsPanelTemplate
{
    private static readonly (string name, string icon, string label)[] Tiles =
    {
        ("Home", "icon_home", "Home"), ("Restart", "icon_retry", "Restart"), ("Store", "icon_cart", "Store"),
        ("Leaderboard", "icon_leaderboard", "Leaderboard"), ("Achievements", "icon_star", "Achievements"),
        ("About", "icon_info", "About"), ("Options", "icon_options", "Options"), ("Keys", "icon_keys", "Keys"),
        ("Statistics", "icon_stats", "Statistics"),
    };

    /// <summary>The rows of tiles, and how far the card stands above the mock-up's place to make room for those past the third.</summary>
    private static readonly float TileRows = (Tiles.Length + 1) / 2, Up = 52 * (TileRows - 3);

    /// <summary>Adds the menu panel as the last child of <paramref name="screen"/> and returns it.</summary>
    public static Element AddTo(Element screen)
    {
        var panel = Layout.FullCanvas(screen, ScreenNames.SettingsPanel);
        var scrim = Layout.Scrim(panel);
        scrim.Element.AddComponent(new PanelScrim());
        float extra = (TileRows - 3) * 104;
        var card = Layout.Card(panel, "Card", 48, 272 - Up, 624, 736 + extra).Element;
        Layout.LabelAt(card, "Title", 360, 336 - Up, "Menu", 40, true, Role.Text, 400);
        CloseDisc(card, 584, 304 - Up);

        for (int i = 0; i < Tiles.Length; i++)
        {
            var (name, icon, label) = Tiles[i];
            float x = 80 + (i % 2) * 288, y = 400 - Up + (i / 2) * 104;
            // an odd last tile takes the whole row
            Tile(card, name, x, y, icon, label, i == Tiles.Length - 1 && i % 2 == 0 ? 560 : 272);
        }
        float below = extra - Up;
        var divider = Layout.Panel(card, "Divider", 80, 720 + below, 560, 2, Role.Text2, 1, fillAlpha: 0.18f);
        divider.Raycast = false;

        SwitchRow(card, "Sound", 752 + below, "icon_sound", "Sound").AddComponent(new SoundButton());
        SwitchRow(card, "Music", 832 + below, "icon_music", "Music").AddComponent(new MusicButton());
        SwitchRow(card, "Theme", 912 + below, "icon_theme", "Dark theme").AddComponent(new ThemeButton());

        panel.AddComponent(new Settings { SettingContent = panel });
        Landscape(LandscapeForm.Of(panel));
        panel.LocalScale = new Vector3(0, 0, 1);
        return panel;
    }

    /// <summary>
    /// The landscape card at full size: too tall for the window in two columns, it takes the tiles three to a
    /// row and the switches two to a row, with the portrait's sizes and the header closed up.
    /// </summary>
    private static void Landscape(LandscapeForm form)
    {
        const float w = 912, left = (CanvasView.ClusterWidth - w) / 2, inner = left + 32, top = 32, tilesY = top + 120;
        form.Place("Card", left, top, w, LandscapeForm.TallestCard).Move("Card/Title", CanvasView.ClusterWidth / 2, top + 56)
            .Move("Card/Close", left + w - 56, top + 56);
        for (int i = 0; i < Tiles.Length; i++)
        {
            string tile = "Card/" + Tiles[i].name;
            float x = inner + (i % 3) * 288, y = tilesY + (i / 3) * 104;
            // the tile's picture and label keep their places against its left edge (the last one is narrower here)
            form.Place(tile, x, y, 272, 88).Move(tile + "/Icon", x + 40, y + 42).Place(tile + "/Label", x + 72, y, 192, 84);
        }
        float divider = tilesY + 3 * 104;
        form.Place("Card/Divider", inner, divider, w - 64, 2);
        string[] rows = { "Sound", "Music", "Theme" };
        for (int i = 0; i < rows.Length; i++)
        {
            string row = "Card/" + rows[i] + "Row";
            float x = inner + (i % 2) * 432, y = divider + 24 + (i / 2) * 80;
            form.Place(row, x, y, 416, 64).Move(row + "/IconTile", x + 32, y + 32).Place(row + "/Label", x + 88, y, 220, 64)
                .Move(row + "/" + rows[i], x + 416 - 44, y + 32);
        }
    }

    /// <summary>A round close button in a card's corner, named "Close".</summary>
    public static Button CloseDisc(Element card, float x, float y) =>
        Layout.IconButton(card, "Close", x, y, 64, "icon_close", disc: true, face: Role.Tile, lip: Role.TileLip, iconScale: 30f / 64f);

    /// <summary>A dialog tile: an accent icon and a bold label on the tile face.</summary>
    public static Button Tile(Element card, string name, float x, float y, string icon, string label, float w = 272, float h = 88)
    {
        var b = Layout.RaisedButton(card, name, x, y, w, h, 24, Role.Tile, Role.TileLip);
        Layout.Picture(b.Element, "Icon", icon, x + 40, y + h / 2 - 2, 36, Role.Accent);
        Layout.Label(b.Element, "Label", x + 72, y, w - 80, h - 4, label, 22, true, Role.Text, TextAlign.Left);
        return b;
    }

    /// <summary>A switch row: icon tile, label and the switch; returns the switch element.</summary>
    private static Element SwitchRow(Element card, string name, float y, string icon, string label)
    {
        var row = Layout.Node(card, name + "Row", 80, y, 560, 64);
        var iconTile = Layout.Panel(row, "IconTile", 80, y, 64, 64, Role.Accent, 20, fillAlpha: 0.14f);
        iconTile.Raycast = false;
        Layout.Picture(iconTile.Element, "Icon", icon, 112, y + 32, 36, Role.Accent);
        Layout.Label(row, "Label", 168, y, 360, 64, label, 26, true, Role.Text, TextAlign.Left);
        return Layout.Switch(row, name, 552, y + 8);
    }
}
