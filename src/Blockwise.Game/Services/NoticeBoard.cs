using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Services;

/// <summary>
/// Short notices at the top of the canvas (an achievement, a reminder, "copied"): a pill that fades in, stays a
/// moment and fades out, one at a time. It takes no presses, so it never gets in the way of play.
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

    private readonly Queue<(string title, string line)> _queue = new();
    private Element? _pill;
    private Text? _title, _line;
    private bool _showing;

    /// <summary>Every notice asked for so far (title and line), newest last.</summary>
    public List<string> Shown { get; } = new();

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Notices is { IsDestroyed: false } other && other != this) { Destroy(); return; }
        context.Notices = this;
    }

    /// <summary>Queues a notice; the oldest queued one gives way when many arrive at once.</summary>
    public static void Show(string title, string line = "")
    {
        var board = instance;
        if (board == null || board.IsDestroyed) return;
        board.Shown.Add(line.Length == 0 ? title : title + " — " + line);
        if (board.Shown.Count > 50) board.Shown.RemoveAt(0);
        if (board._queue.Count >= MaxQueued) board._queue.Dequeue();
        board._queue.Enqueue((title, line));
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
        var (title, line) = _queue.Dequeue();
        var pill = EnsurePill();
        if (pill == null) { _queue.Clear(); return; }
        _showing = true;
        _title!.Value = title;
        _line!.Value = line;
        pill.SetActive(true);
        pill.SetAsLastSibling();
        pill.Alpha = 0;
        Tweens.Stop(pill);
        Tweens.AlphaTo(pill, 1, FadeSeconds, Ease.Linear);
        Tweens.DelayedCall(pill, ShowSeconds - FadeSeconds, FadeOut);
    }

    private void FadeOut()
    {
        if (_pill == null) return;
        Tweens.AlphaTo(_pill, 0, FadeSeconds, Ease.Linear).Then(Next);
    }

    private Element? EnsurePill()
    {
        if (_pill != null && !_pill.IsDestroyed) return _pill;
        var canvas = Scene.Find(ElementNames.Canvas);
        if (canvas == null) return null;
        // over the top bar rather than the score: a notice must not hide what the player is watching
        var pill = Layout.Node(canvas, "Notice", 96, 14, 528, 92);
        pill.AddComponent(new Image { Radius = 28, EdgeWidth = 2, ShadowOffset = 8, ShadowBlur = 16, Raycast = false });
        pill.AddComponent(new ThemeSpriteHandler { Fill = Role.Panel, Edge = Role.PanelEdge, Shadow = Role.Shadow });
        Layout.Picture(pill, "Icon", "icon_star", 140, 60, 40, Role.Coin);
        _title = Layout.Label(pill, "Title", 176, 22, 432, 40, "", 24, true, Role.Text, TextAlign.Left);
        _line = Layout.Label(pill, "Line", 176, 58, 432, 36, "", 20, false, Role.Text2, TextAlign.Left);
        pill.LocalScale = Vector3.One;
        _pill = pill;
        return pill;
    }
}
