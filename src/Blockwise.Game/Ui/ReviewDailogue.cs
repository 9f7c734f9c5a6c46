using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The review request: yes opens the store listing (and asks no more), next time just closes.</summary>
public sealed class ReviewDailogue : Component
{
    public override void OnCreated()
    {
        this.Bind("Card/OK", OnYesButtonPressed);
        this.Bind("Card/Close", OnNextTimeButtonPressed);
    }

    public void OnYesButtonPressed()
    {
        if (!Dialogs.AcceptPress()) return;
        // only a listing that really opened counts as reviewed; otherwise the request comes back another day
        if (StoreListing.Open(Scene)) Scene.Settings.SetInt(UiTexts.HasReviewedApp, 1);
        Dialogs.CloseIfTop(Element);
    }

    public void OnNextTimeButtonPressed() => Dialogs.CloseThroughLock(Element);
}
