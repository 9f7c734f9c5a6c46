using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>The pill over the idle demo: that it is the game playing itself, and how to take over.</summary>
public sealed class DemoBanner : Component, IUpdatable
{
    public const string Words = "DEMO · press any key or click to play";

    private Element? _pill;

    public void OnUpdate()
    {
        var canvas = Scene.Find("Canvas");
        if (canvas == null) return;
        if (_pill == null || _pill.IsDestroyed)
        {
            _pill = Layout.Panel(canvas, "DemoBanner", 160, 4, 400, 30, Role.Chip, 15, Role.ChipEdge, 2).Element;
            _pill.GetComponent<Image>()!.Raycast = false;
            Layout.Label(_pill, "Text", 160, 4, 400, 30, Words, 15, true, Role.Text2);
        }
        // screens open above what is there: the pill stays over them
        if (canvas.GetChild(canvas.ChildCount - 1) != _pill) _pill.SetAsLastSibling();
    }
}
