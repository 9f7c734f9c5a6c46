using Blockwise.Engine;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game;

public sealed class GameHostOptions
{
    public IStoredSettings Settings = new MemorySettings();
    public IPlatform Platform = new FakePlatform();
    public IAudioOut Audio = new RecordingAudio();
    public int Seed = 1;
    public string[] Args = [];
    /// <summary>$BLOCKWISE_SERVER as the desktop found it; tests leave it unset.</summary>
    public string? ServerVariable;
    /// <summary>Called with the scene's log before anything runs, so no line is missed.</summary>
    public Action<Log>? HookLog;
    /// <summary>The drawing font's line width (see <see cref="Scene.TextMeasurer"/>); null for the estimate.</summary>
    public Func<string, float, bool, float, float>? TextMeasurer;
    /// <summary>The platform a replay watched in the window runs on (no data folder); null for a stand-in.</summary>
    public Func<IPlatform>? WatchPlatform;
    /// <summary>True in the window: work kept off the frame runs on pool threads (see <see cref="OffFrameWork"/>).</summary>
    public bool ThreadedWork;
}

/// <summary>
/// Boots the persistent scene on the clock, store and platform it is given. The desktop drives it with real
/// time; tests and headless runs step it by hand and send the same pointer and key input a player makes.
/// Each host owns its game (<see cref="Context"/>): several hosts can live in one process, and every call into a
/// host makes its game the current one on the calling thread, so the game's static names read that game.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    public const float Step60 = 1f / 60f;

    private InputSnapshot _input;

    private GameHost(GameHostOptions options)
    {
        Options = options;
        Scene = new Scene(options.Settings, options.Platform, options.Audio, options.Seed)
        {
            TextMeasurer = options.TextMeasurer,
            OffFrame = new OffFrameWork(options.ThreadedWork),
        };
        Context = GameContext.Of(Scene);
        Scene.MakeCurrent();
        options.HookLog?.Invoke(Scene.Log);
        ScreenTemplates.RegisterAll(Scene.Templates);
        PersistentScene.Build(Scene);
        Services.ServicesSetup.Install(Scene, options.Args);
        History.GameHistory.Install(Scene);
        Online.OnlinePlay.Install(Scene, options.Args, options.ServerVariable);
        Context.OpenReplay = WatchFromHistory;
        Context.OpenReview = ReviewLatest;
    }

    public GameHostOptions Options { get; }
    public Scene Scene { get; }
    public GameContext Context { get; }
    public IStoredSettings Settings => Scene.Settings;
    public Log Log => Scene.Log;
    public bool QuitRequested => Scene.Platform.QuitRequested;

    public static GameHost Start(GameHostOptions options) => new(options);

    /// <summary>A host on the manual clock with an in-memory store, a fixed "now" and a seed.</summary>
    public static GameHost StartHeadless(int seed = 1, IStoredSettings? settings = null, FakePlatform? platform = null) =>
        new(new GameHostOptions { Seed = seed, Settings = settings ?? new MemorySettings(), Platform = platform ?? new FakePlatform() });

    /// <summary>One frame with the given input.</summary>
    public void Frame(float dt, in InputSnapshot input)
    {
        // a pad's presses arrive as the keys they stand for, on every screen alike
        var frame = input;
        Kit.GamepadKeys.Apply(ref frame);
        if (Watching is { } guest) WatchFrame(guest, dt, frame);
        else if (Demo is { } demo) DemoFrame(demo, dt, frame);
        else
        {
            HoldBackDemoClick(ref frame);
            Scene.Tick(dt, frame);
            if (Context.DemoDue)
            {
                Context.DemoDue = false;
                StartDemo();
            }
        }
    }

    /// <summary>
    /// The window's size in pixels: its shape picks the screens' form (portrait or landscape), switched at once
    /// with the game going on as it was.
    /// </summary>
    public void SetWindow(float width, float height)
    {
        _window = (width, height);
        Enter();
        Scene.View.SetWindow(width, height);
        if ((Watching ?? Demo) is { } guest)
        {
            guest.SetWindow(width, height);
            Enter();
        }
    }

    // the last window size, which a replay watched in this window starts with
    private (float W, float H)? _window;

    /// <summary>What closing or leaving the window does first; a demo ends, as nobody watches it.</summary>
    public void LoseFocus()
    {
        StopDemo();
        Scene.SetFocus(false);
    }
    public void RegainFocus() => Scene.SetFocus(true);

    /// <summary>Makes this host's game the one the game's static names read on this thread.</summary>
    public void Enter() => Scene.MakeCurrent();

    public void Dispose()
    {
        StopWatching();
        StopDemo();
        Enter();
        foreach (var r in Scene.Roots.ToArray()) Scene.DestroyImmediate(r);
        // closing writes what is pending now, even while a failed write waits for its retry
        if (Scene.Settings is JsonFileSettings file) file.Flush();
        else Scene.Settings.EndOfFrame();
        Context.GamesService.Service.Flush();
        Scene.LeaveCurrent();
    }

    public GameController Shell
    {
        get
        {
            Enter();
            return Context.Shell ?? throw new InvalidOperationException("no shell");
        }
    }

    /// <summary>The names on the window stack, bottom first.</summary>
    public string[] WindowStackNames => Context.Shell?.StackNames() ?? [];
}
