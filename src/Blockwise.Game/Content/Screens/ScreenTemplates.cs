using Blockwise.Engine;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Content.Screens;

/// <summary>Registers every screen and element template by its resource path.</summary>
public static class ScreenTemplates
{
    public static void RegisterAll(Templates t)
    {
        string S(string name) => ScreenNames.ScreenFolder + name;
        t.Register(S(ScreenNames.MainScreen), MainScreenTemplate.Build);
        t.Register(S(ScreenNames.GamePlay), GamePlayTemplate.Build);
        t.Register(S(ScreenNames.GamePlayHex), GamePlayHexTemplate.Build);
        t.Register(S(ScreenNames.QuitConfirmGame), DialogTemplates.QuitGame);
        t.Register(S(ScreenNames.QuitConfirmPlay), DialogTemplates.QuitPlay);
        t.Register(Ui.Effects.ScoreTextAnimationScript.TemplatePath, Ui.Effects.ScoreTextAnimationScript.BuildTemplate);
        Board.SquarePieceTemplates.RegisterAll(t);
        t.Register(S(Powers.DailyGiftController.ScreenName), DailyGiftTemplate.Build);
        foreach (var name in ScreenNames.Templates)
        {
            if (t.Has(S(name))) continue;
            var n = name;
            t.Register(S(n), () => DialogTemplates.Placeholder(n, n, "Coming soon."));
        }
    }
}
