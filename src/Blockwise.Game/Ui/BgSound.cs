using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// The second effects switch ("Muted_sound", 1 = on). Each frame it applies the stored value to the effects
/// source of <see cref="AudioManager"/>: volume and active element, and the off icon.
/// </summary>
public sealed class BgSound : Component
{
    public const string Key = Persistence.StoredKeys.MutedSound;
    public const string ClickedLine = "Sound Clicked";

    public Element? SoundOffIcon;
    /// <summary>The icon shown while sound is on (hidden while the off icon shows).</summary>
    public Element? SoundOnIcon;

    public override void OnCreated() => GetComponent<Button>()?.AddListener(ToggleSound);

    public override void OnStart()
    {
        if (!Scene.Settings.HasKey(Key)) Scene.Settings.SetInt(Key, 1);
    }

    public void ToggleSound()
    {
        Log.Info(ClickedLine);
        AudioManager.instance?.PlayButtonClickSound();
        var s = Scene.Settings;
        s.SetInt(Key, s.GetInt(Key, 1) == 0 ? 1 : 0);
    }

    public override void OnUpdate()
    {
        bool on = Scene.Settings.GetInt(Key, 1) != 0;
        var source = AudioManager.instance?.audioSource;
        if (source != null) Apply(source, on);
        SoundOffIcon?.SetActive(!on);
        SoundOnIcon?.SetActive(on);
    }

    /// <summary>Full volume and an active element when on; silent and inactive when off.</summary>
    public static void Apply(AudioSource source, bool on)
    {
        source.volume = on ? 1f : 0f;
        source.Element.SetActive(on);
    }
}
