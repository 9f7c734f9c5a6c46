using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Automation;

/// <summary>
/// "--autoplay": the game plays itself through the same pointer input a player gives. In the window the
/// desktop reads the game's <see cref="GameContext.AutoplayPointer"/> every frame and, while it is set, uses its
/// pointer and keys instead of the mouse and keyboard.
/// </summary>
public static class Autoplay
{
    public const string Flag = "--autoplay";

    /// <summary>The current game's pointer that the desktop uses instead of the mouse, or null for the mouse.</summary>
    public static IPointerSource? Override
    {
        get => GameContext.Current?.AutoplayPointer;
        private set => GameContext.Required.AutoplayPointer = value;
    }

    /// <summary>The first-play flags that would open the intro screens; the bot skips the intros.</summary>
    public static readonly string[] FirstPlayKeys =
        [StoredKeys.ClassicPlayedBefore, StoredKeys.TimerPlayedBefore, StoredKeys.PlusPlayedbefore, StoredKeys.BombPlayedbefore];

    /// <summary>Starts the bot on a booted host when its arguments ask for it; returns the driver, or null.</summary>
    public static AutoplayDriver? StartIfAsked(GameHost host)
    {
        if (Array.IndexOf(host.Options.Args, Flag) < 0) return null;
        var driver = Start(host.Scene, WindowOptions(host.Options.Args), watchable: true);
        host.Context.AutoplayPointer = driver.Pointer;
        return driver;
    }

    /// <summary>
    /// The window's demo is the strong bot unless "--bot simple" asks for the other; headless runs keep the simple
    /// default, which the kept totals and replays were made with.
    /// </summary>
    public static AutoplayOptions WindowOptions(string[] args)
    {
        var options = AutoplayOptions.Parse(args);
        return Array.IndexOf(args, AutoplayOptions.BotFlag) < 0 ? options with { Bot = BotKind.Strong } : options;
    }

    /// <summary>Adds the bot to a scene. Watchable bots take their time so a person can follow the moves.</summary>
    public static AutoplayDriver Start(Scene scene, AutoplayOptions options, bool watchable)
    {
        foreach (var key in FirstPlayKeys) if (scene.Settings.GetInt(key, 0) == 0) scene.Settings.SetInt(key, 1);
        var root = scene.CreateRoot("Autoplay");
        return root.AddComponent(new AutoplayDriver { Options = options, Watchable = watchable });
    }

    public static void Stop() => Override = null;

    /// <summary>Hands the window's pointer to another player than the bot (a replay being watched).</summary>
    public static void Use(IPointerSource source) => Override = source;
}
