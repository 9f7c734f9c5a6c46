using Blockwise.Engine;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.Kit;
using Blockwise.Game.Online;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The options card's online switch: off by default; turning it on asks for a name the first time (the name card
/// turns it on once registered), turning it off stops all sending. The line under it says which is the case.
/// </summary>
public sealed class OnlineSwitch : ToggleButton, IUpdatable
{
    public Text? Line;
    private bool? _shownOn;
    private string _shownName = "";

    protected override bool ReadStatus() => OnlinePlay.instance?.IsOn ?? false;

    public override void OnToggleStatusChanged(bool status)
    {
        AudioManager.instance?.PlayButtonClickSound();
        var online = OnlinePlay.instance;
        if (online == null) return;
        if (!status) { online.TurnOff(); return; }
        // on only once registered: the name card (or the kept registration) turns it on
        SetStatus(false);
        if (online.HasRegistration) online.TurnOn(null, reason => { if (reason != null) NoticeBoard.Show("Online play", reason); });
        else GameController.instance?.SpawnUIScreen(OnlineTemplates.NameScreen, true);
    }

    public void OnUpdate()
    {
        var online = OnlinePlay.instance;
        bool on = online?.IsOn ?? false;
        if (on != isOn) SetStatus(on);
        // the line is made only when it changes: nothing is allocated in the frames between
        var name = on ? online!.ShownName : "";
        if (Line == null || (_shownOn == on && name == _shownName)) return;
        _shownOn = on;
        _shownName = name;
        Line.Value = on ? OnlineTexts.OnLine(name) : OnlineTexts.OffLine;
    }
}
