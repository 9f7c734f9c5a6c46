using Blockwise.Engine;
using Blockwise.Game.History;

namespace Blockwise.Game;

/// <summary>
/// "Review" inside the running window: the game just played replays in a game of its own (as "Watch replay"
/// does, so nothing of the player's changes), hurries between the stops and holds at each of the drops that
/// cost the most by the strong bot's judgement, where the player reads what they did and what the bot would
/// have done. Enter, Space or → (the pad's A) goes on to the next stop; Leave, Escape (the pad's B) or the last
/// stop's "Done" brings the player back as they were.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>
    /// The guest's frames per window frame between stops: the review hurries to the next one, and slows to a
    /// watchable pace for the last few actions before it, so the player sees the board come to it.
    /// </summary>
    public const int ReviewHurry = 20, ReviewNear = 4, ReviewNearActions = 6;

    private ReviewGuide? _review;

    /// <summary>The review being shown in this window, or null.</summary>
    public ReviewGuide? Reviewing => Watching != null ? _review : null;

    /// <summary>Opens the review of the last game judged; false when there is none (or nothing is costly in it).</summary>
    private bool ReviewLatest()
    {
        var judged = GameReviews.instance?.Latest;
        if (judged == null || judged.Worst.Count == 0 || Watching != null) return false;
        Review(judged);
        return true;
    }

    /// <summary>Replays a judged game in this window, holding at its costliest drops.</summary>
    public GameHost Review(GameJudgement judged)
    {
        StopWatching();
        var guest = StartGuest(new GuestAudio(Options.Audio, effects: true), Options.Seed, "review");
        var driver = ReplayDriver.Start(guest.Scene, judged.Replay, watchable: false);
        _review = driver.Element.AddComponent(new ReviewGuide(judged.Worst));
        return Shows(guest, driver, "review: in the window");
    }

    /// <summary>
    /// One window frame of the review: hurried frames on the replay's own pointer between stops; at a stop one
    /// frame with the player's pointer and keys, so the stop's card answers them.
    /// </summary>
    private void ReviewFrame(GameHost guest, float dt, in InputSnapshot input)
    {
        var review = _review!;
        var driver = guest.Context.Replay;
        if (review.LeaveAsked || driver == null || driver.IsDestroyed || input.IsKeyDown(Key.Escape)) { StopWatching(); return; }
        if (driver.Done && (_watchEndedFor += dt) >= WatchEndSeconds) { StopWatching(); return; }
        // the player's keys are the review's, never the replayed game's (an undo or a pause there would change it)
        var snap = new InputSnapshot { Pointer = input.Pointer, PointerHeld = input.PointerHeld, ButtonEvents = input.ButtonEvents };
        if (review.AtStop)
        {
            if (input.IsKeyDown(Key.Enter) || input.IsKeyDown(Key.Space) || input.IsKeyDown(Key.Right)) review.Next();
            guest.Frame(dt, snap);
            // the way back was asked for in this frame: the player sees their own game in the next
            if (review.LeaveAsked) { StopWatching(); return; }
        }
        else
        {
            var bot = guest.Context.AutoplayPointer;
            int frames = review.NextStopAction - driver.Next > ReviewNearActions ? ReviewHurry : ReviewNear;
            for (int i = 0; i < frames && !driver.Held && !driver.Done; i++)
            {
                if (bot != null) snap = new InputSnapshot { Pointer = bot.Pointer, PointerHeld = bot.PointerHeld, KeysDown = bot.KeysDown };
                guest.Frame(dt, snap);
            }
        }
        Enter();
    }
}
