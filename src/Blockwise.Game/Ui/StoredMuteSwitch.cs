using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// A second mute button that acts on one audio source through a stored switch (1 = on, 0 = off). A press switches
/// through the audio manager, which writes this switch and the menu's one together, so both show the same. Each
/// frame it applies the state to the source (volume and active element) and to the on and off icons, so a change
/// made anywhere shows at once.
/// </summary>
public abstract class StoredMuteSwitch : Component, IUpdatable
{
    protected abstract string StoredKey { get; }
    protected abstract string ClickLogLine { get; }
    protected abstract AudioSource? Source { get; }
    protected abstract Element? OffIcon { get; }
    protected abstract Element? OnIcon { get; }
    /// <summary>The audio manager's side of the same switch; null without an audio manager.</summary>
    protected abstract bool? ManagerOn { get; }
    /// <summary>Switches through the audio manager; false when there is none.</summary>
    protected abstract bool SwitchThroughManager(bool on);

    public override void OnCreated() => GetComponent<Button>()?.AddListener(Toggle);

    public override void OnStart()
    {
        if (!Scene.Settings.HasKey(StoredKey)) Scene.Settings.SetInt(StoredKey, 1);
    }

    protected void Toggle()
    {
        Log.Info(ClickLogLine);
        AudioManager.instance?.PlayButtonClickSound();
        var s = Scene.Settings;
        bool on = !IsOn();
        if (!SwitchThroughManager(on)) s.SetInt(StoredKey, on ? 1 : 0);
    }

    private bool IsOn() => Scene.Settings.GetInt(StoredKey, 1) != 0 && (ManagerOn ?? true);

    public void OnUpdate()
    {
        bool on = IsOn();
        var source = Source;
        if (source != null) Apply(source, on);
        OffIcon?.SetActive(!on);
        OnIcon?.SetActive(on);
    }

    /// <summary>Full volume and an active element when on; silent and inactive when off.</summary>
    public static void Apply(AudioSource source, bool on)
    {
        source.volume = on ? 1f : 0f;
        source.Element.SetActive(on);
    }
}
