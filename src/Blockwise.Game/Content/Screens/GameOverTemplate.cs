/*
 * Builds the game-over screen as a tree of named elements in portrait canvas units, with
 * placeholder words and numbers. On the way it stores the pill, the texts, the best chip and the
 * holder of the board's cells on one GameOver component, and the online chip's parts on
 * GameOverOnline. Names matter as much as positions: GameOverLandscape looks the same elements up
 * by name to move them, so it runs last, on a finished tree.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The game-over screen: reason pill, score, best chip, the final board and the five actions.</summary>
public static class GameOverTemplate
{
    /// <summary>The distance between the round action buttons' centres (five of them across the portrait screen).</summary>
    public const float ActionPitch = 128;

    /// <summary>
    /// Children are placed in the units of the whole canvas, not relative to their parent: the
    /// reason text sits at (360, 216), the centre of a pill that starts at (120, 184) and measures
    /// 480 by 64.
    /// </summary>
    public static Element Build()
    {
        var screen = Layout.Screen(Shell.ScreenNames.GameOver);
        var over = screen.AddComponent(new GameOver());
        screen.AddComponent(new WindowTransition());

        var background = Layout.Ground(screen, "Background");
        background.AddComponent(new Image());
        background.AddComponent(new ThemeSpriteHandler { Fill = Role.BgTop, Gradient = Role.BgBottom });
        var glow = Layout.NodeAt(background, "Glow", 360, 360, 900, 760);
        glow.AddComponent(new Image { Sprite = "glow", Raycast = false });
        glow.AddComponent(new ThemeSpriteHandler { Fill = Role.Glow, FillAlpha = 0.14f });

        Layout.IconButton(screen, "Close", 616, 32, 72, "icon_close");
        Layout.LabelAt(screen, "Title", 360, 152, "GAME OVER", 22, true, Role.Text2, 400, 6);

        // The top, 184, is repeated in GameOverLandscape's MoveReason call for portrait, so the
        // two change together.
        var pill = Layout.Panel(screen, "ReasonPill", 120, 184, 480, 64, Role.Bad, 32, Role.Bad, 2, fillAlpha: 0.16f);
        pill.Raycast = false;
        pill.Element.GetComponent<ThemeSpriteHandler>()!.EdgeAlpha = 0.55f;
        over.ReasonPill = pill;
        over.txtGameOverReason = Layout.LabelAt(pill.Element, "Reason", 360, 216, "", 28, true, Role.Text, 456);
        over.txtGameOverReason.LineSpacing = 1.25f;

        Layout.LabelAt(screen, "ScoreTitle", 360, 304, "SCORE", 22, true, Role.Text2, 400, 6);
        over.txtScore = Layout.LabelAt(screen, "Score", 360, 392, "0", 136, true, Role.Text, 680);

        var chip = Layout.Panel(screen, "BestChip", 232, 464, 256, 56, Role.Chip, 28, Role.ChipEdge, 2);
        chip.Raycast = false;
        over.BestChip = chip;
        over.BestTrophy = Layout.Picture(chip.Element, "Trophy", "icon_trophy", 268, 492, 30, Role.Trophy).Element;
        over.txtBestScore = Layout.LabelAt(chip.Element, "Best", 380, 492, "Best : 0", 26, true, Role.Text, 360);

        // The side, 336, is also GameOverLandscape.PortraitBoard, which gives the landscape scale
        // 480 / 336, about 1.43. The centre is 560 + 168 = 728 down, where the cells' holder goes.
        var boardPanel = Layout.Panel(screen, "FinalBoard", 192, 560, 336, 336, Role.Board, 24, Role.BoardEdge, 2);
        boardPanel.Raycast = false;
        over.MiniBoard = Layout.NodeAt(boardPanel.Element, "Cells", 360, 728, 300, 300);
        var veil = Layout.Panel(boardPanel.Element, "Veil", 192, 560, 336, 336, Role.BgBottom, 24, fillAlpha: 0.25f);
        veil.Raycast = false;

        Layout.TextButton(screen, "Retry", 112, 936, 496, 104, "Retry", 36, accent: true, radius: 36, icon: "icon_retry").Element.AddComponent(new DefaultButton());
        // The first item names the button and, with "Label" added, its caption; the landscape form
        // receives the same names and builds the same pairs.
        var actions = new[] { ("Home", "icon_home", "Home"), ("Share", "icon_share", "Share"), ("Leaderboard", "icon_leaderboard", "Leaderboard"),
            (GameOverHistory.WatchButton, "icon_play", "Watch replay"), (GameOverReview.ReviewButton, "icon_hint", "Review") };
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, icon, label) = actions[i];
            // Keeps the row centred on 360 for any count: five entries give 104, 232, 360, 488 and
            // 616, so the buttons span 56 to 664.
            float cx = 360 + ActionPitch * (i - (actions.Length - 1) / 2f);
            Layout.IconButton(screen, name, cx - 48, 1088, 96, icon, disc: true, iconScale: 46f / 96f);
            Layout.LabelAt(screen, name + "Label", cx, 1212, label, 18, false, Role.Text2, ActionPitch - 4);
        }
        screen.AddComponent(new GameOverHistory());
        screen.AddComponent(new GameOverReview());

        // a ranked game's verdict from the boards server, in the free corner left of Close
        var online = Layout.Panel(screen, "OnlineChip", 32, 40, 320, 56, Role.Chip, 28, Role.ChipEdge, 2);
        online.Raycast = false;
        var onlineIcon = Layout.Picture(online.Element, "Icon", "icon_leaderboard", 62, 68, 26, Role.Text2);
        var line = Layout.Label(online.Element, "Line", 80, 40, 260, 56, "", 22, true, Role.Text2, TextAlign.Left);
        screen.AddComponent(new GameOverOnline { Chip = online, Line = line, Icon = onlineIcon });
        // FinalBoard must exist by now, and OnlineChip gets a landscape place only if it is found.
        GameOverLandscape.AddTo(screen, over, actions.Select(a => a.Item1).ToArray());
        return screen;
    }
}
