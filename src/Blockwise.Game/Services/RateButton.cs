using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Services;

/// <summary>
/// The rate and share actions. The store listing is our project page; sharing puts the share text on the
/// clipboard (the desktop has no share sheet) and says so on screen.
/// </summary>
public sealed class RateButton : Component
{
    public Button? btnRate;
    public string subject = "";
    public string body = ServiceTexts.ShareBody;
    public bool isAmazon;

    public override void OnStart() => btnRate?.AddListener(OnRate);

    private void OnRate()
    {
        if (!Dialogs.AcceptPress()) return;
        if (!isAmazon) OpenStoreListing(Scene);
    }

    public void RateClick()
    {
        AudioManager.instance?.PlayButtonClickSound();
        OpenStoreListing(Scene);
    }

    public void shareClick()
    {
        AudioManager.instance?.PlayButtonClickSound();
        Share(Scene, body);
    }

    public static void OpenStoreListing(Scene scene) => Ui.StoreListing.Open(scene);

    /// <summary>The game-over screen's share: the score line, then the share text.</summary>
    public static bool ShareScore(Scene scene, string score, GameMode mode) =>
        Share(scene, ScoreLine(score, mode) + "\n" + ServiceTexts.ShareBody);

    public static string ScoreLine(string score, GameMode mode) =>
        "I scored " + score + " in Blockwise " + Play.GamePlay.ModeTitle(mode) + "!";

    /// <summary>The share text (the body followed by the application identifier) on the clipboard, and a notice.</summary>
    public static bool Share(Scene scene, string body)
    {
        var text = body + scene.Platform.ApplicationIdentifier;
        if (scene.Platform.SetClipboard(text))
        {
            NoticeBoard.Show(ServiceTexts.ShareCopied, ServiceTexts.ShareCopiedLine, "icon_share");
            return true;
        }
        NoticeBoard.Show(ServiceTexts.ShareNoClipboard);
        return false;
    }
}
