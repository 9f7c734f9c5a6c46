using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Board;

/// <summary>Opening a play screen the way the main screen does, and reading its board and tray.</summary>
internal static class PlayScreens
{
    public static GamePlay Open(GameHost host, GameMode mode = GameMode.classic, Action? beforeOpen = null)
    {
        // past the saved game owner's resume decision, so what a test prepares is not replaced by it
        host.StepSeconds(0.3f);
        beforeOpen?.Invoke();
        GamePlay.GamePlayMode = mode;
        host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        host.Step(1);
        return GamePlay.instance!;
    }

    public static BlockTrayManager Tray => BlockTrayManager.instance!;
    public static BlockManager Board => BlockManager.instance!;
    public static GameDataManager Data => GameDataManager.instance!;

    public static string?[] SlotKinds() =>
        Enumerable.Range(0, 3).Select(s => Tray.PieceIn(s)?.Name.Replace("(Clone)", "")).ToArray();

    public static string[] SavedNames(SavedGame game) =>
        Enumerable.Range(0, 3).Select(s => TrayRecords.Read(game, s)).ToArray();

    /// <summary>The tray names of a snapshot text.</summary>
    public static string[] SavedNames(string text)
    {
        Xunit.Assert.True(SavedGameReader.TryLoad(text, out var game, out var problem), problem);
        return SavedNames(game);
    }

    /// <summary>Takes a piece out of its slot at once, as a placement does.</summary>
    public static void Use(GameHost host, int slot) => host.Scene.DestroyImmediate(Tray.PieceIn(slot)!);
}
