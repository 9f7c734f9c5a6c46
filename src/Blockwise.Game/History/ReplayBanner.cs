using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.History;

/// <summary>The pill over a watched replay: that it is a replay, its speed or pause, and the keys.</summary>
public sealed class ReplayBanner : Component, IUpdatable
{
    private Element? _pill;
    private Text? _text;
    private int _shown = -1;

    /// <summary>Escape ends the replay (watched inside the running game).</summary>
    public bool Leaves;

    public void OnUpdate()
    {
        var driver = GetComponent<ReplayDriver>();
        var canvas = Scene.Find("Canvas");
        if (driver == null || canvas == null) return;
        if (_pill == null || _pill.IsDestroyed)
        {
            _pill = Layout.Panel(canvas, "ReplayBanner", 110, 4, 500, 30, Role.Chip, 15, Role.ChipEdge, 2).Element;
            _pill.GetComponent<Image>()!.Raycast = false;
            _text = Layout.Label(_pill, "Text", 110, 4, 500, 30, "", 15, true, Role.Text2);
        }
        if (canvas.GetChild(canvas.ChildCount - 1) != _pill) _pill.SetAsLastSibling();
        int state = (driver.Done ? 1 : 0) | (driver.Failure != null ? 2 : 0) | (driver.Paused ? 4 : 0) | driver.SpeedIndex << 3;
        if (state == _shown || _text == null) return;
        _shown = state;
        // watched in the window, Escape takes the player back
        string back = Leaves ? " · Esc back" : "";
        _text.Value = driver.Done
            ? driver.Failure == null ? "REPLAY · ended" + back : "REPLAY · stopped: the game differs" + back
            : driver.Paused
                ? "REPLAY · paused · Space to go on · → step" + back
                : "REPLAY · ×" + driver.Speed.ToString("0.##", CultureInfo.InvariantCulture) + " · Space pause · + − speed" + back;
    }
}
