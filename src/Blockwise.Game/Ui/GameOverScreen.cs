using System.Globalization;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The game-over screen: the reason, the final score, the best score and a small copy of the final board,
/// with Retry, Home, Share, Leaderboard and Close. Opening it drops the saved game, so a finished game is
/// never resumed.
/// </summary>
public sealed class GameOver : Component
{
    public const float MiniPitch = 30f;

    public Text? txtScore;
    public Text? txtBestScore;
    public Text? txtGameOverReason;
    public GameMode mode;

    /// <summary>The reason pill, sized to its text.</summary>
    public Image? ReasonPill;
    /// <summary>Where the reason pill's top edge stands (canvas-centre units): its form's place, as the pill grows downwards.</summary>
    public float ReasonTop = Layout.H / 2 - 184;
    /// <summary>The best-score chip and its trophy, sized and placed to the text.</summary>
    public Image? BestChip;
    public Element? BestTrophy;
    /// <summary>Where the small copy of the final board goes.</summary>
    public Element? MiniBoard;

    public override void OnCreated()
    {
        Bind("Home", OnHomeButtonPressed);
        Bind("Share", OnShareButtonPressed);
        Bind("Leaderboard", OnLeaderboardButtonPressed);
        Bind("Close", OnCloseButtonPressed);
        Bind("Retry", OnRetryButtonPressed);
    }

    public override void OnEnabled() => GameDataManager.instance?.ResetGameData();

    public override void OnStart()
    {
        if (Random.Range(1, 5) == 3) AdmobController.instance.ShowInterstitial();
        GameController.instance?.PushWindow(Element);
    }

    public void setScore(GameMode GamePlayMode, int score, int bestScore, string reason)
    {
        mode = GamePlayMode;
        PlayGamesScripts.instance.RecordGameResult(GamePlay.GamePlayMode, score);
        if (txtScore != null) txtScore.Value = score.ToString(CultureInfo.InvariantCulture);
        string best = UiTexts.BestPrefix + bestScore.ToString(CultureInfo.InvariantCulture);
        if (txtBestScore != null) txtBestScore.Value = best;
        // the reason pill says in plain words what happened (a declined offer: that the board was full first)
        var words = GamePlay.EndingWords(reason);
        if (txtGameOverReason != null) txtGameOverReason.Value = words;
        FitReason(words);
        FitBest(best);
        CopyBoard();
    }

    public const string NewBestText = "NEW BEST!";

    /// <summary>True once the screen has celebrated a new best score.</summary>
    public bool ShowsNewBest { get; private set; }

    /// <summary>The ribbon's size at rest (canvas units); it pops in from small and beats a few times.</summary>
    public const float NewBestWidth = 320, NewBestHeight = 60, NewBestBeats = 3;

    /// <summary>
    /// A new best, a moment the player notices: the score's title turns into a large gold "NEW BEST!" ribbon that
    /// pops in, a burst of gold sparks flies from it and it beats a few times while the score pops in. With
    /// reduced motion the ribbon simply stands there.
    /// </summary>
    public void CelebrateNewBest()
    {
        ShowsNewBest = true;
        var title = Element.FindChild("ScoreTitle");
        var text = title?.GetComponent<Text>();
        if (title == null || text == null) return;
        text.Value = NewBestText;
        text.FontSize = 28;
        var handler = title.GetComponent<ThemeTextHandler>();
        if (handler != null) { handler.Color = Role.Trophy; handler.Apply(ThemeManager.isDarkTheme); }
        var ribbon = Layout.Panel(Element, "NewBestRibbon", 360 - NewBestWidth / 2, 304 - NewBestHeight / 2, NewBestWidth, NewBestHeight,
            Role.Trophy, NewBestHeight / 2, Role.Trophy, 3, fillAlpha: 0.22f);
        ribbon.Raycast = false;
        ribbon.Element.GetComponent<ThemeSpriteHandler>()!.EdgeAlpha = 0.9f;
        ribbon.Element.SetSiblingIndex(title.SiblingIndex);
        // under the title wherever its form puts it, now and after a switch
        void Follow(bool _) => Layout.Place(ribbon.Element, title.WorldMatrix.Translation);
        Follow(false);
        GetComponent<LandscapeForm>()?.OnSwitch(Follow);
        var score = txtScore?.Element;
        if (PlayerOptions.ReducedMotion(Scene)) return;
        foreach (var e in new[] { ribbon.Element, title })
        {
            e.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            Tweens.ScaleTo(e, Vector3.One, 0.45f, Ease.OutBack);
        }
        Sparkle(ribbon.Element);
        StartRoutine(Beat(ribbon.Element, title));
        if (score != null)
        {
            score.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            Tweens.ScaleTo(score, Vector3.One, 0.45f, Ease.OutBack);
        }
    }

    public const string SparkName = "NewBestSpark";

    /// <summary>
    /// Gold stars fly out of the ribbon on fixed paths and fade. No random draw: the game's random numbers decide
    /// the next games, which a celebration must not change.
    /// </summary>
    private void Sparkle(Element ribbon)
    {
        var gold = ThemeManager.Palette.Trophy;
        const int stars = 12;
        for (int i = 0; i < stars; i++)
        {
            float angle = MathF.PI * 2 * i / stars;
            float reach = i % 2 == 0 ? 1.9f : 1.3f;
            var star = new Element(SparkName) { Size = new Vector2(i % 2 == 0 ? 34 : 24, i % 2 == 0 ? 34 : 24) };
            star.AddComponent(new Image { Sprite = "particle_star", Color = gold, Raycast = false });
            Element.AddChild(star);
            star.Position = ribbon.Position;
            var to = ribbon.Position + new Vector3(MathF.Cos(angle) * reach * 1.2f, MathF.Sin(angle) * reach * 0.7f, 0);
            Tweens.MoveTo(star, to, 0.8f, Ease.OutQuad);
            Tweens.AlphaTo(star, 0f, 0.8f, Ease.InQuad);
            Tweens.DelayedCall(star, 0.82f, () => Destroy(star));
        }
    }

