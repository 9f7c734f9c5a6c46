using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>The second effects switch ("Muted_sound", 1 = on), acting on the effects source of <see cref="AudioManager"/>.</summary>
public sealed class BgSound : StoredMuteSwitch
{
    public const string Key = Persistence.StoredKeys.MutedSound;
    public const string ClickedLine = "Sound Clicked";

    public Element? SoundOffIcon;
    /// <summary>The icon shown while sound is on (hidden while the off icon shows).</summary>
    public Element? SoundOnIcon;

    protected override string StoredKey => Key;
    protected override string ClickLogLine => ClickedLine;
    protected override AudioSource? Source => AudioManager.instance?.audioSource;
    protected override bool? ManagerOn => AudioManager.instance?.isSoundEnabled;

    protected override bool SwitchThroughManager(bool on)
    {
        var audio = AudioManager.instance;
        if (audio == null || audio.IsDestroyed) return false;
        audio.ToggleSoundStatus(on);
        return true;
    }
    protected override Element? OffIcon => SoundOffIcon;
    protected override Element? OnIcon => SoundOnIcon;

    public void ToggleSound() => Toggle();
}
