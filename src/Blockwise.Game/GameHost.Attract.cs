using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.Play;

namespace Blockwise.Game;

/// <summary>
/// The main screen's idle demo: when the main screen has been idle its minute (<see cref="Ui.IdleDemoCount"/>),
/// the strong bot plays a game at a person's pace in a guest game of its own, so nothing of the player's is
/// touched. Any press ends it at once and brings the main screen back as it was, and that press does nothing else.
/// When a demo game ends another starts, in the next mode, on the next seed of this game's own count.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>How long a demo game's end stays before the next game starts.</summary>
    public const float DemoEndSeconds = 4f;

    /// <summary>
    /// A demo game is cut after this many moves: the strong bot rarely loses, and a watcher should see the
    /// other modes in their turn.
    /// </summary>
    public const int DemoMoves = 60;

    /// <summary>The modes the demo games show, in turn.</summary>
    public static readonly GameMode[] DemoModes = [GameMode.classic, GameMode.bomb, GameMode.hexa, GameMode.timer, GameMode.plus];

    private AutoplayDriver? _demoBot;
    private float _demoEndedFor;
    // the click that ended a demo is the player's until its button is let go: the main screen never sees it
    private bool _demoClickHeld;

    /// <summary>The demo game playing in this window, or null.</summary>
    public GameHost? Demo { get; private set; }

    /// <summary>Demo games started by this game since it booted; the next one's seed and mode follow from it.</summary>
    public int DemosStarted { get; private set; }

    /// <summary>The seed of demo game <paramref name="index"/> (from 0) of a game booted on <paramref name="seed"/>.</summary>
    public static int DemoSeed(int seed, int index) => RulesRunner.SeedOf(seed, index + 1);

    /// <summary>Starts the next demo game over the main screen.</summary>
    public GameHost StartDemo()
    {
        StopDemo(quiet: true);
        int index = DemosStarted++;
        var mode = DemoModes[index % DemoModes.Length];
        // a demo that starts by itself stays silent; the music goes on as the main screen has it
        var guest = StartGuest(new GuestAudio(Options.Audio, effects: false), DemoSeed(Options.Seed, index), "demo");
        guest.Enter();
        var bot = Autoplay.Start(guest.Scene, new AutoplayOptions { Mode = mode, Bot = BotKind.Strong }, watchable: true);
        bot.Element.AddComponent(new Ui.DemoBanner());
        guest.Context.AutoplayPointer = bot.Pointer;
        _demoBot = bot;
        Demo = guest;
        _demoEndedFor = 0;
        Enter();
        Log.Info($"demo: game {index + 1}, {mode}");
        return guest;
    }

    /// <summary>Ends the demo; the main screen is back as it was.</summary>
    public void StopDemo() => StopDemo(quiet: false);

    private void StopDemo(bool quiet)
    {
        var guest = Demo;
        if (guest == null) return;
        Demo = null;
        _demoBot = null;
        guest.Dispose();
        Enter();
        // this game's clock stood still through the demo: a lock from before it would eat the next press
        Kit.InputManager.Open();
        if (!quiet) Log.Info("demo: back to the main screen");
    }

    /// <summary>One frame of the demo: any press of the player's ends it, else the bot's hands play.</summary>
    private void DemoFrame(GameHost guest, float dt, in InputSnapshot input)
    {
        if (input.AnyPress)
        {
            _demoClickHeld = input.PointerHeld || input.ButtonEvents is { Count: > 0 };
            StopDemo();
            return;
        }
        var bot = _demoBot;
        if (bot == null || bot.IsDestroyed) { StopDemo(); return; }
        if (bot.Done || guest.Context.Play is { IsDestroyed: false } play && play.TotalMoves >= DemoMoves)
        {
            // the end stays a moment (a cut game stands still with its board), then the next game
            if (bot.Enabled) bot.Pointer.PointerHeld = false;
            bot.Enabled = false;
            if ((_demoEndedFor += dt) >= DemoEndSeconds) { StartDemo(); return; }
        }
        guest.Frame(dt, GuestInput(guest, input, 0));
        Enter();
    }

    /// <summary>After a demo: the pointer's button that ended it reaches the main screen neither held nor let go.</summary>
    private void HoldBackDemoClick(ref InputSnapshot frame)
    {
        if (!_demoClickHeld) return;
        _demoClickHeld = frame.PointerHeld;
        frame.PointerHeld = false;
        frame.ButtonEvents = null;
    }
}
