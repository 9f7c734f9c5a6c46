using Blockwise.Engine;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Services;

namespace Blockwise.Game.Ui;

/// <summary>
/// The game-over screen's "Review": pressable once the strong bot has judged the game just played (a moment
/// after it is written), it replays the game in the window and stops at its costliest drops.
/// </summary>
public sealed class GameOverReview : Component, IUpdatable
{
    public const string ReviewButton = "Review";
    public const string NothingCostly = "Nothing to review";
    public const string NothingCostlyLine = "The bot would have played every drop of this game as you did";

    private Button? _button;

    public override void OnCreated() => _button = this.Bind(ReviewButton, OnReview);

    /// <summary>The judgement of the game this screen shows, once it is ready.</summary>
    public static GameJudgement? Ready => GameHistory.instance?.LastWritten is { } row && GameReviews.instance?.Latest is { } j && j.Id == row.Id ? j : null;

    public void OnUpdate()
    {
        if (_button == null) return;
        bool can = Ready != null;
        if (_button.Interactable == can) return;
        _button.Interactable = can;
        _button.Element.Alpha = can ? 1f : 0.45f;
    }

    private void OnReview()
    {
        if (!Dialogs.AcceptPress() || Ready is not { } judged) return;
        if (judged.Worst.Count == 0) { NoticeBoard.Show(NothingCostly, NothingCostlyLine, "icon_hint"); return; }
        if (GameContext.Of(Scene).OpenReview?.Invoke() == true) Log.Info("review: game " + judged.Id);
    }
}
