/*
 * Builds the cards shown before a mode is played, each from a private Skeleton that draws the
 * scrim, card, sample board, title and sentence. The calling method adds the buttons and an
 * IntroScreen component carrying the mode. The classic mode has three cards, and the first names
 * the second as its NextScreen. Timer, plus and bomb differ only in words and picture, so they all
 * go through ModeIntro. The sample boards are string arrays that MiniBoard turns into pictures,
 * one character per cell.
 */
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The intro screens: a card with a small picture drawn from cells, one sentence and the way on.</summary>
public static class IntroTemplates
{
    public static Element ClassicIntro()
    {
        // The top row lacks just its fifth cell, so the picture shows a line about to be
        // completed.
        var (screen, card) = Skeleton(ScreenNames.ClassicHelpIntro, "Welcome!", "Drag pieces onto the board.\nFill a row or a column to clear it.",
            new[] { "BBBB.BBB", "..YY....", "..Y.....", "RR...GG." });
        Layout.TextButton(card, "Next", 200, 872, 320, 88, "Next", 28, accent: true).Element.AddComponent(new DefaultButton());
        // NextScreen is set only on this card; the other intros leave it at its default.
        screen.AddComponent(new IntroScreen { Mode = GameMode.classic, NextScreen = ScreenNames.ClassicHelpIntro2 });
        return screen;
    }

    public static Element ClassicIntro2()
    {
        var (screen, card) = Skeleton(ScreenNames.ClassicHelpIntro2, "A quick tour?", "A short guided board shows how\nrows and columns clear.",
            new[] { "........", ".PPPP...", "....P...", "........" });
        // The hand is a child of the card, not of the small board, and is added after it so that
        // it lies on top. Its x of 470 is the middle of the seventh column (206 + 6 × 44), right
        // of the purple piece.
        Layout.Picture(card, "Hand", "hand", 470, 560, 72);
        // Node names and texts differ here: "Play" reads "Skip" and "Tutorial" reads "Show me".
        // The guided board is the default button, so Enter does not skip it.
        Layout.TextButton(card, "Play", 120, 872, 224, 88, "Skip", 28, accent: false);
        Layout.TextButton(card, "Tutorial", 376, 872, 224, 88, "Show me", 28, accent: true).Element.AddComponent(new DefaultButton());
        screen.AddComponent(new IntroScreen { Mode = GameMode.classic });
        return screen;
    }

    public static Element ClassicIntro3()
    {
        var (screen, card) = Skeleton(ScreenNames.ClassicHelpIntro3, "You've got it!", "Clear lines, earn coins\nand beat your best score.",
            new[] { "G......G", ".G....G.", "..GGGG..", "........" });
        PlayButton(card);
        screen.AddComponent(new IntroScreen { Mode = GameMode.classic });
        return screen;
    }

    public static Element TimerIntro() => ModeIntro(ScreenNames.TimerModeIntro, GameMode.timer, "Timer",
        "Beat the clock: every line you clear\nadds 5 seconds to the bar.", new[] { "OOOOOOO.", "........", "..O.....", "..OOO..." });

    public static Element PlusIntro() => ModeIntro(ScreenNames.PlusModeIntro, GameMode.plus, "Plus",
        "More piece shapes join the tray\nfor a tougher puzzle.", new[] { ".G...B..", "GGG.BBB.", ".G...B..", "........" });

    public static Element BombIntro() => ModeIntro(ScreenNames.BombModeIntro, GameMode.bomb, "Bomb",
        "Clear a bomb's line before\nits counter runs out.", new[] { "RRR*RRR.", "........", "...*....", "........" });

    /// <summary>
    /// The shared form of the one-card intros: a Play button as the default and no next screen.
    /// </summary>
    private static Element ModeIntro(string name, GameMode mode, string title, string line, string[] picture)
    {
        var (screen, card) = Skeleton(name, title, line, picture);
        PlayButton(card);
        screen.AddComponent(new IntroScreen { Mode = mode });
        return screen;
    }

    /// <summary>
    /// Uses the node name "Play", the same as the skip button of the second classic card.
    /// </summary>
    private static void PlayButton(Element card) =>
        Layout.TextButton(card, "Play", 200, 872, 320, 88, "Play", 28, accent: true, icon: "icon_play").Element.AddComponent(new DefaultButton());

    /// <summary>Scrim, card, close button, picture, title and sentence.</summary>
    private static (Element screen, Element card) Skeleton(string name, string title, string line, string[] picture)
    {
        var screen = Layout.Screen(name);
        var scrim = Layout.Scrim(screen);
        var card = Layout.Card(screen, "Card", 72, 312, 576, 688).Element;
        SettingsPanelTemplate.CloseDisc(card, 560, 336);
        // Four rows of eight cells at 44 give a panel of 376 by 200, so it spans y 420 to 620 and
        // leaves room for the title at 712.
        MiniBoard(card, 360, 520, picture);
        Layout.LabelAt(card, "Title", 360, 712, title, 40, true, Role.Text, 500);
        Layout.Label(card, "Line", 104, 752, 512, 88, line, 24, false, Role.Text2);
        screen.AddComponent(new WindowTransition { Card = card, Scrim = scrim.Element });
        return (screen, card);
    }

    /// <summary>A small board drawn from cell pictures: a letter per cell (B, Y, P, R, O, G), '.' empty, '*' a bomb.</summary>
    public static Element MiniBoard(Element parent, float cx, float cy, string[] rows, float cell = 44)
    {
        // The first row sets the width for all rows. An empty array or a shorter later row throws
        // an index error, and the extra characters of a longer row are not drawn.
        int cols = rows[0].Length;
        // The 24 is a margin of 12 on each side of the cells.
        float w = cols * cell + 24, h = rows.Length * cell + 24;
        var board = Layout.Panel(parent, "Picture", cx - w / 2, cy - h / 2, w, h, Role.Board, 18, Role.BoardEdge, 2);
        board.Raycast = false;
        for (int r = 0; r < rows.Length; r++)
        for (int c = 0; c < cols; c++)
        {
            // Gives the middle of the cell, because Picture is placed by its middle. With eight
            // columns around 360 the first is 360 - 176 + 22 = 206, the next 250.
            float x = cx - cols * cell / 2 + c * cell + cell / 2, y = cy - rows.Length * cell / 2 + r * cell + cell / 2;
            char k = rows[r][c];
            var img = Layout.Picture(board.Element, "c" + r + "_" + c, CellSprite(k), x, y, cell);
            // Only '.' gets a picture for each theme. A character that CellSprite does not know
            // also shows the dark empty cell, but without this handler.
            if (k == '.') img.Element.AddComponent(new ThemePictureHandler { DarkSprite = "cell_empty_dark", LightSprite = "cell_empty_light" });
        }
        return board.Element;
    }

    /// <summary>
    /// Also accepts 'W', which gives the brown picture.
    /// </summary>
    private static string CellSprite(char k) => k switch
    {
        'B' => PieceTemplates.PictureOf(BlockColorName.BLUE), 'Y' => PieceTemplates.PictureOf(BlockColorName.YELLOW),
        'P' => PieceTemplates.PictureOf(BlockColorName.PURPLE), 'R' => PieceTemplates.PictureOf(BlockColorName.RED),
        'O' => PieceTemplates.PictureOf(BlockColorName.ORANGE), 'G' => PieceTemplates.PictureOf(BlockColorName.GREEN),
        'W' => PieceTemplates.PictureOf(BlockColorName.BROWN), '*' => "dynamite", _ => "cell_empty_dark",
    };
}