    private IEnumerator<Wait?> Beat(Element ribbon, Element title)
    {
        yield return Wait.Seconds(0.5f);
        var big = new Vector3(1.1f, 1.1f, 1f);
        for (int i = 0; i < NewBestBeats; i++)
        {
            if (ribbon.IsDestroyed) yield break;
            Tweens.ScaleTo(ribbon, big, 0.18f, Ease.OutQuad);
            Tweens.ScaleTo(title, big, 0.18f, Ease.OutQuad);
            yield return Wait.Seconds(0.18f);
            Tweens.ScaleTo(ribbon, Vector3.One, 0.3f, Ease.OutQuad);
            Tweens.ScaleTo(title, Vector3.One, 0.3f, Ease.OutQuad);
            yield return Wait.Seconds(0.42f);
        }
    }

    // ---- buttons

    public void OnHomeButtonPressed()
    {
        if (!Dialogs.AcceptPress()) return;
        var shell = GameController.instance;
        if (shell == null) return;
        shell.OnBackButtonPressed();
        var top = shell.PopWindow();
        if (top != null) Scene.DestroyImmediate(top);
        shell.SpawnUIScreen(ScreenNames.MainScreen, true);
    }

    public void OnCloseButtonPressed()
    {
        if (!Dialogs.AcceptPress()) return;
        GameController.instance?.OnBackButtonPressed();
    }

    public void OnRetryButtonPressed()
    {
        if (!Dialogs.AcceptPress()) return;
        BlockTrayManager.instance?.ResetGame();
        GamePlay.instance?.ClearEnding();
        GameController.instance?.RestartGamePlay();
    }

    public void OnShareButtonPressed()
    {
        if (Dialogs.AcceptPress() && !GameOverHistory.ShareDaily(Scene)) RateButton.ShareScore(Scene, txtScore?.Value ?? "0", GamePlay.GamePlayMode);
    }

    public void OnLeaderboardButtonPressed() { if (Dialogs.AcceptPress()) PlayGamesScripts.instance.OnShowLeaderBoard(); }

    private void Bind(string name, Action handler) => Element.FindDeep(name)?.GetComponent<Button>()?.AddListener(handler);

    // ---- looks

    private float TextWidth(string line, float size) => TextMetrics.LineWidth(line, size, bold: true, measurer: Element.Scene?.TextMeasurer);

    /// <summary>The screen changed form: the pill takes its new top and is fitted again to the reason it shows.</summary>
    public void MoveReason(float top)
    {
        ReasonTop = top;
        if (txtGameOverReason != null) FitReason(txtGameOverReason.Value);
    }

    private void FitReason(string reason)
    {
        if (ReasonPill == null || txtGameOverReason == null) return;
        bool twoLines = reason.Contains('\n');
        float size = twoLines ? 22 : 28;
        float widest = 0;
        foreach (var line in reason.Split('\n')) widest = MathF.Max(widest, TextWidth(line.Trim(), size));
        float w = MathF.Min(656, widest + 64), h = twoLines ? 104 : 64;
        txtGameOverReason.FontSize = size;
        var pill = ReasonPill.Element;
        pill.Size = new Vector2(w, h);
        ReasonPill.Radius = 32;
        pill.LocalPosition = new Vector3(pill.LocalPosition.X, ReasonTop - h / 2, 0);
        txtGameOverReason.Element.Size = new Vector2(w - 24, h);
        txtGameOverReason.Element.LocalPosition = Vector3.Zero;
    }

    private void FitBest(string best)
    {
        if (BestChip == null || txtBestScore == null) return;
        float w = TextWidth(best, 26) + 88;
        BestChip.Element.Size = new Vector2(w, 56);
        if (BestTrophy != null) BestTrophy.LocalPosition = new Vector3(-w / 2 + 36, 1, 0);
        txtBestScore.Element.LocalPosition = new Vector3(20, 0, 0);
    }

    /// <summary>A small copy of the board as the game left it, cell pictures at a 30-unit pitch.</summary>
    private void CopyBoard()
    {
        var board = BlockManager.instance;
        if (MiniBoard == null || board == null || board.IsDestroyed) return;
        for (int i = MiniBoard.ChildCount - 1; i >= 0; i--) Scene.DestroyImmediate(MiniBoard.GetChild(i));
        var centre = board.Element.WorldMatrix.Translation;
        float k = MiniPitch / 64f;
        foreach (var cell in board.BlockList)
        {
            var e = cell.block.Element;
            var at = (e.WorldMatrix.Translation - centre) * k;
            var copy = new Element("Mini_" + cell.rowId + "_" + cell.columnId) { Size = e.Size * k, LocalPosition = new Vector3(at, 0) };
            copy.AddComponent(new Image { Sprite = cell.block.Sprite, Raycast = false, PreserveAspect = true });
            MiniBoard.AddChild(copy);
        }
        // dimmed, so the board reads as a record and not as a live game
        var veil = MiniBoard.Parent?.FindChild("Veil");
        veil?.SetAsLastSibling();
    }
}
