using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The store screen opened from the menu: it offers nothing to buy, both its buttons close it.</summary>
public sealed class Store : Component
{
    public override void OnCreated()
    {
        this.Bind("Card/Close", OnCloseButtonPressed);
        this.Bind("Card/OK", OnOkButtonPressed);
    }

    public void OnCloseButtonPressed() => Dialogs.CloseThroughLock(Element);

    public void OnOkButtonPressed() => Dialogs.CloseThroughLock(Element);
}
