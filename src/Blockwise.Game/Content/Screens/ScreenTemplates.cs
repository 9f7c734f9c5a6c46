/*
 * Fills the given Templates registry, pairing each resource path with the method that builds its
 * element tree. Most paths are the common screen folder plus a name, joined by the local function
 * S; the score text animation brings its own full path, and the square pieces register themselves
 * through their own RegisterAll. A new screen needs a line here to be found by its path.
 */
using Blockwise.Engine;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>Registers every screen and element template by its resource path.</summary>
public static class ScreenTemplates
{
    public static void RegisterAll(Templates t)
    {
        // Screen names are kept without the folder, so a name given to Register without S would
        // land under a different path.
        string S(string name) => ScreenNames.ScreenFolder + name;
        // The builder is passed as a method, not called, so what the registry receives is a way to
        // make the screen rather than a finished element.
        t.Register(S(ScreenNames.MainScreen), MainScreenTemplate.Build);
        t.Register(S(ScreenNames.GamePlay), GamePlayTemplate.Build);
        t.Register(S(ScreenNames.GamePlayHex), GamePlayHexTemplate.Build);
        t.Register(S(ScreenNames.QuitConfirmGame), DialogTemplates.QuitGame);
        t.Register(S(ScreenNames.QuitConfirmPlay), DialogTemplates.QuitPlay);
        t.Register(S(ScreenNames.RestartConfirmPlay), DialogTemplates.RestartPlay);
        t.Register(S(ScreenNames.GameOver), GameOverTemplate.Build);
        t.Register(Ui.Effects.ScoreTextAnimationScript.TemplatePath, Ui.Effects.ScoreTextAnimationScript.BuildTemplate);
        Board.SquarePieceTemplates.RegisterAll(t);
        // This name, like those of the statistics and online screens, is declared by the class it
        // belongs to instead of ScreenNames.
        t.Register(S(Rewards.DailyGiftController.ScreenName), DailyGiftTemplate.Build);
        t.Register(S(ScreenNames.Store), DialogTemplates.Store);
        t.Register(S(ScreenNames.ReviewScreen), DialogTemplates.Review);
        t.Register(S(ScreenNames.GamePlayHelp), TutorialTemplate.Build);
        t.Register(S(ScreenNames.ClassicHelpIntro), IntroTemplates.ClassicIntro);
        t.Register(S(ScreenNames.ClassicHelpIntro2), IntroTemplates.ClassicIntro2);
        t.Register(S(ScreenNames.ClassicHelpIntro3), IntroTemplates.ClassicIntro3);
        t.Register(S(ScreenNames.TimerModeIntro), IntroTemplates.TimerIntro);
        t.Register(S(ScreenNames.PlusModeIntro), IntroTemplates.PlusIntro);
        t.Register(S(ScreenNames.BombModeIntro), IntroTemplates.BombIntro);
        t.Register(S(UiTexts.LeaderboardScreen), InfoTemplates.Leaderboard);
        t.Register(S(UiTexts.AchievementsScreen), InfoTemplates.Achievements);
        t.Register(S(UiTexts.AboutScreen), InfoTemplates.About);
        t.Register(S(ScreenNames.Keys), KeysTemplates.Keys);
        t.Register(S(ScreenNames.Options), KeysTemplates.Options);
        t.Register(S(ScreenNames.Paused), KeysTemplates.Paused);
        t.Register(S(StatsTemplate.ScreenName), StatsTemplate.Build);
        t.Register(S(OnlineTemplates.NameScreen), OnlineTemplates.NameCard);
        t.Register(S(OnlineTemplates.BoardsScreen), OnlineTemplates.Boards);
    }
}
