using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>A window whose buttons (listed by path) just close it, through the input lock, with the click sound.</summary>
public sealed class CloseOnButtons : Component
{
    public List<string> ButtonPaths = new() { "Card/Close" };

    public override void OnCreated()
    {
        foreach (var path in ButtonPaths) this.Bind(path, Close);
    }

    public void Close() => Dialogs.CloseThroughLock(Element);
}
