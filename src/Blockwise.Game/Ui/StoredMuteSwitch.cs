using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// A second mute button that acts on one audio source through a stored switch (1 = on, 0 = off). Each frame it
/// applies the stored value to the source (volume and active element) and to the on and off icons, so a change
/// made anywhere to the stored value shows at once.
/// </summary>
public abstract class StoredMuteSwitch : Component, IUpdatable
{
    protected abstract string StoredKey { get; }
    protected abstract string ClickLogLine { get; }
    protected abstract AudioSource? Source { get; }
    protected abstract Element? OffIcon { get; }
    protected abstract Element? OnIcon { get; }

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
        s.SetInt(StoredKey, s.GetInt(StoredKey, 1) == 0 ? 1 : 0);
    }

    public void OnUpdate()
    {
        bool on = Scene.Settings.GetInt(StoredKey, 1) != 0;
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
