using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Content;
using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game.Play;

/// <summary>
/// The play controller of a play screen: the whole state of the game being played. Its behaviour is split by
/// concern over the partial files beside this one; this file holds the state, in the order the rules name it.
/// </summary>
public sealed partial class GamePlay : Component
{
    /// <summary>The play screen's best line, the same words at the start and once beaten (and as the menus write it).</summary>
    public const string BestScoreLabel = Ui.UiTexts.BestPrefix;

    public static GamePlay? instance
    {
        get => GameContext.Current?.Play;
        set => GameContext.Required.Play = value;
    }

    private PlayFlowState? _flow;

    /// <summary>What this play screen is doing (picking, dragging, settling, a power, the offer, paused, ended).</summary>
    public PlayFlowState Flow => _flow ??= new PlayFlowState(line => Log.Info(line));

    public GameMode mode;
    public Text? Power1Text, Power2Text, Power3Text, Power4Text;
    public Element? Cart1, Cart2, Cart3, Cart4;
    public Button? POWER1, POWER2, POWER3, POWER4;
    public string gridEmptyBlock = "cell_empty_dark";
    public Text? txtScore;
    public Text? txtBestScore;
    public Text? txtGameOverReason;
    public Element? sampleBlock;
    public Element? nextBlocks;
    /// <summary>A piece is in the hand (finger or keyboard).</summary>
    public bool blockSelected => Flow.Carrying;
    public Element? SelectedObject;
    public Element? LastCheckedBlock;
    public Color4 blockColor = new(0.77f, 0.82f, 0.87f, 1f);
    public List<Image> hintColorBlocks = new();

    /// <summary>The mode chosen before the play screen opens; it survives from one play screen to the next.</summary>
    public static GameMode GamePlayMode
    {
        get => GameContext.Current?.PlayMode ?? GameMode.classic;
        set => GameContext.Required.PlayMode = value;
    }

    public int Score;
    public int BestScore;
    public Text? Coin;
    public int coins;
    public int lastcoins;
    /// <summary>The rotate mode is on: a tap on a tray piece turns it.</summary>
    public bool Rotate => Flow.RotateOn;
    /// <summary>The floating points text template, found once per game.</summary>
    public static Template? popupText
    {
        get => GameContext.Current?.PopupText;
        set => GameContext.Required.PopupText = value;
    }

    public static Element? canvas
    {
        get => GameContext.Current?.Canvas;
        set => GameContext.Required.Canvas = value;
    }

    public string SFX_BlockPlace = SoundClips.SFX_BlockPlace;
    public string SFX_GameOver = SoundClips.SFX_GameOver;
    public string[] SFX_SingleLine = [SoundClips.SFX_SingleLine];
    public string[] SFX_DoubleLine = [SoundClips.SFX_DoubleLine];
    public string[] SFX_MultiLine = [SoundClips.SFX_MultiLine];
    public List<BombModedetails> bombPlacingDetails = new();
    public int TotalMoves;
    public string dynamiteImage = "dynamite";
    public string blockImage = "cell_empty_dark";
    public List<RowColumnData> column1List = new();
    public List<RowColumnData> column2List = new();
    public Element? Timer;
    public Image? BarImage;
    public int TimerValue = 120;
    public int TotalTimerValue = 120;
    public bool isGamePaused => Flow.Paused;
    /// <summary>[0] the dark theme's empty-cell colour, [1] the light theme's.</summary>
    public List<Color4> ThemeColors = [new(0.98f, 0.98f, 1f), new(1f, 0.99f, 0.98f)];
    public UpcomingBlockFillMode upcomingBlockFillMode = UpcomingBlockFillMode.AddNewOnAllEmpty;
    public string interstitial_ID = "";
    public string banner_ID = "";
    public object? bannerView;
    public object? interstitial;
    public Element? PowerUse;
    /// <summary>The game's one power offer is still to come.</summary>
    public bool PowerPopup => Flow.OfferLeft;
    public List<Element> Powers = new();
    public Element? nextBlockContainer;
    public int layerMask = 1;

    /// <summary>The mode's name in capitals in the top bar.</summary>
    public Text? txtModeName;
    /// <summary>The trophy left of the best-score line; it follows the line's width.</summary>
    public Element? BestScoreTrophy;
    /// <summary>[0] the empty-cell picture of the dark theme, [1] of the light theme (square or hexagonal cells).</summary>
    public string[] EmptyCellPictures = ["cell_empty_dark", "cell_empty_light"];
}
