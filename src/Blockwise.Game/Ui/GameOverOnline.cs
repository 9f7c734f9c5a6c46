using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Online;

namespace Blockwise.Game.Ui;

/// <summary>
/// The game-over screen's online chip, for a ranked game in the send queue: "not sent yet" while the server cannot
/// be reached, "checking your game…" until its verdict, then the verified rank ("#12 of 340 today") or why it was
/// not counted. Other games show nothing.
/// </summary>
public sealed class GameOverOnline : Component, IUpdatable
{
    public const float MaxWidth = 560;

    public Image? Chip;
    public Text? Line;
    public Image? Icon;
    private QueuedGame? _state;
    private bool _reachable = true;

    /// <summary>What the chip says now ("" when hidden).</summary>
    public string Shown => Chip is { Element.ActiveSelf: true } && Line != null ? Line.Value : "";

    public override void OnStart() => Chip?.Element.SetActive(false);

    public void OnUpdate()
    {
        var online = OnlinePlay.instance;
        var game = GameHistory.instance?.LastWritten;
        var state = online == null || game == null ? null : online.StateOf(game.Id);
        bool reachable = online?.Reachable ?? true;
        if (ReferenceEquals(state, _state) && reachable == _reachable) return;
        _state = state;
        _reachable = reachable;
        if (Chip == null || Line == null) return;
        if (state == null) { Chip.Element.SetActive(false); return; }
        var (text, role, icon) = state.State switch
        {
            SendState.Verified when state.Rank is { } rank => (OnlineTexts.Rank(rank, state.Of, game!.Daily != null), Role.Text, "icon_trophy"),
            SendState.Verified => (OnlineTexts.Checking, Role.Text2, "icon_leaderboard"),
            SendState.Refused => (OnlineTexts.Refused(state.Reason), Role.Bad, "icon_close"),
            _ => reachable ? (OnlineTexts.Checking, Role.Text2, "icon_leaderboard") : (OnlineTexts.NotSentYet, Role.Text2, "icon_clock"),
        };
        Show(text, role, icon);
    }

    private void Show(string text, Role role, string icon)
    {
        var measurer = Scene.TextMeasurer;
        float Width(string s) => TextMetrics.LineWidth(s, Line!.FontSize, bold: true, measurer: measurer);
        // a long reason is cut to the chip's room, never over the close button
        while (text.Length > 8 && Width(text) > MaxWidth - 76) text = text[..^2].TrimEnd() + "…";
        Line!.Value = text;
        if (Line.GetComponent<ThemeTextHandler>() is { } handler) { handler.Color = role; handler.Apply(ThemeManager.isDarkTheme); }
        float w = Width(text) + 76;
        var chip = Chip!.Element;
        chip.Size = new Vector2(w, chip.Size.Y);
        chip.LocalPosition = new Vector3(Layout.Centre(32, 40, w, chip.Size.Y), 0);
        Line.Element.LocalPosition = new Vector3(18, 0, 0);
        Line.Element.Size = new Vector2(w - 60, Line.Element.Size.Y);
        if (Icon != null)
        {
            Icon.Sprite = icon;
            Icon.Element.LocalPosition = new Vector3(-w / 2 + 30, 0, 0);
            if (Icon.GetComponent<ThemeSpriteHandler>() is { } tint) { tint.Fill = role == Role.Text ? Role.Trophy : role; tint.Apply(ThemeManager.isDarkTheme); }
        }
        chip.SetActive(true);
    }
}
