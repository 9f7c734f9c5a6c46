using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Modes;

/// <summary>Opens a play screen of a mode the way the main screen does, and reaches its parts.</summary>
internal static class ModeGame
{
    public static GameHost Start(GameMode mode, int seed = 1)
    {
        var host = GameHost.StartHeadless(seed);
        host.Step(2);
        Open(host, mode);
        return host;
    }

    public static GamePlay Open(GameHost host, GameMode mode)
    {
        Spawn(host, mode);
        host.Step(1);
        return Play;
    }

    /// <summary>Sets the mode and opens its play screen, without running a frame.</summary>
    public static void Spawn(GameHost host, GameMode mode)
    {
        GamePlay.GamePlayMode = mode;
        host.Shell.SpawnUIScreen(mode == GameMode.hexa ? ScreenNames.GamePlayHex : ScreenNames.GamePlay, true);
    }

    public static GamePlay Play => GamePlay.instance ?? throw new InvalidOperationException("no play controller");

    public static float BarWidth => Play.Timer!.Size.X;
}
