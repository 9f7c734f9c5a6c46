using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The cards of the desktop's own: the keys, the options for every player, and the timer's pause.</summary>
public static class KeysTemplates
{
    /// <summary>What each key does, as the "Keys" card lists it.</summary>
    public static readonly (string keys, string action)[] KeyList =
    {
        ("1  2  3", "Pick a tray piece"),
        ("Arrows / WASD", "Move it over the board"),
        ("Space / Enter", "Drop it"),
        ("R", "Rotate mode · turn it"),
        ("Z / Ctrl+Z", "Undo"),
        ("H", "Show a hint"),
        ("Esc", "Put it back · back"),
        ("Shift+1 … 4", "Arm a power"),
        ("Tab / Shift+Tab", "Walk the buttons"),
        ("P", "Pause · menu"),
        ("F11 / Alt+Enter", "Full screen"),
        ("?", "This card"),
    };

    public static Element Keys()
    {
        var (screen, card) = InfoTemplates.Skeleton(ScreenNames.Keys, "Keys", "icon_keys", centred: false);
        var padList = GamepadKeys.Page();
        var keyboard = Page(card, KeyboardPage, KeyList);
        var pad = Page(card, GamepadPage, padList);
        var flip = Layout.TextButton(card, PageButton, 392, 252, 144, 48, GamepadPage, 20, radius: 24);
        // landscape: each page's rows in two columns, the page switch beside the close button
        const float w = InfoTemplates.WideWidth;
        var form = WideCard.Form(screen, card, w).Move("Card/" + PageButton, WideCard.Left(w) + w - 192, WideCard.Top + 76);
        // the pages sit on the card's centre first: the card may be opening at scale 0, which hides their offsets
        foreach (var page in new[] { KeyboardPage, GamepadPage }) form.Move("Card/" + page, CanvasView.ClusterWidth / 2, CanvasView.ClusterHeight / 2);
        WideCard.TwoColumns(form, w, WideCard.Numbered("Card/" + KeyboardPage + "/Row", KeyList.Length), 512, 48, 54);
        WideCard.TwoColumns(form, w, WideCard.Numbered("Card/" + GamepadPage + "/Row", padList.Count), 512, 48, 54);
        screen.AddComponent(new KeysPages { Keyboard = keyboard, Gamepad = pad, Flip = flip });
        screen.AddComponent(new HoldsTimer());
        return screen;
    }

    public const string KeyboardPage = "Keyboard", GamepadPage = "Gamepad", PageButton = "Page";

    /// <summary>One page of the card: a chip with the keys (or buttons) and what they do, a row each.</summary>
    private static Element Page(Element card, string name, IReadOnlyList<(string keys, string action)> list)
    {
        var page = Layout.Node(card, name, 104, 344, 512, 54 * list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var (keys, action) = list[i];
            float y = 344 + 54 * i;
            var row = Layout.Node(page, "Row" + i, 104, y, 512, 48);
            var chip = Layout.Panel(row, "Chip", 104, y + 4, 220, 40, Role.Tile, 12);
            chip.Raycast = false;
            Layout.Label(chip.Element, "Key", 104, y + 4, 220, 40, keys, 20, true, Role.Accent);
            Layout.Label(row, "Action", 340, y, 276, 48, action, 22, false, Role.Text, TextAlign.Left);
        }
        return page;
    }

    /// <summary>The options card: colour symbols, reduced motion, larger text and the idle demo, each a switch with a line under its name.</summary>
    public static readonly (string key, string icon, string label, string line)[] OptionList =
    {
        (StoredKeys.ColourSymbols, "icon_classic", "Colour symbols", "A mark on every piece colour"),
        (StoredKeys.ReducedMotion, "icon_pause", "Reduced motion", "No shaking, bursts or pulsing"),
        (StoredKeys.LargerText, "icon_info", "Larger text", "Every text a quarter larger"),
        (StoredKeys.AttractMode, "icon_play", "Demo when idle", "Plays itself after a minute idle"),
    };

    // the rows' pitch, the first row's top and the note under them (portrait canvas units)
    private const float RowPitch = 112, FirstRow = 352;

    public static Element Options()
    {
        var (screen, card) = InfoTemplates.Skeleton(ScreenNames.Options, "Options", "icon_options", centred: false);
        for (int i = 0; i < OptionList.Length; i++)
        {
            var (key, icon, label, line) = OptionList[i];
            OptionRow(card, key, FirstRow + RowPitch * i, icon, label, line).AddComponent(new OptionSwitch { Key = key });
        }
        // online play, off until the player turns it on: nothing is sent before
        var online = OptionRow(card, OnlineRow, FirstRow + RowPitch * OptionList.Length, "icon_leaderboard", "Online boards", Online.OnlineTexts.OffLine);
        online.AddComponent(new OnlineSwitch { Line = card.Find(OnlineRow + "Row/Line")?.GetComponent<Text>() });
        Layout.LabelAt(card, "Note", 360, FirstRow + RowPitch * (OptionList.Length + 1) + 20, "Kept on this computer", 22, false, Role.Text2, 480);
        // landscape: the rows in two columns, the note under them
        const float w = InfoTemplates.WideWidth;
        var rows = OptionList.Select(o => "Card/" + o.key + "Row").Append("Card/" + OnlineRow + "Row").ToList();
        int perColumn = (rows.Count + 1) / 2;
        var form = WideCard.Form(screen, card, w).Move("Card/Note", CanvasView.ClusterWidth / 2, WideCard.FirstRow + RowPitch * perColumn + 20);
        WideCard.TwoColumns(form, w, rows, 512, 96, RowPitch);
        screen.AddComponent(new HoldsTimer());
        return screen;
    }

    public const string OnlineRow = "Online";

    /// <summary>A switch row of the options card: icon tile, name, the line under it, and the switch (returned).</summary>
    private static Element OptionRow(Element card, string key, float y, string icon, string label, string line)
    {
        var row = Layout.Node(card, key + "Row", 104, y, 512, 96);
        var iconTile = Layout.Panel(row, "IconTile", 104, y + 16, 64, 64, Role.Accent, 20, fillAlpha: 0.14f);
        iconTile.Raycast = false;
        Layout.Picture(iconTile.Element, "Icon", icon, 136, y + 48, 36, Role.Accent);
        Layout.Label(row, "Label", 188, y + 14, 320, 40, label, 26, true, Role.Text, TextAlign.Left);
        Layout.Label(row, "Line", 188, y + 52, 320, 30, line, 18, false, Role.Text2, TextAlign.Left);
        return Layout.Switch(row, key, 528, y + 24);
    }

    /// <summary>The timer mode's pause: "Paused", with Home and Resume (the default).</summary>
    public static Element Paused()
    {
        // The button nodes keep the names Confirm gives them: "Close" reads "Home" and "OK" reads
        // "Resume". With enterKeeps left false the default is "OK", so Enter resumes the game.
        var (screen, card) = DialogTemplates.Confirm(ScreenNames.Paused, "icon_pause", "Paused", "The clock waits for you.", "Home", "Resume");
        screen.AddComponent(new PauseCard());
        _ = card;
        return screen;
    }
}
