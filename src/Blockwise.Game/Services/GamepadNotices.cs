using Blockwise.Engine;

namespace Blockwise.Game.Services;

/// <summary>
/// A short notice when a gamepad is plugged in or pulled out while the game runs. The pad present at the start
/// is taken as it is: a player who starts with one knows.
/// </summary>
public sealed class GamepadNotices : Component, IUpdatable
{
    public const string Icon = "icon_keys";

    private bool _seen, _connected;

    public void OnUpdate()
    {
        bool connected = Input.PadConnected;
        if (!_seen) { _seen = true; _connected = connected; return; }
        if (connected == _connected) return;
        _connected = connected;
        Log.Info(connected ? "input: a gamepad was connected" : "input: the gamepad was disconnected");
        if (connected) NoticeBoard.Show(ServiceTexts.PadConnected, ServiceTexts.PadConnectedLine, Icon);
        else NoticeBoard.Show(ServiceTexts.PadDisconnected, ServiceTexts.PadDisconnectedLine, Icon);
    }
}
