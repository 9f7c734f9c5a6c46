using Blockwise.Engine;
using Blockwise.Game.History;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>The game-over screen's "Watch replay" (once the game is in the history) and the daily challenge's share text.</summary>
public sealed class GameOverHistory : Component, IUpdatable
{
    public const string WatchButton = "WatchReplay";

    private Button? _watch;

    public override void OnCreated() => _watch = this.Bind(WatchButton, OnWatch);

    public void OnUpdate()
    {
        if (_watch == null) return;
        bool can = GameHistory.instance?.LastWritten is { Replay: not null };
        if (_watch.Interactable != can)
        {
            _watch.Interactable = can;
            _watch.Element.Alpha = can ? 1f : 0.45f;
        }
    }

    private void OnWatch()
    {
        if (!Dialogs.AcceptPress() || GameHistory.instance?.LastWritten is not { Replay: not null } game) return;
        ReplayLauncher.Watch(Scene, game.Id);
    }

    /// <summary>The share button of a daily challenge game copies its share text; false for any other game.</summary>
    public static bool ShareDaily(Scene scene)
    {
        if (GameHistory.instance?.LastWritten is not { Daily: not null } game) return false;
        DailyChallenge.Share(scene, game);
        return true;
    }
}
