using System.Diagnostics;
using Blockwise.Desktop.Art;
using Blockwise.Desktop.Audio;
using Blockwise.Desktop.Platform;
using Blockwise.Desktop.Rendering;
using Blockwise.Desktop.Sound;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Content;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// The windowed game: starts the window, pictures, fonts, sound and the game host, then runs the frame loop
/// until the window closes or the game quits, and shuts everything down in order.
/// </summary>
internal sealed class DesktopApp
{
    private const int StartWidth = 540, StartHeight = 960;

    private readonly LaunchOptions _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>The exit status of a copy started on a data folder that another copy is using.</summary>
    public const int InUseExitCode = 3;

    /// <summary>Set to 1, the first frame's log line is followed by the start's steps, each in ms since the process began.</summary>
    public const string StartMarksVariable = "BLOCKWISE_START_MARKS";

    private readonly List<(string Step, long At)>? _marks =
        Environment.GetEnvironmentVariable(StartMarksVariable) == "1" ? new() : null;
    private long _clockAtStart;

    private DesktopApp(LaunchOptions options) => _options = options;

    private void Mark(string step) => _marks?.Add((step, _clockAtStart + _clock.ElapsedMilliseconds));

    public static int Run(LaunchOptions options) => new DesktopApp(options).Run();

    private int Run()
    {
        if (_marks != null) _clockAtStart = StartupMilliseconds() - _clock.ElapsedMilliseconds;
        Mark("main");
        var dataDir = JsonFileSettings.DefaultDirectory();
        var usableDir = TryCreate(dataDir);
        // before anything touches the folder (the log included): a second copy would overwrite the first's game
        string? inUse = null, lockProblem = null;
        using var folderLock = usableDir == null ? null : DataFolderLock.TryTake(usableDir, out inUse, out lockProblem);
        if (inUse != null)
        {
            Console.Error.WriteLine("blockwise: " + SecondCopyNotice.ConsoleLine(inUse));
            if (DisplayProbe.Problem() == null)
            {
                // the running game comes to the front behind the notice, and once more when the notice goes
                bool raised = X11Window.RaiseOtherCopy();
                NoticeWindow.Show(SecondCopyNotice.Title, SecondCopyNotice.Line(raised), _options, line => Console.Error.WriteLine(line));
                if (raised) X11Window.RaiseOtherCopy();
            }
            return InUseExitCode;
        }
        if (folderLock == null && lockProblem != null)
        {
            Console.Error.WriteLine("blockwise: " + lockProblem);
            return 1;
        }
        using var sink = new LogSink(usableDir) { ShowDebug = _options.Dev };
        var bootLog = new Log();
        sink.Attach(bootLog);
        Action<string> log = bootLog.Info;
        BuiltInLibraries.Install(line => log(line));
        Mark("libraries");
        if (lockProblem != null) log("desktop: " + lockProblem);

        // The pictures and effects are pure computation: they are made while the window and fonts come up.
        string pictureSource = "";
        var textures = new TextureLibrary(line => log(line));
        Task<IReadOnlyDictionary<string, MipChain>?>? pictures = Task.Run(() => KeptOrMadePictures(textures, log, out pictureSource));
        var bold = Task.Run(() => FontAtlas.Prepare(FontAtlas.Candidates(bold: true), log));
        var book = Task.Run(() => FontAtlas.Prepare(FontAtlas.Candidates(bold: false), log));
        // the sound device takes as long to open as it takes: meanwhile the window opens
        var audioOpening = Task.Run(() => new RaylibAudio(line => log(line)));

        Mark("tasks started");
        if (DisplayProbe.Problem() is { } problem)
        {
            log($"desktop: cannot open the window: {problem}");
            return 1;
        }
        // Raylib's own lines (its device listings, its warnings before our one line on the same fault) only with --dev
        Raylib.SetTraceLogLevel(_options.Dev ? TraceLogLevel.Info : TraceLogLevel.Error);
        // the settings come first: the window opens where it was left
        var files = new DiskDataFiles(dataDir);
        // the stores of a move are written in order on a worker, so a frame never waits on the disk
        using var writer = new OrderedWriter();
        if (_options.Args.Contains(Blockwise.Game.Services.ServicesSetup.ResetArg))
        {
            Blockwise.Game.Services.DeletAllPrefs.Run(files, JsonFileSettings.FileName, out var resetLine);
            log(resetLine);
        }
        DesktopPlatform? platformRef = null;
        // a replay runs on settings of its own and keeps no files, so it cannot touch the player's coins, scores or saved game
        bool replaying = _options.Replay != null;
        IStoredSettings settings = replaying ? new MemorySettings()
            : new JsonFileSettings(files.PathOf(JsonFileSettings.FileName), bootLog, () => platformRef?.Now ?? DateTime.Now, writer);
        Mark("settings");
        var window = new DesktopWindow(settings, line => log(line));
        DesktopWindow.BeforeOpen();
        Raylib.SetConfigFlags(DesktopWindow.Flags);
        if (WindowHooks.ConnectDisplay()) Raylib.InitWindow(StartWidth, StartHeight, X11Window.ClassName);
        if (!Raylib.IsWindowReady())
        {
            log($"desktop: cannot open the window: the display \"{DisplayProbe.Name}\" does not answer (is an X server running there?)");
            return 1;
        }
        window.PlaceAndShow(_options.WindowSize);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Gfx.Init();
        WindowHooks.Install(line => log(line));
        long windowAt = StartupMilliseconds();
        Mark("window");

        var platform = new DesktopPlatform(replaying ? null : dataDir, line => log(line), writer) { WindowReady = true };
        platformRef = platform;
        var audio = audioOpening.Result;
        // without a device nothing would ever play them
        audio.MakeEffects(Synth.GenerateEffects);
        Mark("audio");
        // on a scaled screen the letters are rasterised again at the size they are drawn, so they stay sharp
        float dpi = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        var boldPrepared = bold.Result;
        var bookPrepared = book.Result;
        Mark("fonts prepared");
        if (dpi > 1.2f)
        {
            int size = (int)MathF.Round(FontAtlas.BaseSize * MathF.Min(dpi, 3f));
            boldPrepared = FontAtlas.Prepare(FontAtlas.Candidates(bold: true), log, size) ?? boldPrepared;
            bookPrepared = FontAtlas.Prepare(FontAtlas.Candidates(bold: false), log, size) ?? bookPrepared;
        }
        var fontBold = FontAtlas.Upload(boldPrepared, log);
        var fontBook = FontAtlas.Upload(bookPrepared, log);
        var textPainter = new TextPainter(fontBold, fontBook);
        var renderer = new SceneRenderer(textures, textPainter);

        var pictureWait = _clock.ElapsedMilliseconds;
        Mark("fonts uploaded");
        if (pictures.Result is { } made) textures.Keep(made);
        pictureWait = _clock.ElapsedMilliseconds - pictureWait;
        // a picture's pixels live in its texture once a screen has drawn it: the process keeps no copy
        pictures = null;

        audio.AddMusic(SoundClips.Music);
        Mark("pictures ready");
        GameHost host;
        try
        {
            host = GameHost.Start(new GameHostOptions
            {
                Settings = settings,
                Platform = platform,
                Audio = audio,
                Seed = Environment.TickCount,
                Args = _options.Args,
                ServerVariable = Environment.GetEnvironmentVariable(Blockwise.Game.Online.ServerAddress.EnvironmentVariable),
                TextMeasurer = textPainter.Width,
                ThreadedWork = true,
                // a replay watched in the window keeps no files
                WatchPlatform = () => new DesktopPlatform(null, line => log(line)) { WindowReady = true },
                HookLog = sceneLog =>
                {
                    sink.Attach(sceneLog);
                    log = sceneLog.Info;
                },
            });
        }
        catch (Exception ex)
        {
            log($"desktop: the game failed to start: {ex}");
            Shutdown(renderer, audio);
            return 1;
        }

        // "--autoplay": the bot plays through a pointer of its own, which the loop reads instead of the mouse.
        Autoplay.StartIfAsked(host);
        Mark("game host");
        if (_options.Replay != null)
        {
            var driver = Blockwise.Game.History.ReplayDriver.Start(host.Scene, _options.Replay, watchable: true);
            Autoplay.Use(driver.Pointer);
            driver.Element.AddComponent(new Blockwise.Game.History.ReplayBanner());
        }
        var loop = new FrameLoop(host, renderer, _options, log, window);
        // the display going away ends the process inside Xlib: save on the way out, as closing does
        WindowHooks.ConnectionLost = () =>
        {
            log("desktop: the connection to the display was lost; saving and quitting");
            try
            {
                host.LoseFocus();
                writer.WaitForAll(TimeSpan.FromSeconds(3));
            }
            catch (Exception ex) { log($"desktop: saving on the way out failed: {ex.Message}"); }
            sink.Dispose();
        };
        using var signals = StopSignals.Listen(loop, line => log(line));
        int code;
        try
        {
            code = loop.Run(onFirstFrame: () =>
            {
                log($"desktop: window after {windowAt} ms, first frame after {StartupMilliseconds()} ms, painted at {loop.FirstFrameSize.W} × {loop.FirstFrameSize.H} ({textures.Count} pictures {pictureSource}, {textures.Uploaded} uploaded, waited {pictureWait} ms for them; fonts {fontBold.Source}, {fontBook.Source})");
                if (_marks != null) log("desktop: start marks (ms): " + string.Join(", ", _marks.Select(m => $"{m.Step} {m.At}")) + $", first frame {StartupMilliseconds()}");
                audio.LoadMadeEffects();
                audio.RenderMusicInBackground(Synth.GenerateMusic);
            });
        }
        finally
        {
            host.Dispose();
            Shutdown(renderer, audio);
        }
        return code;
    }

