/*
 * Builds the two windows of online play as element trees with empty texts, to be filled by the
 * component each one carries. NameCard passes OnlineNameCard direct references to its typed text,
 * caret and problem line. Boards passes OnlineBoards nothing, so element names such as "Tab" plus
 * the tab name and "Row" plus the index are what tells its parts apart. ScreenTemplates registers
 * both builders under the screen names declared here.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Online;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The name card that turns online play on, and the online boards window.</summary>
public static class OnlineTemplates
{
    public const string NameScreen = "Online-Name";
    public const string BoardsScreen = "OnlineBoards";
    /// <summary>
    /// As many rows as the list panel holds: the last starts at 272 + 68 * 12 = 1088 and ends at
    /// 1148, inside the panel's end at 1168. A fourteenth would run to 1216, past it.
    /// </summary>
    public const int BoardRows = 13;
    /// <summary>
    /// Each entry is both the label and, after "Tab", the element name, so rewording a label also
    /// renames its button.
    /// </summary>
    public static readonly string[] BoardTabs = ["Today", "Classic", "Plus", "Bomb", "Hexa", "Timer"];

    public static Element NameCard()
    {
        var screen = Layout.Screen(NameScreen);
        var scrim = Layout.Scrim(screen);
        var card = Layout.Card(screen, "Card", 96, 384, 528, 504).Element;
        var disc = Layout.Panel(card, "IconDisc", 312, 424, 96, 96, Role.Accent, 48, fillAlpha: 0.16f);
        disc.Raycast = false;
        Layout.Picture(disc.Element, "Icon", "icon_leaderboard", 360, 472, 52, Role.Accent);
        Layout.LabelAt(card, "Title", 360, 564, OnlineTexts.NameTitle, 30, true, Role.Text, 480);
        Layout.LabelAt(card, "Line", 360, 606, OnlineTexts.NameLine, 22, false, Role.Text2, 480);
        var field = Layout.Panel(card, "Field", 136, 640, 448, 80, Role.Board, 20, Role.Accent, 2);
        var typed = Layout.Label(field.Element, "Typed", 160, 640, 400, 80, "", 30, true, Role.Text, TextAlign.Left);
        // Starts at x 160, the left edge of the typed text, which is where the caret belongs while
        // the field is empty.
        var caret = Layout.Panel(field.Element, "Caret", 160, 660, 3, 40, Role.Accent);
        caret.Raycast = false;
        // Empty until there is something to report; the space between the field's end at 720 and
        // the buttons at 776 is kept for it.
        var problem = Layout.LabelAt(card, "Problem", 360, 748, "", 20, false, Role.Bad, 480);
        Layout.TextButton(card, "Close", 128, 776, 224, 88, "Cancel", 28, radius: 28);
        Layout.TextButton(card, "OK", 368, 776, 224, 88, "Join", 28, accent: true, radius: 28).Element.AddComponent(new DefaultButton());
        // Takes the card and the scrim as separate elements, which is why both were kept from the
        // lines above.
        screen.AddComponent(new WindowTransition { Card = card, Scrim = scrim.Element });
        screen.AddComponent(new OnlineNameCard { Typed = typed, Caret = caret.Element, Problem = problem });
        return screen;
    }

    /// <summary>Tabs for today's board and each mode's, a caption, and rows of rank, name and score.</summary>
    public static Element Boards()
    {
        var screen = Layout.Screen(BoardsScreen);
        Layout.Backdrop(screen);
        Layout.IconButton(screen, "Close", 32, 32, 72, "icon_close");
        Layout.LabelAt(screen, "Title", 360, 68, "Online boards", 40, true, Role.Text, 440);
        for (int i = 0; i < BoardTabs.Length; i++)
        {
            // Six tabs of 104 at a pitch of 110.4 fill the list's width exactly: the last starts
            // at 32 + 110.4 * 5 = 584 and ends at 688. Another tab needs a smaller width and
            // pitch.
            var tab = Layout.RaisedButton(screen, "Tab" + BoardTabs[i], 32 + 110.4f * i, 128, 104, 56, 28, Role.Tile, Role.TileLip);
            Layout.Label(tab.Element, "Label", 32 + 110.4f * i, 128, 104, 52, BoardTabs[i], 20, true, Role.Text);
        }
        var panel = Layout.Panel(screen, "List", 32, 208, 656, 960, Role.Panel, 28, Role.PanelEdge, 2);
        panel.Raycast = false;
        Layout.Label(panel.Element, "Caption", 56, 220, 400, 40, "", 18, true, Role.Text2, TextAlign.Left, 3);
        Layout.Label(panel.Element, "Size", 280, 220, 212, 40, "", 18, false, Role.Text2, TextAlign.Right);
        // a mode's board over all time or this week
        Layout.TextButton(screen, "Period", 508, 218, 156, 44, OnlineBoards.AllTime, 18, radius: 22);
        // All rows are made up front with empty texts, whatever number of scores there will be.
        // Each is 60 high at a pitch of 68, leaving 8 between bands.
        for (int i = 0; i < BoardRows; i++)
        {
            float y = 272 + 68 * i;
            var row = Layout.Node(panel.Element, "Row" + i, 48, y, 624, 60);
            // Added before the labels so that the tinted band lies behind them.
            var band = Layout.Panel(row, "Band", 48, y, 624, 60, Role.Accent, 18, fillAlpha: 0.16f);
            band.Raycast = false;
            Layout.Label(row, "Rank", 64, y, 96, 60, "", 24, true, Role.Text2, TextAlign.Right);
            Layout.Label(row, "Name", 184, y, 320, 60, "", 24, true, Role.Text, TextAlign.Left);
            Layout.Label(row, "Score", 480, y, 176, 60, "", 24, true, Role.Text, TextAlign.Right);
        }
        // A child of the list panel but not of a row, so its text can stand across the middle of
        // the list by itself.
        Layout.LabelAt(panel.Element, "Empty", 360, 620, "", 24, false, Role.Text2, 600);
        Layout.TextButton(screen, "PlayRanked", 32, 1192, 656, 72, "Play a ranked game", 26, accent: true, icon: "icon_play");
        screen.AddComponent(new OnlineBoards());
        return screen;
    }
}
