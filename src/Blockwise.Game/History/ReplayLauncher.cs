using Blockwise.Engine;
using Blockwise.Game.Services;

namespace Blockwise.Game.History;

/// <summary>
/// "Watch replay": a replay plays in a window of its own, so nothing it does can touch the player's coins,
/// powers, scores or saved game. The desktop sets the game's <see cref="GameContext.OpenReplay"/> (it starts the
/// game again with "--replay ID"); without it the button says plainly that it cannot.
/// </summary>
public static class ReplayLauncher
{
    public const string CannotWatch = "Replays cannot be opened here";

    public static bool Watch(Scene scene, long id)
    {
        GameHistory.instance?.WatchAsked.Add(id);
        bool started = GameContext.Of(scene).OpenReplay?.Invoke(id) ?? false;
        if (started) scene.Log.Info("replay: watching game " + id);
        else NoticeBoard.Show(CannotWatch);
        return started;
    }
}
