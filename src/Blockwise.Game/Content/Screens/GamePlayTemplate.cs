using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;

namespace Blockwise.Game.Content.Screens;

/// <summary>The square-board play screen: top bar, score, the 10 × 10 board, the tray of three and the tools row.</summary>
public static class GamePlayTemplate
{
    public static Element Build()
    {
        var screen = Layout.Screen(Shell.ScreenNames.GamePlay);
        screen.AddComponent(new GamePlay());
        Layout.IconButton(screen, "Menu", 32, 32, 72, "icon_menu");
        Layout.LabelAt(screen, "ModeName", 360, 68, "CLASSIC", 20, true, Role.Text2, 300, 4);
        MainScreenTemplate.CoinChip(screen);
        Layout.LabelAt(screen, "Score", 360, 164, "0", 88, true, Role.Text, 600);
        Layout.LabelAt(screen, "BestScore", 372, 228, "Best Score : 0", 24, false, Role.Text2, 500);

        var board = Layout.Panel(screen, "Board", 32, 288, 656, 656, Role.Board, 28, Role.BoardEdge, 2);
        board.ShadowOffset = 10; board.ShadowBlur = 18;
        board.Element.GetComponent<ThemeSpriteHandler>()!.Shadow = Role.Shadow;

        var tray = Layout.Panel(screen, "Tray", 32, 960, 656, 160, Role.Board, 28, fillAlpha: 0.5f);
        for (int i = 0; i < 3; i++) Layout.Node(tray.Element, "objcontainer" + i, 32 + 224 * i, 960, 208, 160);

        Layout.IconButton(screen, "Undo", 32, 1152, 96, "icon_undo", disc: true);
        for (int i = 1; i <= 4; i++) Layout.IconButton(screen, "Power" + i, 144 + 112 * (i - 1), 1152, 96, "icon_power" + i, iconTint: Role.White);
        Layout.IconButton(screen, "Rotate", 592, 1152, 96, "icon_rotate", disc: true);
        return screen;
    }
}
