using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui.Tutorial;

namespace Blockwise.Game.Content.Screens;

/// <summary>The classic tutorial's play screen: the square play screen without scores and tools, with a hand and a line of guidance.</summary>
public static class TutorialTemplate
{
    private static readonly string[] Hidden =
        { "ModeName", "Score", "BestScore", "Trophy", "CoinChip", "Undo", "Power1", "Power2", "Power3", "Power4", "Rotate" };

    public static Element Build()
    {
        var screen = GamePlayTemplate.Build();
        screen.Name = ScreenNames.GamePlayHelp;
        foreach (var name in Hidden) screen.FindChild(name)?.SetActive(false);
        // the main screen stays under the tutorial, so the tutorial brings its own opaque ground
        Layout.Backdrop(screen).Element.SetSiblingIndex(0);
        Layout.LabelAt(screen, "HelpMode", 360, 68, "HOW TO PLAY", 20, true, Role.Text2, 300, 4);
        Layout.LabelAt(screen, "HelpTitle", 360, 160, "Clear a line", 56, true, Role.Text, 640);
        var line = Layout.LabelAt(screen, "HelpLine", 360, 228, ClassicHelp_Gameplay.RowText, 26, false, Role.Text2, 640);
        var wrap = line.Element.AddComponent(new WrappedText { });
        wrap.Raw = ClassicHelp_Gameplay.RowText;
        var hand = Layout.Picture(screen, "Hand", "hand", 360, 900, 96).Element;
        hand.SetActive(false);
        screen.AddComponent(new ClassicHelp_Gameplay { Hand = hand, Instruction = line });
        // the menu panel stays the top child, over the hand
        screen.FindChild(ScreenNames.SettingsPanel)?.SetAsLastSibling();
        // landscape: the guidance in the side panel, where the score would be
        float x = PlayLandscape.SideX, w = PlayLandscape.SideW;
        LandscapeForm.Of(screen)
            .Place("HelpMode", x, 133, w, 30)
            .Place("HelpTitle", x, 170, w, 60)
            .Place("HelpLine", x, 240, w, 120);
        var title = screen.FindChild("HelpTitle")!.GetComponent<Text>()!;
        LandscapeForm.Of(screen).OnSwitch(landscape =>
        {
            title.FontSize = landscape ? 40 : 56;
            wrap.Apply();
        });
        return screen;
    }
}
