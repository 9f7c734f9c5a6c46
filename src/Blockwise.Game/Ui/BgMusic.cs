using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// The second music switch ("Muted_music", 1 = on). Each frame it applies the stored value to the music source:
/// volume and active element, and the off icon.
/// </summary>
public sealed class BgMusic : Component
{
    public const string Key = Persistence.StoredKeys.MutedMusic;
    public const string ClickedLine = "Music Clicked";

    public Element? MusicOffIcon;
    /// <summary>The icon shown while music is on (hidden while the off icon shows).</summary>
    public Element? MusicOnIcon;

    public override void OnCreated() => GetComponent<Button>()?.AddListener(ToggleMusic);

    public override void OnStart()
    {
        if (!Scene.Settings.HasKey(Key)) Scene.Settings.SetInt(Key, 1);
    }

    public void ToggleMusic()
    {
        Log.Info(ClickedLine);
        AudioManager.instance?.PlayButtonClickSound();
        var s = Scene.Settings;
        s.SetInt(Key, s.GetInt(Key, 1) == 0 ? 1 : 0);
    }

    public override void OnUpdate()
    {
        bool on = Scene.Settings.GetInt(Key, 1) != 0;
        var source = AudioManager.instance?.musicSource;
        if (source != null) BgSound.Apply(source, on);
        MusicOffIcon?.SetActive(!on);
        MusicOnIcon?.SetActive(on);
    }
}
