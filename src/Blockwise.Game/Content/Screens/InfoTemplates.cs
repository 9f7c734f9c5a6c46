/*
 * Builds three cards on one skeleton: a scrim, a card with its heading, and an OK button that
 * closes it. Each method adds its own content in portrait units, then registers landscape places
 * for the same elements by their path under "Card", so an element's name and its path must agree.
 * Components added to the rows or the screen, such as ModeBestText and AchievementsList, are given
 * what they need to show the player's values over the placeholders. The key and option cards start
 * from the same skeleton.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The leaderboard, achievements and about screens opened from the menu.</summary>
public static class InfoTemplates
{
    public const string Version = "1.0";

    /// <summary>A two-column card's width in landscape: two rows of 512, the portrait margins and a gap between.</summary>
    public const float WideWidth = 1120;

    /// <summary>The smallest text a landscape card draws (14 px in the smallest window).</summary>
    public const float LandscapeText = 17;

    /// <summary>
    /// Makes one row per entry of MainScreenTemplate.Modes, in that order, each with a ModeBestText
    /// told which mode's best it shows.
    /// </summary>
    public static Element Leaderboard()
    {
        var (screen, card) = Skeleton(UiTexts.LeaderboardScreen, "Best scores", "icon_leaderboard", centred: false);
        for (int i = 0; i < MainScreenTemplate.Modes.Length; i++)
        {
            var (name, mode, cellSprite, glyph) = MainScreenTemplate.Modes[i];
            // Rows start at 392, 496, 600 and so on, with 16 between them; a fifth ends at 896,
            // still above the note centred at 940, and a sixth would run into it.
            float y = 392 + 104 * i;
            var row = Layout.Panel(card, name, 104, y, 512, 88, Role.Tile, 24);
            // The mode's name is the row's element name as well as its caption, and the landscape
            // paths are built from it, so it must be unique within the card.
            row.Raycast = false;
            Layout.Picture(row.Element, "Emblem", cellSprite, 152, y + 44, 56);
            Layout.Picture(row.Element, "Glyph", glyph, 152, y + 43, 26);
            Layout.Label(row.Element, "Name", 200, y, 220, 88, name, 28, true, Role.Text, TextAlign.Left);
            Layout.Picture(row.Element, "Trophy", "icon_trophy", 456, y + 44, 28, Role.Trophy);
            var best = Layout.Label(row.Element, "Best", 476, y, 120, 88, "0", 28, true, Role.Text, TextAlign.Right);
            best.Element.AddComponent(new ModeBestText { Mode = mode, Plain = true });
        }
        Layout.LabelAt(card, "Note", 360, 940, "Scores kept on this computer", 22, false, Role.Text2, 480);
        // landscape: the modes in two columns, the note under them
        var form = WideCard.Form(screen, card, WideWidth).Move("Card/Note", CanvasView.ClusterWidth / 2, LeaderboardTopTen.NoteY);
        // Row width, height and pitch repeat the numbers used in the loop above, and change with
        // them.
        WideCard.TwoColumns(form, WideWidth, MainScreenTemplate.Modes.Select(m => "Card/" + m.name).ToList(), 512, 88, 104);
        screen.AddComponent(new LeaderboardTopTen());
        return screen;
    }

    /// <summary>
    /// Uses fixed text only, so it needs no component beyond those the skeleton adds.
    /// </summary>
    public static Element About()
    {
        var (screen, card) = Skeleton(UiTexts.AboutScreen, "About", "icon_info", centred: false);
        Layout.LabelAt(card, "Name", 360, 404, "Blockwise", 44, true, Role.Text, 480);
        Layout.LabelAt(card, "Version", 360, 452, "Version " + Version + "  ·  MIT licence", 22, false, Role.Text2, 480);
        string[] lines =
        {
            "Mouse: drag a piece from the tray",
            "onto the board; click buttons.",
            "Esc: back, close a window or quit.",
            "Fill a row or a column to clear it.",
            "Keys: press ? to see them all.",
        };
        // Five lines run from 540 to 716, well above the credits at 880.
        for (int i = 0; i < lines.Length; i++)
            Layout.LabelAt(card, "Line" + i, 360, 540 + 44 * i, lines[i], 24, false, Role.Text, 520);
        Layout.LabelAt(card, "Credits", 360, 880, "Pictures and sounds are made by the game itself.", 20, false, Role.Text2, 520);
        // landscape: the same column, its gaps closed up to fit the window's height
        const float cx = CanvasView.ClusterWidth / 2;
        // The width, 576, is the portrait card's own, so everything stays in one column; the lines
        // keep their pitch of 44 and run from 288 to 464.
        var form = WideCard.Form(screen, card, 576).Move("Card/Name", cx, 184).Move("Card/Version", cx, 228);
        for (int i = 0; i < lines.Length; i++) form.Move("Card/Line" + i, cx, 288 + 44 * i);
        form.Move("Card/Credits", cx, 526);
        return screen;
    }

    /// <summary>
    /// Reads the achievements when the screen is built, so the number of rows and their titles are
    /// settled then; each row starts as not done, at 0 steps.
    /// </summary>
    public static Element Achievements()
    {
        var (screen, card) = Skeleton(UiTexts.AchievementsScreen, "Achievements", "icon_achievements", centred: false);
        var list = screen.AddComponent(new AchievementsList());
        var all = Services.Achievements.All;
        for (int i = 0; i < all.Count; i++)
        {
            // Eleven rows fit: the last starts at 336 + 560 = 896 and ends at 948, above the OK
            // button at 968. A twelfth would overlap it.
            float y = 336 + 56 * i;
            var row = Layout.Node(card, "Row" + i, 104, y, 512, 52);
            Layout.Picture(row, "Star", "icon_star", 124, y + 26, 28, Role.OffTrack);
            Layout.Label(row, "Title", 152, y, 300, 30, all[i].Title, 22, true, Role.Text, TextAlign.Left);
            Layout.Label(row, "Description", 152, y + 28, 330, 22, all[i].Description, 16, false, Role.Text2, TextAlign.Left);
            Layout.Label(row, "Progress", 456, y, 160, 52, AchievementsList.ProgressText(false, 0, all[i].Steps), 22, true, Role.Text2, TextAlign.Right);
            // Added in the order of the achievements, so a row's index here is also the
            // achievement's index.
            list.Rows.Add(row);
        }
        WideCard.TwoColumns(WideCard.Form(screen, card, WideWidth), WideWidth, WideCard.Numbered("Card/Row", all.Count), 512, 52, 56);
        // the description's portrait size is below the smallest landscape text
        var descriptions = card.Children.Select(r => r.FindChild("Description")?.GetComponent<Text>()).OfType<Text>().ToList();
        // The texts were collected once into a list, leaving out card children without a
        // description, so a switch only sets sizes. The 16 repeats the size given in the loop.
        LandscapeForm.Of(screen).OnSwitch(landscape => { foreach (var d in descriptions) d.FontSize = landscape ? LandscapeText : 16; });
        return screen;
    }

    /// <summary>Scrim, a tall card with an icon disc, a title and a close button; a close or OK closes it.</summary>
    internal static (Element screen, Element card) Skeleton(string name, string title, string icon, bool centred = true)
    {
        var screen = Layout.Screen(name);
        var scrim = Layout.Scrim(screen);
        // The name "Card" is the root of the paths used by the callers and by the close rule
        // below, so renaming it breaks them.
        var card = Layout.Card(screen, "Card", 72, 200, 576, 880).Element;
        var disc = Layout.Panel(card, "IconDisc", 108, 240, 72, 72, Role.Accent, 36, fillAlpha: 0.16f);
        disc.Raycast = false;
        Layout.Picture(disc.Element, "Icon", icon, 144, 276, 40, Role.Accent);
        Layout.Label(card, "Title", 200, 240, 340, 72, title, 36, true, Role.Text, TextAlign.Left);
        SettingsPanelTemplate.CloseDisc(card, 552, 244);
        // As the default button, OK also answers Enter.
        Layout.TextButton(card, "OK", 200, 968, 320, 80, "OK", 28, accent: true).Element.AddComponent(new DefaultButton());
        screen.AddComponent(new WindowTransition { Card = card, Scrim = scrim.Element });
        screen.AddComponent(new CloseOnButtons { ButtonPaths = { "Card/OK" } });
        // a card with a landscape form of its own lays itself out; the rest are drawn smaller as a whole
        if (centred) LandscapeForm.Of(screen).Centre(card);
        return (screen, card);
    }
}
