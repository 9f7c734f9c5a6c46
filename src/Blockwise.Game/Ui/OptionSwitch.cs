using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>A switch of the options card: on when its stored key holds 1; absent or anything else is off.</summary>
public sealed class OptionSwitch : ToggleButton
{
    public string Key = "";

    protected override bool ReadStatus() => Scene.Settings.GetInt(Key, 0) == 1;

    public override void OnToggleStatusChanged(bool status)
    {
        AudioManager.instance?.PlayButtonClickSound();
        PlayerOptions.Set(Scene, Key, status);
        Log.Info($"Option \"{Key}\" {(status ? "on" : "off")}");
    }
}
