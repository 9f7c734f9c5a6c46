/*
 * Each handler picks the screen for its mode and leaves the choice of mode in the static
 * GamePlay.GamePlayMode. Except for hexa, a stored "played before" number decides the path: 0 or
 * missing leads to the mode's intro and is then set to 1, anything else opens the play screen
 * directly. Classic and plus request an advert before testing the press, while the other handlers
 * finish with a random draw for one.
 */
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The five mode buttons; their differences (advert before or after the lock, click, intro) are deliberate.</summary>
public sealed partial class MainScreen
{
    public void OnPlayClassicButtonPressed()
    {
        // Comes before the press test, so the request goes out even when the press is then
        // refused.
        GameLinks.ShowInterstitial();
        if (!Dialogs.AcceptPress()) return;
        GamePlay.GamePlayMode = GameMode.classic;
        var s = Scene.Settings;
        if (s.GetInt(UiTexts.ClassicPlayedBefore, 0) != 0)
        {
            OpenPlayScreen();
            Settings.instance?.GamePlay_Started();
            return;
        }
        GameController.instance?.SpawnUIScreen(ScreenNames.ClassicHelpIntro, true);
        // a new player gets at least two of each power; counts bought before are never lowered
        foreach (var key in UiTexts.PowerKeys)
            if (s.GetInt(key, 0) < UiTexts.StartingPowers) s.SetInt(key, UiTexts.StartingPowers);
        // Written once the intro has been requested, whether or not a screen came up, so the next
        // accepted press goes straight to play and the power top-up above is not repeated.
        s.SetInt(UiTexts.ClassicPlayedBefore, 1);
    }

    public void OnPlayTimerButtonPressed()
    {
        // opening the play screen destroys this screen, so its scene is taken first
        var random = Scene.Random;
        // Guards only the opening of a screen; the advert draw at the end runs for a refused press
        // too.
        if (Dialogs.AcceptPress())
        {
            GamePlay.GamePlayMode = GameMode.timer;
            var s = Scene.Settings;
            if (s.GetInt(UiTexts.TimerPlayedBefore, 0) != 0)
            {
                OpenPlayScreen();
                // Set again after the spawn, so the mode is timer from here on even if opening the
                // screen changed it.
                GamePlay.GamePlayMode = GameMode.timer;
                Settings.instance?.GamePlay_Started();
            }
            else
            {
                GameController.instance?.SpawnUIScreen(ScreenNames.TimerModeIntro, true);
                s.SetInt(UiTexts.TimerPlayedBefore, 1);
            }
        }
        OneInTwoInterstitial(random);
    }

    public void OnPlayHexaButtonPressed()
    {
        var random = Scene.Random;
        if (Dialogs.AcceptPress())
        {
            // Hexa keeps no "played before" number: an accepted press opens its own play screen
            // directly, with no intro and no GamePlay_Started call.
            GamePlay.GamePlayMode = GameMode.hexa;
            GameController.instance?.SpawnUIScreen(ScreenNames.GamePlayHex, true);
        }
        OneInTwoInterstitial(random);
    }

    public void OnPlayPlusButtonPressed()
    {
        GameLinks.ShowInterstitial();
        if (!InputManager.canInput(0.5f)) return;
        var s = Scene.Settings;
        if (s.GetInt(UiTexts.PlusPlayedBefore, 0) != 0)
        {
            // The click sound is requested only on this direct path; the intro path below requests
            // none.
            AudioManager.instance?.PlayButtonClickSound();
            GamePlay.GamePlayMode = GameMode.plus;
            OpenPlayScreen();
            Settings.instance?.GamePlay_Started();
            return;
        }
        // GamePlayMode is left as it was here, unlike in the classic and timer handlers;
        // IntroScreen sets it from its own Mode when its play button is pressed.
        GameController.instance?.SpawnUIScreen(ScreenNames.PlusModeIntro, true);
        s.SetInt(UiTexts.PlusPlayedBefore, 1);
    }

    public void OnPlayBombPressed()
    {
        var random = Scene.Random;
        if (InputManager.canInput(0.5f))
        {
            var s = Scene.Settings;
            if (s.GetInt(UiTexts.BombPlayedBefore, 0) != 0)
            {
                AudioManager.instance?.PlayButtonClickSound();
                GamePlay.GamePlayMode = GameMode.bomb;
                OpenPlayScreen();
                Settings.instance?.GamePlay_Started();
            }
            else
            {
                // As with plus, the mode is not touched on the way to the intro.
                GameController.instance?.SpawnUIScreen(ScreenNames.BombModeIntro, true);
                s.SetInt(UiTexts.BombPlayedBefore, 1);
            }
        }
        OneInTwoInterstitial(random);
    }

    private static void OneInTwoInterstitial(Engine.GameRandom random)
    {
        // Draws one number per call whether or not an advert follows, so adding or dropping a call
        // shifts the later draws from the scene's generator.
        if (random.Range(1, 3) == 2) GameLinks.ShowInterstitial();
    }

    // the mode is set before the call: the play screen's components read it when they first run, a frame later
    private static void OpenPlayScreen() => GameController.instance?.SpawnUIScreen(ScreenNames.GamePlay, true);
}
