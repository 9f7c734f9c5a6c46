using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Content.Screens;

/// <summary>
/// The play screens' landscape form, in the 1216 × 720 cluster: the board as tall as the window, the tray as a
/// column at its left with undo and rotate under it, and a side panel at its right with the menu, coins, mode,
/// score, best line, the timer and the powers as a 2 × 2 grid that shares the tools' baseline.
/// </summary>
public static class PlayLandscape
{
    public const float BoardX = 256, BoardY = 32, BoardCx = 584, BoardCy = 360;
    public const float TrayX = 32, TrayY = 32, TrayW = 208, TrayH = 544, SlotH = TrayH / 3;
    public const float SideX = 928, SideW = 256, SideCx = SideX + SideW / 2;
    /// <summary>The timer bar's full width here; the game's progress still counts over the portrait bar's 555.</summary>
    public const float TimerBarWidth = 248;
    /// <summary>The score's box in the side panel: a line too long for it (five digits on) is drawn smaller to fit.</summary>
    public const float ScoreWidth = SideW;
    public static readonly (float X, float Y)[] PowerTiles = [(952, 480), (1064, 480), (952, 592), (1064, 592)];

    public static void AddTo(Element screen, GamePlay play, bool hexa)
    {
        var form = LandscapeForm.Of(screen);
        var board = screen.FindChild("Board")!;
        if (hexa) form.Move(board, BoardCx, BoardCy);
        else form.Place(board, BoardX, BoardY, 656, 656);

        form.Place("TrayPanel", TrayX, TrayY, TrayW, TrayH);
        var backing = screen.FindChild("TrayPanel")!;
        for (int i = 0; i < backing.ChildCount && i < 2; i++)
            form.Place(backing.GetChild(i), 64, TrayY + SlotH * (i + 1) - 1, 144, 2);
        for (int i = 0; i < 3; i++)
            form.Place("Tray/" + ElementNames.TraySlot + i, TrayX, TrayY + SlotH * i, TrayW, SlotH);
        if (screen.FindChild("RotateMarks") is { } marks)
            for (int i = 0; i < marks.ChildCount; i++)
                form.Place(marks.GetChild(i), TrayX + 8, TrayY + SlotH * i + 8, TrayW - 16, SlotH - 16);

        form.Place("Undo", 32, 592, 96, 96);
        if (!hexa) form.Place("Rotate", 144, 592, 96, 96);
        for (int i = 0; i < 4; i++)
            form.Place("Power" + (i + 1), PowerTiles[i].X, PowerTiles[i].Y, 96, 96);

        form.Place("Menu", SideX, 32, 72, 72);
        form.Place(GamePlay.HintButtonName, SideCx - 36, 400, 72, 72);
        form.Place("CoinChip", 1016, 40, 168, 56)
            .Move("CoinChip/Coin", 1046, 68)
            .Place("CoinChip/Coins", 1082, 40, 96, 56);
        form.Place("ModeName", SideX, 133, SideW, 30)
            .Place("Score", SideX, 146, ScoreWidth, 132)
            .Place("BestScore", SideX + 12, 258, SideW - 12, 36)
            .Move("Trophy", SideX + 24, 275);
        form.OnSwitch(_ => play.PlaceTrophy());

        if (screen.FindChild("TimerFrame") != null) TimerRow(form, screen, play);

        form.Move("ReasonPanel", BoardCx, BoardCy)
            .Move("PowerUse", BoardCx, BoardCy)
            .Move("GamePlay-Content/" + screen.Find("GamePlay-Content")!.GetChild(0).Name, BoardCx, BoardCy);
    }

    public const string TimeLabelName = "TimeLabel";

    /// <summary>The timer in the side panel under the best line: clock, "TIME", the time at the right, the well under them.</summary>
    private static void TimerRow(LandscapeForm form, Element screen, GamePlay play)
    {
        form.Place("TimerFrame", SideX, 308, SideW, 84)
            .Move("TimerFrame/Clock", 944, 332)
            .Place("TimerFrame/Well", SideX, 356, SideW, 32)
            .Place("TimerFrame/Timer", 932, 360, TimerBarWidth, 24)
            .Place("TimerFrame/TimeText", 1088, 312, 96, 40);
        var timeText = screen.Find("TimerFrame/TimeText")?.GetComponent<Text>();
        // the capitals label that names the row; portrait's full-width bar needs none
        var label = screen.Find("TimerFrame/" + TimeLabelName) ?? Layout.Label(screen.Find("TimerFrame")!, TimeLabelName,
            0, 0, 100, 28, "TIME", 20, true, Role.Text2, TextAlign.Left, 3).Element;
        label.SetActive(false);
        form.Place(label, 972, 318, 100, 28);
        form.OnSwitch(landscape =>
        {
            label.SetActive(landscape);
            if (timeText != null)
            {
                timeText.FontSize = landscape ? 28 : 22;
                timeText.Align = landscape ? TextAlign.Right : TextAlign.Center;
            }
            play.FitTimerBar(landscape ? TimerBarWidth / GamePlay.TimerFullWidth : 1f);
        });
    }
}
