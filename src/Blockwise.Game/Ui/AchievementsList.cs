using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>Fills the achievements screen with what the games service has recorded, or says that nothing is yet.</summary>
public sealed class AchievementsList : Component
{
    public const string EmptyLine = "Nothing recorded yet: play a game!";

    public Element? List;

    public override void OnEnabled()
    {
        if (List == null || List.ChildCount > 0) return;
        var top = List.WorldMatrix.Translation;
        float cx = top.X + Layout.W / 2, y = Layout.H / 2 - top.Y - List.Size.Y / 2;
        Layout.LabelAt(List, "Empty", cx, y + 60, EmptyLine, 24, false, Role.Text2, 480);
    }
}
