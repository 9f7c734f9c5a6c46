using Blockwise.Engine;

namespace Blockwise.Game;

/// <summary>
/// A guest game inside the running window (a watched replay, the idle demo): its own settings in memory and no
/// data folder, so nothing it does reaches the player's coins, powers, scores, history, saved game or send queue.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>The player's look and sound choices, which a guest follows; nothing else of theirs goes over.</summary>
    private static readonly string[] GuestKeepsKeys =
    [
        Persistence.StoredKeys.IsSoundEnabled, Persistence.StoredKeys.IsMusicEnabled, Persistence.StoredKeys.MutedSound,
        Persistence.StoredKeys.MutedMusic, Persistence.StoredKeys.IsDarkTheme, Persistence.StoredKeys.ColourSymbols,
        Persistence.StoredKeys.ReducedMotion, Persistence.StoredKeys.LargerText,
    ];

    /// <summary>Boots a guest game at this window's size; <paramref name="what"/> names it in this window's log.</summary>
    private GameHost StartGuest(IAudioOut audio, int seed, string what)
    {
        var settings = new MemorySettings();
        foreach (var key in GuestKeepsKeys)
            if (Settings.HasKey(key)) settings.SetInt(key, Settings.GetInt(key, 0));
        var guest = new GameHost(new GameHostOptions
        {
            Settings = settings,
            Platform = Options.WatchPlatform?.Invoke() ?? new FakePlatform { Now = Scene.Platform.Now },
            Audio = audio,
            Seed = seed,
            TextMeasurer = Options.TextMeasurer,
            // the guest's faults belong in the window's log; its ordinary lines (its own start, its pops) do not
            HookLog = guestLog => guestLog.LineWritten += (line, error) =>
            {
                if (error && !Game.Shell.WindowPopLine.Is(line)) Log.Error(what + ": " + line);
            },
        });
        if (_window is { } window) guest.SetWindow(window.W, window.H);
        return guest;
    }

    /// <summary>A guest's input: its own pointer and keys, with the player's keys added where they steer it.</summary>
    private static InputSnapshot GuestInput(GameHost guest, in InputSnapshot input, uint playerKeys)
    {
        var bot = guest.Context.AutoplayPointer;
        return bot == null ? input : new InputSnapshot { Pointer = bot.Pointer, PointerHeld = bot.PointerHeld, KeysDown = bot.KeysDown | playerKeys };
    }

    /// <summary>A guest's sound: its effects where they are wanted, but no hand on the music the player's game plays.</summary>
    private sealed class GuestAudio(IAudioOut audio, bool effects) : IAudioOut
    {
        public bool Available => audio.Available;
        public void PlayOneShot(string clip, float volume = 1f) { if (effects) audio.PlayOneShot(clip, volume); }
        public void PlayMusic(string clip) { }
        public void StopMusic() { }
        public float MusicVolume { get; set; } = 1f;
    }
}
