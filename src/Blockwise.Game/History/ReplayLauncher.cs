using Blockwise.Engine;
using Blockwise.Game.Services;

namespace Blockwise.Game.History;

/// <summary>
/// "Watch replay": the replay plays in the same window, in a game of its own, so nothing it does can touch the
/// player's coins, powers, scores or saved game (see <see cref="GameHost.Watch"/>); where it cannot, the
/// button says so plainly.
/// </summary>
public static class ReplayLauncher
{
    public const string CannotWatch = "This game cannot be replayed";

    public static bool Watch(Scene scene, long id)
    {
        GameHistory.instance?.WatchAsked.Add(id);
        bool started = GameContext.Of(scene).OpenReplay?.Invoke(id) ?? false;
        if (started) scene.Log.Info("replay: watching game " + id);
        else NoticeBoard.Show(CannotWatch);
        return started;
    }
}
