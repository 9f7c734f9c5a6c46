using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.History;

/// <summary>
/// The card of a review's stop: which of the costly drops it is and at which move, what the marks on the board
/// mean, what the bot thinks the player's drop cost, and the two ways on. Portrait puts it over the top bar;
/// landscape in the side panel. The board and the tray stay in sight, and a veil over the rest keeps presses
/// off the replayed game.
/// </summary>
public sealed class ReviewCard(ReviewGuide guide)
{
    public const string Name = "ReviewCard", VeilName = "ReviewVeil", NextButton = "ReviewNext", LeaveButton = "ReviewLeave";
    public const string NextText = "Next stop", DoneText = "Done", LeaveText = "Leave";
    public const string Legend = "Faint blocks: your drop", BotLegend = "Rings: the bot's drop";
    public const string LostLine = "Your drop lost the game", LostWhy = "the bot's drop kept it going";
    public const string MoreLine = "against the bot's drop, by its estimate";

    private Element? _root;
    private (MoveJudge.Judged Stop, int Index, int Count) _shown;
    private bool _landscape;

    /// <summary>The texts on the card now, top to bottom (tests read them).</summary>
    public IReadOnlyList<string> Lines { get; private set; } = [];

    public static string Title(int index, int count) => string.Create(CultureInfo.InvariantCulture, $"Costly drop {index + 1} of {count}");

    public static string MoveText(int move) => string.Create(CultureInfo.InvariantCulture, $"Move {move + 1}");

    /// <summary>"About 140 points lost" (rounded to tens: the estimate is no finer than that).</summary>
    public static string Worth(float cost) =>
        string.Create(CultureInfo.InvariantCulture, $"About {Math.Max(10, (int)MathF.Round(cost / 10f) * 10):N0} points lost");

    public void Show(Scene scene, MoveJudge.Judged stop, int index, int count)
    {
        _shown = (stop, index, count);
        Build(scene);
    }

    /// <summary>The window turned to the other form: the card is laid out again for it.</summary>
    public void Follow(Scene scene)
    {
        if (_root is { IsDestroyed: false } && scene.View.Landscape != _landscape) Build(scene);
    }

    public void Hide()
    {
        if (_root is { IsDestroyed: false } root) root.Scene?.DestroyImmediate(root);
        _root = null;
    }

    private void Build(Scene scene)
    {
        Hide();
        var canvas = scene.Find("Canvas");
        if (canvas == null) return;
        var (stop, index, count) = _shown;
        _landscape = scene.View.Landscape;
        var root = _root = Layout.FullCanvas(canvas, Name);
        // presses reach the card and nothing under it
        var veil = Layout.FullCanvas(root, VeilName);
        veil.AddComponent(new Image { Color = Color4.Clear });

        string[] lines =
        [
            Title(index, count), MoveText(stop.Move), Legend, BotLegend,
            stop.Fatal ? LostLine : Worth(stop.Cost), stop.Fatal ? LostWhy : MoreLine,
        ];
        Lines = lines;
        bool last = index + 1 >= count;
        // landscape rectangles are given in the cluster's terms: (x, y) there is (x − 248, y + 280) in the portrait canvas
        if (_landscape)
        {
            const float dx = -248, dy = 280, x = 928 + dx, w = 256;
            Layout.Card(root, "Card", x, 32 + dy, w, 544);
            float y = 56 + dy;
            Layout.Label(root, "Title", x + 16, y, w - 32, 36, lines[0], 24, true, Role.Text);
            Layout.Label(root, "Move", x + 16, y + 38, w - 32, 28, lines[1], 18, false, Role.Text2);
            Layout.Label(root, "Legend", x + 16, y + 88, w - 32, 28, lines[2], 17, false, Role.Text);
            Layout.Label(root, "BotLegend", x + 16, y + 118, w - 32, 28, lines[3], 17, false, Role.Text);
            Layout.Label(root, "Worth", x + 16, y + 172, w - 32, 34, lines[4], 22, true, stop.Fatal ? Role.Bad : Role.Trophy);
            Layout.Label(root, "WorthLine", x + 16, y + 206, w - 32, 28, lines[5], 17, false, Role.Text2);
            Buttons(root, last, (x + 24, y + 284, w - 48, 72), (x + 24, y + 372, w - 48, 72));
        }
        else
        {
            const float x = 24, y = 16, w = 672;
            Layout.Card(root, "Card", x, y, w, 252);
            Layout.Label(root, "Title", x + 28, y + 16, 420, 40, lines[0], 28, true, Role.Text, TextAlign.Left);
            Layout.Label(root, "Move", x + w - 228, y + 20, 200, 34, lines[1], 20, false, Role.Text2, TextAlign.Right);
            Layout.Label(root, "Legend", x + 28, y + 62, 300, 28, lines[2], 19, false, Role.Text, TextAlign.Left);
            Layout.Label(root, "BotLegend", x + 340, y + 62, w - 368, 28, lines[3], 19, false, Role.Text, TextAlign.Left);
            Layout.Label(root, "Worth", x + 28, y + 100, w - 56, 34, lines[4], 24, true, stop.Fatal ? Role.Bad : Role.Trophy, TextAlign.Left);
            Layout.Label(root, "WorthLine", x + 28, y + 134, w - 56, 26, lines[5], 18, false, Role.Text2, TextAlign.Left);
            Buttons(root, last, (x + 28, y + 168, 392, 68), (x + 436, y + 168, w - 464, 68));
        }
    }

    private void Buttons(Element root, bool last, (float X, float Y, float W, float H) next, (float X, float Y, float W, float H) leave)
    {
        if (last)
        {
            // at the last stop both ways lead back: one button, over the room of both, says so
            float x = MathF.Min(next.X, leave.X), y = MathF.Min(next.Y, leave.Y);
            float r = MathF.Max(next.X + next.W, leave.X + leave.W);
            next = next.Y == leave.Y ? (x, y, r - x, next.H) : next;
        }
        Layout.TextButton(root, NextButton, next.X, next.Y, next.W, next.H, last ? DoneText : NextText, 24, accent: true).AddListener(guide.Next);
        if (!last) Layout.TextButton(root, LeaveButton, leave.X, leave.Y, leave.W, leave.H, LeaveText, 24).AddListener(guide.Leave);
    }
}
