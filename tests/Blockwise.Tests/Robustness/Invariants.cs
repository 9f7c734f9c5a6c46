/*
 * Looks at a running game from outside and words the first broken rule it finds as a string, with
 * null meaning that every check passed. A caller takes the list from WatchErrors before acting,
 * then hands it to Check after an action. Check reads the log errors, the shell's window stack,
 * the scene's play screens, the stored counts, the board's cells and the saved game, in that
 * order, and stops at the first failure. The shell and the board come from their static instances,
 * the rest from the host passed in.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Robustness;

/// <summary>What must hold between any two player actions, whatever they were.</summary>
internal static class Invariants
{
    private static readonly HashSet<string> StackBottoms = new() { ScreenNames.MainScreen, ScreenNames.GamePlay, ScreenNames.GamePlayHex, ScreenNames.GamePlayHelp }; // the tutorial sits over the main screen;
    private static readonly HashSet<string> PlayScreens = new() { ScreenNames.GamePlay, ScreenNames.GamePlayHex, ScreenNames.GamePlayHelp };
    private static readonly string[] CountedKeys = { StoredKeys.Coins, StoredKeys.Power1, StoredKeys.Power2, StoredKeys.Power3, StoredKeys.Power4 };

    /// <summary>The error lines the game writes on purpose while it runs normally: the shell's trace of popped windows.</summary>
    public static bool IsDeliberate(string errorLine) => WindowPopLine.Is(errorLine);

    /// <summary>Unexpected error lines from now on, collected as they are written (the log itself keeps only the latest).</summary>
    public static List<string> WatchErrors(GameHost host)
    {
        var seen = new List<string>();
        // The handler stays subscribed, so the returned list keeps growing. Check reports its
        // first entry again on each call until the caller clears the list.
        host.Log.LineWritten += (line, error) => { if (error && !IsDeliberate(line)) seen.Add(line); };
        return seen;
    }

    /// <summary>The first broken invariant, or null.</summary>
    public static string? Check(GameHost host, List<string>? errors = null, string? plantedKey = null)
    {
        if (errors is { Count: > 0 }) return "error logged: " + errors[0];

        var shell = GameController.instance;
        if (shell == null || shell.IsDestroyed) return "no shell";
        // Reversed so that index 0 is the bottom window, which the checks below count on.
        var stack = shell.WindowStack.Reverse().ToArray();
        if (stack.Length == 0) return "the window stack is empty";
        if (!StackBottoms.Contains(stack[0].Name)) return $"the window stack's bottom is {stack[0].Name}: {string.Join(",", stack.Select(w => w.Name))}";
        // One pair is allowed: MainScreen with GamePlayHelp directly on it. MainScreen with
        // GamePlay at index 1 is reported, and so is GamePlayHelp at index 2.
        for (int k = 1; k < stack.Length; k++)
            if (StackBottoms.Contains(stack[k].Name) && !(k == 1 && stack[k].Name == ScreenNames.GamePlayHelp && stack[0].Name == ScreenNames.MainScreen)) return $"{stack[k].Name} above the bottom of the window stack: {string.Join(",", stack.Select(w => w.Name))}";
        foreach (var w in stack) if (w.IsDestroyed) return $"destroyed window {w.Name} on the stack: {string.Join(",", stack.Select(x => x.Name))}";
        if (stack.Count(w => PlayScreens.Contains(w.Name)) > 1) return "two play screens on the stack: " + string.Join(",", stack.Select(w => w.Name));
        if (stack.Distinct().Count() != stack.Length) return "a window is twice on the stack: " + string.Join(",", stack.Select(w => w.Name));

        var plays = new List<GamePlay>();
        // Inactive objects are searched too, so a hidden play screen still counts as live. Finding
        // none is fine.
        foreach (var root in host.Scene.Roots) root.GetComponentsInChildren(plays, includeInactive: true);
        plays.RemoveAll(p => p.IsDestroyed);
        if (plays.Count > 1) return $"{plays.Count} live play screens: " + string.Join(",", plays.Select(p => p.Element.Path));

        foreach (var key in CountedKeys)
        {
            if (key == plantedKey) continue; // a value planted by hand, not one the game wrote
            // A key that was never stored reads as 0 and passes.
            int v = host.Settings.GetInt(key, 0);
            if (v < 0) return $"\"{key}\" is {v}";
        }

        var board = BlockManager.instance;
        if (board != null && !board.IsDestroyed)
        {
            foreach (var d in board.BlockList)
            {
                // A cell without a block has no sprite, so it must not be marked filled. An empty
                // cell may show a preview sprite.
                bool pictured = IsPiecePicture(d.block?.Sprite);
                if (d.isFilled != pictured) return $"cell {d.rowId},{d.columnId} is {(d.isFilled ? "filled" : "empty")} but shows \"{d.block?.Sprite}\"";
            }
        }

        // An empty stored text passes; any other must load again.
        if (plantedKey != StoredKeys.GameData && host.Settings.HasKey(StoredKeys.GameData))
        {
            var text = host.Settings.GetString(StoredKeys.GameData, "");
            if (text.Length > 0 && !SavedGameReader.TryLoadStoredGame(text, out _, out var problem)) return "the saved game does not read back: " + problem;
        }
        return null;
    }

    /// <summary>
    /// Any sprite name not excluded here counts as a piece, so a new picture for empty cells must
    /// be added or Check will report those cells.
    /// </summary>
    private static bool IsPiecePicture(string? sprite) =>
        !string.IsNullOrEmpty(sprite) && !sprite.Contains("_empty_", StringComparison.Ordinal) && sprite != "cell_preview" && sprite != "hex_preview";
}
