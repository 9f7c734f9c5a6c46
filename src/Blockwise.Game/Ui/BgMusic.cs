using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>The second music switch ("Muted_music", 1 = on), acting on the music source.</summary>
public sealed class BgMusic : StoredMuteSwitch
{
    public const string Key = Persistence.StoredKeys.MutedMusic;
    public const string ClickedLine = "Music Clicked";

    public Element? MusicOffIcon;
    /// <summary>The icon shown while music is on (hidden while the off icon shows).</summary>
    public Element? MusicOnIcon;

    protected override string StoredKey => Key;
    protected override string ClickLogLine => ClickedLine;
    protected override AudioSource? Source => AudioManager.instance?.musicSource;
    protected override bool? ManagerOn => AudioManager.instance?.isMusicEnabled;

    protected override bool SwitchThroughManager(bool on)
    {
        var audio = AudioManager.instance;
        if (audio == null || audio.IsDestroyed) return false;
        audio.ToggleMusicStatus(on);
        return true;
    }
    protected override Element? OffIcon => MusicOffIcon;
    protected override Element? OnIcon => MusicOnIcon;

    public void ToggleMusic() => Toggle();
}
