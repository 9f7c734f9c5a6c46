using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Services;

/// <summary>
/// Short notices (an achievement, a reminder, "copied"): an opaque card with the notice's own icon in a lane of
/// its own under the top bar, so the menu button, the mode name and the coin count stay in sight. It unfolds,
/// stays a moment and folds away, one at a time, and is never see-through: no text under it shows through its
/// words. It takes no presses, so it never gets in the way of play.
/// </summary>
public sealed class NoticeBoard : Component, IUpdatable
{
    public const float ShowSeconds = 2.6f;
    public const float FadeSeconds = 0.2f;
    private const int MaxQueued = 8;

    public static NoticeBoard? instance
    {
        get => GameContext.Current?.Notices;
        set => GameContext.Required.Notices = value;
    }

    /// <summary>The lane under the top bar (canvas units from the top): the top bar ends at 104.</summary>
    public const float LaneTop = 112, LaneHeight = 80;

    /// <summary>The icon of a notice that names none.</summary>
    public const string DefaultIcon = "icon_info";

    private readonly Queue<(string title, string line, string icon, Role tint)> _queue = new();
    private Element? _pill;
    private Text? _title, _line;
    private Image? _icon;
    private ThemeSpriteHandler? _iconTint;
    private bool _showing;

    /// <summary>Every notice asked for so far (title and line), newest last.</summary>
    public List<string> Shown { get; } = new();

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Notices is { IsDestroyed: false } other && other != this) { Destroy(); return; }
        context.Notices = this;
    }

    /// <summary>Queues a notice with its icon (a picture name, drawn in <paramref name="tint"/>); the oldest queued one gives way when many arrive at once.</summary>
    public static void Show(string title, string line = "", string icon = DefaultIcon, Role tint = Role.Accent)
    {
        var board = instance;
        if (board == null || board.IsDestroyed) return;
        board.Shown.Add(line.Length == 0 ? title : title + " — " + line);
        if (board.Shown.Count > 50) board.Shown.RemoveAt(0);
        if (board._queue.Count >= MaxQueued) board._queue.Dequeue();
        board._queue.Enqueue((title, line, icon, tint));
        if (!board._showing) board.Next();
    }

    private bool _toldNotSaving;

    // a store that cannot write is told once per failure, when it starts failing, and again after it recovered
    public void OnUpdate()
    {
        bool failing = Scene.Settings.IsFailingToWrite;
        if (failing == _toldNotSaving) return;
        _toldNotSaving = failing;
        if (failing) Show(ServiceTexts.NotSaving, ServiceTexts.NotSavingLine);
    }

    /// <summary>The element of the notice on screen, or null when none is showing.</summary>
    public Element? Current => _showing ? _pill : null;

    private void Next()
    {
        if (_queue.Count == 0) { _showing = false; _pill?.SetActive(false); return; }
        var (title, line, icon, tint) = _queue.Dequeue();
        var pill = EnsurePill();
        if (pill == null) { _queue.Clear(); return; }
        _showing = true;
        _title!.Value = title;
        _line!.Value = line;
        _icon!.Sprite = icon;
        _iconTint!.Fill = tint;
        _iconTint.Apply(ThemeManager.isDarkTheme);
        // a one-line notice sits in the card's middle
        _title.Element.LocalPosition = _title.Element.LocalPosition with { Y = line.Length == 0 ? 0 : TitleRise };
        PlaceForForm(pill);
        pill.SetActive(true);
        pill.SetAsLastSibling();
        pill.Alpha = 1;
        pill.LocalScale = Folded;
        Tweens.Stop(pill);
        Tweens.ScaleTo(pill, Vector3.One, FadeSeconds, Ease.OutQuad);
        Tweens.DelayedCall(pill, ShowSeconds - FadeSeconds, FadeOut);
    }

    /// <summary>Folded to no height: the card opens and closes as a whole instead of fading through.</summary>
    private static readonly Vector3 Folded = new(1f, 0f, 1f);
    private const float TitleRise = 14f;

    private void FadeOut()
    {
        if (_pill == null) return;
        Tweens.ScaleTo(_pill, Folded, FadeSeconds, Ease.InQuad).Then(Next);
    }

    /// <summary>In landscape the lane is the top of the cluster's middle, between the top bar's two ends.</summary>
    public static readonly Vector2 LandscapeCentre = LandscapeForm.ClusterCentre(344, 24, 528, LaneHeight);

    /// <summary>
    /// On the play screen the lane is the tools row at the bottom (the score under the top bar changes as a notice
    /// comes, and the board and tray are played on); the notice takes no presses, so the tools still answer.
    /// </summary>
    public const float PlayLaneTop = 1160;

    /// <summary>On the game-over screen the lane is the top bar, left of the close button, clear of the "GAME OVER" title.</summary>
    public const float GameOverLaneTop = 24, GameOverLaneWidth = 504;

    private static void PlaceForForm(Element pill)
    {
        var view = pill.Scene?.View;
        if (view is { Landscape: true }) { Layout.Place(pill, LandscapeCentre); return; }
        var (top, width) = GameController.instance?.PeekWindow()?.Name switch
        {
            ScreenNames.GamePlay or ScreenNames.GamePlayHex => (PlayLaneTop, 528f),
            ScreenNames.GameOver => (GameOverLaneTop, GameOverLaneWidth),
            _ => (LaneTop, 528f),
        };
        pill.Size = new Vector2(width, LaneHeight);
        Layout.Place(pill, Layout.Centre(96, top, width, LaneHeight));
    }

    private Element? EnsurePill()
    {
        if (_pill != null && !_pill.IsDestroyed) return _pill;
        var canvas = Scene.Find(ElementNames.Canvas);
        if (canvas == null) return null;
        // laid out in the lane under the top bar; each screen's own lane is chosen as a notice comes
        var pill = Layout.Node(canvas, "Notice", 96, LaneTop, 528, LaneHeight);
        pill.AddComponent(new Image { Radius = 28, EdgeWidth = 2, ShadowOffset = 8, ShadowBlur = 16, Raycast = false });
        pill.AddComponent(new ThemeSpriteHandler { Fill = Role.Panel, Edge = Role.PanelEdge, Shadow = Role.Shadow });
        _icon = Layout.Picture(pill, "Icon", DefaultIcon, 140, LaneTop + LaneHeight / 2, 40, Role.Accent);
        _iconTint = _icon.Element.GetComponent<ThemeSpriteHandler>();
        _title = Layout.Label(pill, "Title", 176, LaneTop + 6, 432, 40, "", 24, true, Role.Text, TextAlign.Left);
        _line = Layout.Label(pill, "Line", 176, LaneTop + 40, 432, 34, "", 20, false, Role.Text2, TextAlign.Left);
        pill.LocalScale = Vector3.One;
        _pill = pill;
        return pill;
    }
}
