/*
 * Checks the sound, music and theme switches by clicking through a booted game and reading back
 * the stored keys, the recorded audio and the elements on screen. Sound and music each have two
 * keys with opposite encodings: isSoundEnabled and isMusicEnabled hold 0 for on and 1 for off,
 * while Muted_sound and Muted_music hold 1 for on and 0 for off. The theme key holds 0 for dark
 * and 1 for light. Each test boots its own AppHost, seeds settings before the boot where it needs
 * them, and steps frames where a result only shows after an update.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;
using Xunit;

namespace Blockwise.Tests.App;

public class AudioThemeTests
{
    private const string Menu = "MainScreen/Settings-Screen-GamePlay/Card/";

    private static AppHost OpenMenu(Action<IStoredSettings>? store = null)
    {
        var app = new AppHost(store);
        app.Click("MainScreen/Menu");
        // The menu gets a quarter of a second to open, so that callers can click its rows straight
        // away.
        app.Host.StepSeconds(0.25f);
        return app;
    }

    [Fact]
    public void Fresh_install_has_every_switch_on_and_creates_the_second_pair_as_one()
    {
        using var app = new AppHost();
        var audio = AudioManager.instance!;
        Assert.True(audio.isSoundEnabled && audio.isMusicEnabled);
        // The default of -1 tells a stored value from a missing key, so these lines prove that the
        // ones were really written during the boot.
        Assert.Equal(1, app.Settings.GetInt("Muted_sound", -1));
        Assert.Equal(1, app.Settings.GetInt("Muted_music", -1));
        // The first pair stays unwritten until a switch is used; a missing key reads as on.
        Assert.False(app.Settings.HasKey("isSoundEnabled"));
        Assert.Equal("Music", app.Audio.Music);
        Assert.Equal(0.35f, app.Audio.MusicVolume, 3);
    }

    [Fact]
    public void Sound_switch_off_stores_one_and_silences_every_effect_including_clicks_at_once()
    {
        using var app = OpenMenu();
        bool? raised = null;
        AudioManager.OnSoundStatusChangedEvent += s => raised = s;
        app.Click(Menu + "SoundRow/Sound");
        Assert.Equal(1, app.Settings.GetInt("isSoundEnabled", -1));
        Assert.False(raised);
        // The list is emptied after the switch press, so that only sounds requested while the
        // switch is off can fail the last assert.
        app.Audio.Played.Clear();
        // A second click too soon after the first would meet the input lock, so it has to run out
        // before About is pressed.
        app.Settle();
        app.Click(Menu + "About");
        AudioManager.instance!.Power_1_Sound();
        AudioManager.instance.PlayOneShotClip("SFX_BlockPlace");
        Assert.Empty(app.Audio.Played);
    }

    [Fact]
    public void Music_switch_stops_and_restarts_the_music_and_survives_a_restart()
    {
        using var app = OpenMenu();
        app.Click(Menu + "MusicRow/Music");
        Assert.Null(app.Audio.Music);
        Assert.Equal(1, app.Settings.GetInt("isMusicEnabled", -1));
        app.Click(Menu + "MusicRow/Music");
        Assert.Equal("Music", app.Audio.Music);
        app.Click(Menu + "MusicRow/Music");

        // The restart is a second host with its own new settings, seeded with the 1 that the off
        // press stored above; nothing carries over from the first host.
        using var again = new AppHost(s => s.SetInt("isMusicEnabled", 1));
        Assert.False(AudioManager.instance!.isMusicEnabled);
        Assert.Null(again.Audio.Music);
    }

    [Theory]
    [InlineData("SoundMute", "Muted_sound", "Sound Clicked")]
    [InlineData("MusicMute", "Muted_music", "Music Clicked")]
    public void The_second_switches_flip_their_key_log_their_line_and_show_the_off_icon(string button, string key, string line)
    {
        using var app = new AppHost();
        app.Click("MainScreen/" + button);
        // The icons follow the stored state in the per-frame update, so they are only right after
        // one more frame.
        app.Host.Step();
        Assert.Equal(0, app.Settings.GetInt(key, -1));
        Assert.Contains(line, app.Host.Log.Lines);
        Assert.True(app.Host.Element("Canvas/MainScreen/" + button + "/OffIcon").ActiveSelf);
        Assert.False(app.Host.Element("Canvas/MainScreen/" + button + "/Icon").ActiveSelf);
        app.Settle();
        app.Click("MainScreen/" + button);
        app.Host.Step();
        Assert.Equal(1, app.Settings.GetInt(key, -1));
    }

    [Fact]
    public void Switches_stored_disagreeing_read_as_off_everywhere_and_the_next_switch_turns_both_on()
    {
        // Muted_sound 0 says off while isSoundEnabled 0 says on. Off wins, and the boot rewrites
        // isSoundEnabled to 1 so that the two agree.
        using var app = new AppHost(s => { s.SetInt("Muted_sound", 0); s.SetInt("isSoundEnabled", 0); });
        var audio = AudioManager.instance!;
        var source = audio.audioSource!;
        Assert.False(audio.isSoundEnabled);                        // what the menu shows
        Assert.Equal(1, app.Settings.GetInt("isSoundEnabled", -1)); // both encodings now say off
        // The source is set again in each frame's update, so several frames are checked to catch a
        // state that flips back.
        for (int i = 0; i < 3; i++)
        {
            app.Host.Step();
            Assert.False(source.Element.ActiveSelf);
        }
        // Switching on through the manager must write both keys; the step after it lets the second
        // switch's update wake the source again.
        audio.ToggleSoundStatus(true);
        app.Host.Step();
        Assert.Equal(1, app.Settings.GetInt("Muted_sound", -1));
        Assert.True(source.Element.ActiveSelf);
        app.Audio.Played.Clear();
        audio.PlayButtonClickSound();
        Assert.Equal(new[] { "SFX_ButtonClick" }, app.Audio.Played);
    }

    [Theory]
    [InlineData("SoundMute", "SoundRow/Sound", "isSoundEnabled", "Muted_sound")]
    [InlineData("MusicMute", "MusicRow/Music", "isMusicEnabled", "Muted_music")]
    public void The_main_screens_button_and_the_menus_switch_write_both_keys_and_show_one_state(string quick, string row, string zeroIsOn, string oneIsOn)
    {
        using var app = new AppHost();
        app.Click("MainScreen/" + quick);
        app.Host.Step();
        // The pair (1, 0) means off in both encodings, and (0, 1) further down means on in both.
        Assert.Equal((1, 0), (app.Settings.GetInt(zeroIsOn, -1), app.Settings.GetInt(oneIsOn, -1)));
        app.Settle();
        app.Click("MainScreen/Menu");
        app.Host.StepSeconds(0.25f);
        var toggle = app.Host.Element("Canvas/" + Menu + row).GetComponent<Blockwise.Game.Kit.ToggleButton>()!;
        Assert.False(toggle.isOn);

        app.Click(Menu + row);                                     // on again, from the menu
        app.Host.Step();
        Assert.True(toggle.isOn);
        Assert.Equal((0, 1), (app.Settings.GetInt(zeroIsOn, -1), app.Settings.GetInt(oneIsOn, -1)));
        // The quick button was not pressed this time: its icons must follow the change made in the
        // menu.
        Assert.True(app.Host.Element("Canvas/MainScreen/" + quick + "/Icon").ActiveSelf);
        Assert.False(app.Host.Element("Canvas/MainScreen/" + quick + "/OffIcon").ActiveSelf);
    }

    [Fact]
    public void Muted_music_off_at_boot_keeps_the_music_silent()
    {
        // Only the second key is seeded; isMusicEnabled is missing and would read as on, so this
        // shows that one key saying off is enough.
        using var app = new AppHost(s => s.SetInt("Muted_music", 0));
        Assert.Null(app.Audio.Music);
        app.Click("MainScreen/MusicMute");
        app.Host.Step();
        Assert.Equal("Music", app.Audio.Music);
    }

    [Theory]
    [InlineData("isSoundEnabled", "7")]
    [InlineData("isMusicEnabled", "text")]
    [InlineData("Muted_sound", "9")]
    public void A_corrupt_switch_reads_as_on_with_one_log_line(string key, string value)
    {
        // Numbers are stored as integers and the rest as text, so the rows cover both a stray
        // number such as 7 and a value of the wrong type.
        using var app = new AppHost(s => { if (int.TryParse(value, out var n)) s.SetInt(key, n); else s.SetString(key, value); });
        app.Audio.Played.Clear();
        AudioManager.instance!.PlayButtonClickSound();
        Assert.Equal(new[] { "SFX_ButtonClick" }, app.Audio.Played);
        Assert.Equal("Music", app.Audio.Music);
        // The bad value must be reported once in the whole run, not again in later frames or when
        // the click sound plays.
        Assert.Single(app.Host.Log.Errors, e => e.Contains(key));
    }

    [Fact]
    public void Theme_switch_stores_the_theme_recolours_the_camera_and_moves_its_knob()
    {
        using var app = OpenMenu();
        var knob = app.Host.Element("Canvas/" + Menu + "ThemeRow/Theme/Knob");
        // A positive X is the dark end, which is also the theme of a new install.
        Assert.True(knob.LocalPosition.X > 0);
        Assert.Equal(Palette.Dark.BgBottom, app.Host.Scene.Camera.BackgroundColor);
        app.Click(Menu + "ThemeRow/Theme");
        app.Host.StepSeconds(0.3f);
        Assert.False(ThemeManager.isDarkTheme);
        Assert.Equal(1, app.Settings.GetInt("isDarkTheme", -1));
        Assert.Equal(Palette.Light.BgBottom, app.Host.Scene.Camera.BackgroundColor);
        Assert.True(knob.LocalPosition.X < 0);
        var title = app.Host.Element("Canvas/" + Menu + "Title").GetComponent<Text>()!;
        Assert.Equal(Palette.Light.Text, title.Color);

        app.Click(Menu + "ThemeRow/Theme");
        // No further step comes between this click and the asserts: the stored key and the camera
        // colour must change with the press itself, the camera through its ThemeChanged handler.
        Assert.Equal(0, app.Settings.GetInt("isDarkTheme", -1));
        Assert.Equal(Palette.Dark.BgBottom, app.Host.Scene.Camera.BackgroundColor);
    }

    [Theory]
    [InlineData("SoundRow/Sound")]
    [InlineData("MusicRow/Music")]
    [InlineData("ThemeRow/Theme")]
    public void A_switch_knob_slides_to_its_other_end_and_stays_there(string row)
    {
        using var app = OpenMenu();
        var knob = app.Host.Element("Canvas/" + Menu + row + "/Knob");
        float from = knob.LocalPosition.X;
        app.Click(Menu + row);
        // Three frames are few enough to catch the slide under way. For a knob that starts at 20,
        // the accepted range is -19.5 to 19.5, so a knob that jumped or never moved fails.
        app.Host.Step(3);
        float mid = knob.LocalPosition.X;
        // on its way: neither at the end it left nor at the one it goes to
        Assert.InRange(mid, -MathF.Abs(from) + 0.5f, MathF.Abs(from) - 0.5f);
        app.Host.StepSeconds(0.5f);
        // The two ends mirror each other around zero, so the resting place is the starting X with
        // its sign turned.
        Assert.Equal(-from, knob.LocalPosition.X, 2);
    }

    [Fact]
    public void A_stored_light_theme_is_applied_at_boot()
    {
        // A stored 1 means light, so both the theme service and the camera must pick it up without
        // a click.
        using var app = new AppHost(s => s.SetInt("isDarkTheme", 1));
        Assert.False(ThemeManager.isDarkTheme);
        Assert.Equal(Palette.Light.BgBottom, app.Host.Scene.Camera.BackgroundColor);
    }
}
