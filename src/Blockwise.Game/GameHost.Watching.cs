using Blockwise.Engine;
using Blockwise.Game.History;

namespace Blockwise.Game;

/// <summary>
/// "Watch replay" inside the running window: the replay plays in a game of its own (its own settings in memory,
/// no data folder), so nothing it does touches the player's coins, powers, scores, history or saved game. While
/// it runs, this host hands its frames to it and the window shows it; Escape, or the replay's end, brings the
/// player back to the screen they left, as they left it.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>How long the replay's last picture stays before the player is brought back.</summary>
    public const float WatchEndSeconds = 3f;

    private float _watchEndedFor;

    /// <summary>The player's look and sound choices, which the replay follows; nothing else of theirs goes over.</summary>
    private static readonly string[] WatchKeepsKeys =
    [
        Persistence.StoredKeys.IsSoundEnabled, Persistence.StoredKeys.IsMusicEnabled, Persistence.StoredKeys.MutedSound,
        Persistence.StoredKeys.MutedMusic, Persistence.StoredKeys.IsDarkTheme, Persistence.StoredKeys.ColourSymbols,
        Persistence.StoredKeys.ReducedMotion, Persistence.StoredKeys.LargerText,
    ];

    /// <summary>The replay being watched in this window, or null.</summary>
    public GameHost? Watching { get; private set; }

    /// <summary>The game the window shows and the player's input reaches: the replay while one is watched.</summary>
    public GameHost Shown => Watching ?? this;

    /// <summary>What the window multiplies its frame time by: a watched replay's pause and speed, else 1.</summary>
    public float TimeScale => Watching?.Context.Replay is { IsDestroyed: false } r ? r.FrameScale : ReplayDriver.TimeScale;

    /// <summary>Starts watching a history game; the replay opens once the history has read it.</summary>
    private bool WatchFromHistory(long id)
    {
        var service = Context.History?.Service;
        if (service == null || Watching != null) return false;
        service.Fetch(id, row =>
        {
            string? why = "it is not in the history";
            var replay = row?.Replay == null ? null : Replay.TryParse(row.Replay, out why);
            if (replay == null)
            {
                Log.Error($"replay: game {id} cannot be replayed ({why})");
                Services.NoticeBoard.Show(ReplayLauncher.CannotWatch);
                return;
            }
            Watch(replay);
        });
        return true;
    }

    /// <summary>Plays a replay inside this window, over what the player was doing.</summary>
    public GameHost Watch(Replay replay)
    {
        StopWatching();
        var settings = new MemorySettings();
        foreach (var key in WatchKeepsKeys)
            if (Settings.HasKey(key)) settings.SetInt(key, Settings.GetInt(key, 0));
        var guest = new GameHost(new GameHostOptions
        {
            Settings = settings,
            Platform = Options.WatchPlatform?.Invoke() ?? new FakePlatform { Now = Scene.Platform.Now },
            // the music goes on as the player's game has it; the replay's own effects are heard
            Audio = new EffectsOnly(Options.Audio),
            Seed = Options.Seed,
            TextMeasurer = Options.TextMeasurer,
            // the replay's faults belong in the window's log; its ordinary lines (its own start) do not
            HookLog = guestLog => guestLog.LineWritten += (line, error) => { if (error) Log.Error("watched replay: " + line); },
        });
        if (_window is { } window) guest.SetWindow(window.W, window.H);
        var driver = ReplayDriver.Start(guest.Scene, replay, watchable: true);
        driver.Element.AddComponent(new ReplayBanner { Leaves = true });
        guest.Context.AutoplayPointer = driver.Pointer;
        Watching = guest;
        _watchEndedFor = 0;
        Enter();
        Log.Info("replay: watching in the window");
        return guest;
    }

    /// <summary>Ends the replay being watched; the player is back where they were.</summary>
    public void StopWatching()
    {
        var guest = Watching;
        if (guest == null) return;
        Watching = null;
        guest.Dispose();
        Enter();
        // this game's clock stood still while the replay ran: the lock of the press that opened it would eat the next
        Kit.InputManager.Open();
        Log.Info("replay: back from watching");
    }

    /// <summary>One frame of the replay being watched: its own pointer, the player's keys (Escape leaves it).</summary>
    private void WatchFrame(GameHost guest, float dt, in InputSnapshot input)
    {
        var driver = guest.Context.Replay;
        if (input.IsKeyDown(Key.Escape) || driver == null || driver.IsDestroyed) { StopWatching(); return; }
        if (driver.Done && (_watchEndedFor += dt) >= WatchEndSeconds) { StopWatching(); return; }
        var bot = guest.Context.AutoplayPointer;
        var snap = bot == null ? input : new InputSnapshot { Pointer = bot.Pointer, PointerHeld = bot.PointerHeld, KeysDown = bot.KeysDown | input.KeysDown };
        guest.Frame(dt, snap);
        Enter();
    }

    /// <summary>The window's sound for a watched replay: its effects, but no hand on the music the player's game plays.</summary>
    private sealed class EffectsOnly(IAudioOut audio) : IAudioOut
    {
        public bool Available => audio.Available;
        public void PlayOneShot(string clip, float volume = 1f) => audio.PlayOneShot(clip, volume);
        public void PlayMusic(string clip) { }
        public void StopMusic() { }
        public float MusicVolume { get; set; } = 1f;
    }
}
