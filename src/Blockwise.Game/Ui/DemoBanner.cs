using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>The pill over the idle demo: that it is the game playing itself, and how to take over.</summary>
public sealed class DemoBanner : Component, IUpdatable
{
    public const string Words = "DEMO · press any key or click to play";

    private readonly TopPill _pill = new("DemoBanner");

    public void OnUpdate()
    {
        if (_pill.Keep(Scene) is { } text && text.Value.Length == 0) text.Value = Words;
    }
}
