using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Rewards;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;
using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game;

/// <summary>
/// Everything one booted game shares between its parts: the shell, the saved-game owner, the play screen's
/// components, the services and the state that outlives a play screen (the chosen mode, the theme, the coins of
/// the last move). It belongs to its scene (<see cref="Scene.Context"/>), so two games in one process never see
/// each other's.
/// <para>
/// The game's singletons keep their old names (<c>GamePlay.instance</c>, <c>PowerController.Inst</c>,
/// <c>GamePlay.GamePlayMode</c>, ...) as static properties that read and write <see cref="Current"/>: the context
/// of the scene whose code is running on this thread (<see cref="Scene.Current"/>). A scene becomes current when
/// it is booted, ticked, focused or disposed, and a host's own calls make it current, so game code always sees its
/// own game. A component that registers itself uses its own scene's context (<see cref="Of"/>), which holds even
/// when another game was driven last on the thread.
/// </para>
/// </summary>
public sealed class GameContext
{
    private PlayGamesScripts? _games;
    private AdmobController? _ads;

    public GameContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The context of the game whose code runs on this thread, or null when no game is current.</summary>
    public static GameContext? Current => Scene.Current is { } scene ? Of(scene) : null;

    /// <summary>The current context, for writes that have no meaning without a game.</summary>
    public static GameContext Required => Current ?? throw new InvalidOperationException("No game is current on this thread: boot, step or enter a host first.");

    /// <summary>The context of a scene, made on first use.</summary>
    public static GameContext Of(Scene scene)
    {
        if (scene.Context is GameContext context) return context;
        if (scene.Context != null) throw new InvalidOperationException("The scene holds a context of another kind.");
        context = new GameContext(scene);
        scene.Context = context;
        return context;
    }

    // ---- the persistent scene

    public GameController? Shell;
    public GameDataManager? Data;
    public InputManager? InputLock;
    public ThemeManager? Theme;
    public AudioManager? Sounds;
    public BackgroundMusic? Music;
    public NoticeBoard? Notices;
    public DateTimeManager? Dates;

    // ---- screens

    public MainScreen? MainScreen;
    /// <summary>The menu panel last created (<c>Settings.instance</c>).</summary>
    public Ui.Settings? Menu;
    public DailyGiftItem? GiftDay;

    // ---- the play screen

    public GamePlay? Play;
    public BlockManager? Board;
    public BlockTrayManager? Tray;
    /// <summary>The piece last created (<c>Block.instance</c>).</summary>
    public Block? Piece;
    public PowerController? Powers;
    public Rotate_Power? RotatePower;
    public PowerUseScript? PowerOffer;
    public CameraShake? Shake;

    /// <summary>The mode chosen before a play screen opens; it survives from one play screen to the next.</summary>
    public GameMode PlayMode = GameMode.classic;

    /// <summary>The floating points text template, found once per game.</summary>
    public Template? PopupText;

    /// <summary>The root canvas the floating texts go on.</summary>
    public Element? Canvas;

    /// <summary>Coins paid by the move now settling (once it settles they go with its snapshot).</summary>
    public int MoveCoinsPending;

    // ---- theme and sound switches

    public bool IsDarkTheme = true;
    public Action<bool>? ThemeChanged;
    public Action<bool>? SoundStatusChanged;
    public Action<bool>? MusicStatusChanged;

    // ---- menus and services

    public Action? InterstitialRequested;
    public Action<bool>? PauseRequested;

    /// <summary>The game history's keeper on the persistent managers, and the replay being played, if any.</summary>
    public History.GameHistory? History;
    public History.ReplayDriver? Replay;
    /// <summary>Online play: the registration, the send queue's sender and the boards.</summary>
    public Online.OnlinePlay? Online;
    /// <summary>Opens a history game's replay in the window (set by the host); true when it was started.</summary>
    public Func<long, bool>? OpenReplay;
    /// <summary>Opens the review of the game just judged in the window (set by the host); true when it was started.</summary>
    public Func<bool>? OpenReview;

    /// <summary>The main screen has been idle its minute: the host starts a demo game after this frame.</summary>
    public bool DemoDue;

    /// <summary>The pointer the window uses instead of the mouse while the bot plays, or null.</summary>
    public IPointerSource? AutoplayPointer;

    /// <summary>The games service; made on first use, so the play rules can always report.</summary>
    public PlayGamesScripts GamesService => _games ??= new PlayGamesScripts(Scene);

    /// <summary>The advert wrapper; made on first use, so every caller can always ask.</summary>
    public AdmobController Ads => _ads ??= new AdmobController();
}
