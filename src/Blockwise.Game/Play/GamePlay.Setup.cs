using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Ui.Effects;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Play;

/// <summary>What the controller does when its play screen is created, first run and switched between themes.</summary>
public sealed partial class GamePlay
{
    public override void OnCreated()
    {
        Flow.RotateOn = false;
        var context = GameContext.Of(Scene);
        if (context.Play == null || context.Play.IsDestroyed) context.Play = this;
        interstitial_ID = "";
        banner_ID = "";
        bannerView = AdmobController.instance.CreateBanner(banner_ID);
    }

    public override void OnEnabled() => GameContext.Of(Scene).ThemeChanged += OnThemeChangedEvent;

    public override void OnDisabled() => GameContext.Of(Scene).ThemeChanged -= OnThemeChangedEvent;

    public override void OnStart()
    {
        BestScore = Scene.Settings.GetInt(StoredKeys.BestScore(GamePlayMode), 0);
        BestAtStart = BestScore;
        if (txtBestScore != null) txtBestScore.Value = BestScoreLabel + BestScore;
        PlaceTrophy();
        var history = History.GameHistory.instance;
        ShowModeTitle(history?.Current != null ? history.Daily : null, history?.DailyCounted ?? false);
        if (Coin != null) Coin.Value = lastcoins.ToString();
        SetUpMode(GamePlayMode);
        blockColor = Color4.White;
        ApplyEmptyPictures(ThemeManager.isDarkTheme);
        mode = GamePlayMode;
        Initialize();
        BindPlayButtons();
    }

    /// <summary>Shapes the screen for a mode: plus, bomb and timer hide the board powers (hexa keeps them); the timer starts its bar.</summary>
    private void SetUpMode(GameMode gameMode)
    {
        if (gameMode is GameMode.plus or GameMode.bomb or GameMode.timer)
            foreach (var power in Powers) power?.SetActive(false);
        if (gameMode == GameMode.hexa) SetUpHexaMode();
        if (gameMode == GameMode.timer) SetUpTimerMode();
    }

    /// <summary>The title over the board: the mode's, or the daily challenge's while today's game is played.</summary>
    public void ShowModeTitle(string? daily, bool counted)
    {
        if (txtModeName == null) return;
        txtModeName.Value = daily == null ? ModeTitle(GamePlayMode)
            : counted ? History.DailyChallenge.CountedTitle : History.DailyChallenge.PracticeTitle;
    }

    public static string ModeTitle(GameMode gameMode) => gameMode switch
    {
        GameMode.plus => "PLUS", GameMode.bomb => "BOMB", GameMode.hexa => "HEXA", GameMode.timer => "TIMER", _ => "CLASSIC",
    };

    /// <summary>Keeps the trophy 20 units left of the best-score line, whose width follows its number.</summary>
    public void PlaceTrophy()
    {
        if (txtBestScore == null || BestScoreTrophy == null) return;
        float width = TextMetrics.LineWidth(txtBestScore);
        float left = txtBestScore.Element.LocalPosition.X - width / 2;
        BestScoreTrophy.LocalPosition = BestScoreTrophy.LocalPosition with { X = left - 20 };
    }

    /// <summary>Finds the root canvas and the floating-text template the first time it is needed.</summary>
    public static void Initialize()
    {
        var scene = instance?.Element.Scene;
        if (scene == null) return;
        var context = GameContext.Of(scene);
        context.Canvas = scene.Find(ElementNames.Canvas);
        context.PopupText ??= scene.Templates.Get(ScoreTextAnimationScript.TemplatePath);
    }

    /// <summary>Asks the ads service for an interstitial object; nothing loads or shows it.</summary>
    public void RequestInterstitial() => interstitial = AdmobController.instance.CreateInterstitial(interstitial_ID);

    public void OnThemeChangedEvent(bool isDarkTheme)
    {
        if (ThemeColors.Count >= 2) blockColor = ThemeColors[isDarkTheme ? 0 : 1];
        ApplyEmptyPictures(isDarkTheme);
    }

    /// <summary>The pictures that hinted and bomb-cleared cells get back follow the theme's empty cell.</summary>
    private void ApplyEmptyPictures(bool isDarkTheme)
    {
        if (EmptyCellPictures.Length < 2) return;
        gridEmptyBlock = blockImage = EmptyCellPictures[isDarkTheme ? 0 : 1];
    }
}
