/*
 * Each frame reads the ReplayDriver on the same element and shows its state in a pill under the
 * canvas, built on first use and again if destroyed.
 */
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

    public void OnUpdate()
    {
        var driver = GetComponent<ReplayDriver>();
        var canvas = Scene.Find("Canvas");
        if (driver == null || canvas == null) return;
        if (_pill == null || _pill.IsDestroyed)
        {
            _pill = Layout.Panel(canvas, "ReplayBanner", 150, 4, 420, 30, Role.Chip, 15, Role.ChipEdge, 2).Element;
            _pill.GetComponent<Image>()!.Raycast = false;
            _text = Layout.Label(_pill, "Text", 150, 4, 420, 30, "", 15, true, Role.Text2);
        }
        // Keeps the pill drawn over siblings added to the canvas later, such as newly opened
        // screens.
        if (canvas.GetChild(canvas.ChildCount - 1) != _pill) _pill.SetAsLastSibling();
        // Packs what the text depends on into one number, so the string is rebuilt only on a
        // change: running at speed index 2 gives 16, pausing there 20. No state is negative, so
        // the initial -1 forces the first write.
        int state = (driver.Done ? 1 : 0) | (driver.Failure != null ? 2 : 0) | (driver.Paused ? 4 : 0) | driver.SpeedIndex << 3;
        if (state == _shown || _text == null) return;
        _shown = state;
        _text.Value = driver.Done
            ? driver.Failure == null ? "REPLAY · ended" : "REPLAY · stopped: the game differs"
            : driver.Paused
                ? "REPLAY · paused · Space go on · → step"
                : "REPLAY · ×" + driver.Speed.ToString("0.##", CultureInfo.InvariantCulture) + " · Space pause · + − speed";
    }
}