    private static void Shutdown(SceneRenderer renderer, RaylibAudio audio)
    {
        renderer.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The cache file handed to the textures when it holds this build's whole set (null returned), else the
    /// pictures drawn here (on pool threads), written to the cache afterwards off the way to the first frame and
    /// then read from it, so the process's copies can go.
    /// </summary>
    private static IReadOnlyDictionary<string, MipChain>? KeptOrMadePictures(TextureLibrary textures, Action<string> log, out string source)
    {
        string? path = null;
        try
        {
            path = PictureCache.PathIn(BuiltInLibraries.CacheDirectory(), PictureCache.Key(PictureCache.BuildOf(ProgramFiles())));
            if (PictureCache.TryOpen(path, Pictures.Names, out var problem) is { } kept)
            {
                source = "from the cache";
                textures.ReadFrom(kept);
                return null;
            }
            source = $"drawn (cache: {problem})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            source = $"drawn (no cache: {ex.Message})";
        }
        var made = TextureLibrary.Prepare(Pictures.GenerateAll());
        if (path != null)
        {
            var to = path;
            Task.Run(() =>
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                    PictureCache.Write(to, made);
                    if (PictureCache.TryOpen(to, Pictures.Names, out var problem) is { } written) textures.ReadFrom(written);
                    else log($"desktop: the pictures kept in {to} cannot be read back: {problem}");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    log($"desktop: the pictures could not be kept in {to}: {ex.Message}");
                }
            });
        }
        return made;
    }

    /// <summary>The files the pictures' code comes from: the single file itself, or the assemblies of a build.</summary>
    private static string ProgramFiles()
    {
        var dir = AppContext.BaseDirectory;
        var parts = new List<string>();
        foreach (var name in new[] { "Blockwise.dll", "Blockwise.Game.dll", "Blockwise.Engine.dll" })
        {
            var file = Path.Combine(dir, name);
            if (File.Exists(file)) parts.Add(PictureCache.BuildOf(file));
        }
        if (parts.Count == 0) parts.Add(PictureCache.BuildOf(Environment.ProcessPath));
        return string.Join(",", parts);
    }

    /// <summary>Milliseconds since the process started, runtime start-up included.</summary>
    private long StartupMilliseconds()
    {
        try { return (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException) { return _clock.ElapsedMilliseconds; }
    }

    private static string? TryCreate(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"desktop: cannot use the data folder {dir}: {ex.Message}");
            return null;
        }
    }
}
