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

    /// <summary>The replay being watched in this window, or null.</summary>
    public GameHost? Watching { get; private set; }

    /// <summary>The game the window shows and the player's input reaches: the replay while one is watched, the demo while it plays.</summary>
    public GameHost Shown => Watching ?? Demo ?? this;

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
        // the music goes on as the player's game has it; the replay's own effects are heard
        var guest = StartGuest(new GuestAudio(Options.Audio, effects: true), Options.Seed, "watched replay");
        var driver = ReplayDriver.Start(guest.Scene, replay, watchable: true);
        driver.Element.AddComponent(new ReplayBanner { Leaves = true });
        return Shows(guest, driver, "replay: watching in the window");
    }

    /// <summary>The window shows a guest whose replay drives it, from the next frame on.</summary>
    private GameHost Shows(GameHost guest, ReplayDriver driver, string line)
    {
        guest.Context.AutoplayPointer = driver.Pointer;
        Watching = guest;
        _watchEndedFor = 0;
        Enter();
        Log.Info(line);
        return guest;
    }

    /// <summary>Ends the replay being watched; the player is back where they were.</summary>
    public void StopWatching()
    {
        var guest = Watching;
        if (guest == null) return;
        Watching = null;
        _review = null;
        guest.Dispose();
        Enter();
        // this game's clock stood still while the replay ran: the lock of the press that opened it would eat the next
        Kit.InputManager.Open();
        Log.Info("replay: back from watching");
    }

    /// <summary>One frame of the replay being watched: its own pointer, the player's keys (Escape leaves it).</summary>
    private void WatchFrame(GameHost guest, float dt, in InputSnapshot input)
    {
        if (_review != null) { ReviewFrame(guest, dt, input); return; }
        var driver = guest.Context.Replay;
        if (input.IsKeyDown(Key.Escape) || driver == null || driver.IsDestroyed) { StopWatching(); return; }
        if (driver.Done && (_watchEndedFor += dt) >= WatchEndSeconds) { StopWatching(); return; }
        guest.Frame(dt, GuestInput(guest, input, input.KeysDown));
        Enter();
    }
}
