using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.History;

/// <summary>The pill over a watched replay: that it is a replay, its speed or pause, and the keys.</summary>
public sealed class ReplayBanner : Component, IUpdatable
{
    private readonly TopPill _pill = new("ReplayBanner");
    private int _shown = -1;

    /// <summary>Escape ends the replay (watched inside the running game).</summary>
    public bool Leaves;

    public void OnUpdate()
    {
        var driver = GetComponent<ReplayDriver>();
        if (driver == null || _pill.Keep(Scene) is not { } text) return;
        int state = (driver.Done ? 1 : 0) | (driver.Failure != null ? 2 : 0) | (driver.Paused ? 4 : 0) | driver.SpeedIndex << 3;
        if (state == _shown && text.Value.Length > 0) return;
        _shown = state;
        // watched in the window, Escape takes the player back
        string back = Leaves ? " · Esc back" : "";
        text.Value = driver.Done
            ? driver.Failure == null ? "REPLAY · ended" + back : "REPLAY · stopped: the game differs" + back
            : driver.Paused
                ? "REPLAY · paused · Space to go on · → step" + back
                : "REPLAY · ×" + driver.Speed.ToString("0.##", CultureInfo.InvariantCulture) + " · Space pause · + − speed" + back;
    }
}
