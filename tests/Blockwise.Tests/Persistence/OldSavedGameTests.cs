/*
 * Loads saved games from fixture files and odd hand-made texts, and checks that they read, resume
 * and store again. A text goes into a MemorySettings before the headless host starts, because the
 * game picks up a stored game during start-up. The clock is then stepped, and the outcome is read
 * from the static instances of the running game and from the host's settings. Read gives a second
 * view of the same text, against which the live board, score and tray are compared.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Persistence;

/// <summary>
/// Saved games as the previous version stored them (Fixtures/: the bot's games of each mode, the stored text and
/// its undo snapshot at one store), and stored texts that are odd but readable.
/// </summary>
public class OldSavedGameTests
{
    /// <summary>
    /// Each name is both the first part of a fixture file name and a GameMode member that
    /// Enum.Parse must find, so spelling and case have to fit both.
    /// </summary>
    public static readonly TheoryData<string> Modes = new() { "classic", "plus", "bomb", "hexa", "timer" };

    /// <summary>
    /// Reads from the build output folder, for example classic.GameData.xml, so a new fixture must
    /// be copied there by the build.
    /// </summary>
    private static string Fixture(string mode, string key)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Persistence", "Fixtures", $"{mode}.{key}.xml");
        return File.ReadAllText(path);
    }

    /// <summary>
    /// The reader's problem text is the assertion message, so a failed load reports the reason.
    /// </summary>
    private static SavedGame Read(string text)
    {
        Assert.True(SavedGameReader.TryLoad(text, out var game, out var problem), problem);
        return game;
    }

    /// <summary>
    /// White is the one colour taken as empty here. The dark and light empty colours also resume as
    /// unfilled, so this count matches isFilled only for texts that store their empty cells as
    /// white.
    /// </summary>
    private static int FilledIn(SavedGame game) => game.RecordedCells().Count(c => c.Colour != Color4.White);

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_text_the_previous_version_stored_reads_and_writes_back_byte_for_byte(string mode)
    {
        foreach (var key in new[] { "GameData", "lastMoveData" })
        {
            var text = Fixture(mode, key);
            Assert.Equal(text, SavedGameWriter.ToText(Read(text)));
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_game_the_previous_version_stored_resumes_and_its_undo_goes_back_to_its_snapshot(string mode)
    {
        string gameData = Fixture(mode, "GameData"), lastMove = Fixture(mode, "lastMoveData");
        var store = new MemorySettings();
        store.SetString(StoredKeys.GameData, gameData);
        store.SetString(StoredKeys.LastMoveData, lastMove);
        using var host = GameHost.StartHeadless(settings: store);
        host.StepSeconds(1.5f);

        Assert.Equal(new[] { ScreenNames.GamePlay }, host.WindowStackNames);
        Assert.Equal(Enum.Parse<GameMode>(mode), GamePlay.GamePlayMode);
        var play = GamePlay.instance!;
        Assert.Equal(Read(gameData).Score, play.Score);
        Assert.Equal(FilledIn(Read(gameData)), BlockManager.instance!.BlockList.Count(c => c.isFilled));
        // nothing was played yet: the stored texts stay as they were
        Assert.Equal(lastMove, host.Settings.GetString(StoredKeys.LastMoveData));

        // The undo is checked after one more step, and against the lastMoveData text rather than
        // the resumed one.
        play.OnUndoButtonPressed();
        host.Step(1);
        var back = Read(lastMove);
        Assert.Equal(back.Score, play.Score);
        Assert.Equal(FilledIn(back), BlockManager.instance!.BlockList.Count(c => c.isFilled));
        // Live pieces carry a "(Clone)" suffix that is cut off before comparing. A slot without a
        // piece gives an empty string, which KindName must also give for that slot's saved name.
        Assert.Equal(Enumerable.Range(0, 3).Select(s => TrayRecords.KindName(back.TrayNames[s])),
            Enumerable.Range(0, 3).Select(s => BlockTrayManager.instance!.PieceIn(s)?.Name.Replace("(Clone)", "") ?? ""));
        // The snapshot serves one undo only. The undo also writes GameData at once, without
        // waiting for a loss of focus, so the next line finds the snapshot's score in the store.
        Assert.False(GameDataManager.instance!.CanUndo);
        Assert.Equal(back.Score, Read(host.Settings.GetString(StoredKeys.GameData)).Score);
        Assert.Empty(host.Log.Errors.Where(e => !WindowPopLine.Is(e)));
    }

    /// <summary>Texts a reader takes but no game of ours writes: each resumes, and what it stores reads back.</summary>
    public static TheoryData<string, string> Odd()
    {
        var cell = (0, 0, StoredGames.Green);
        // Positions repeat every 100 entries, so each of the 100 cells gets 50 bombs: entries 0
        // and 100 both fall on (0, 0), with counters 1 and 2.
        var manyBombs = Enumerable.Range(0, 5000).Select(i => (i % 10, i / 10 % 10, 1 + i % 9)).ToArray();
        return new()
        {
            { "5000 bombs, most on the same cells", StoredGames.Text(mode: "2", bombs: manyBombs) },
            { "the same cell twice", StoredGames.Text(cells: [cell, (0, 0, StoredGames.Brown)]) },
            { "cells off the board", StoredGames.Text(cells: [cell, (10, 3, StoredGames.Blue), (-1, 0, StoredGames.Blue), (99999, 4, StoredGames.Blue)]) },
            { "bomb counters out of range", StoredGames.Text(mode: "2", bombs: [(0, 0, -5), (0, 1, 2147483647)]) },
            { "the largest score", StoredGames.Text(score: "2147483647", best: "-3") },
            { "markup and odd names in the tray", StoredGames.Text(tray: ["&lt;b&gt;&amp;&quot;", "Line3H(Clone)(Clone)", "\u00e9\U0001F600"]) },
            { "a mode from the future", StoredGames.Text(mode: "77") },
            { "a time that does not read", StoredGames.Text(mode: "4", time: "soon") },
            { "draws that do not read", StoredGames.Text().Replace("</resources>", "<game seed=\"x\" draws=\"-1\" daily=\"yesterday\" /></resources>") },
            { "bombs after the draws", StoredGames.Text(mode: "2", bombs: [(0, 0, 4)]).Replace("  <bomb", "  <game seed=\"5\" draws=\"9\" />\n  <bomb") },
        };
    }

    [Theory]
    [MemberData(nameof(Odd))]
    public void An_odd_but_readable_stored_game_resumes_and_stores_a_text_that_reads_back(string name, string text)
    {
        var store = new MemorySettings();
        store.SetString(StoredKeys.GameData, text);
        store.SetInt(StoredKeys.Coins, 35);
        using var host = GameHost.StartHeadless(settings: store);
        host.StepSeconds(1.5f);

        Assert.True(host.WindowStackNames.Contains(ScreenNames.GamePlay), name);
        // Losing focus makes the game store itself, which replaces the odd input with a text of
        // its own writing.
        host.LoseFocus();
        var stored = host.Settings.GetString(StoredKeys.GameData);
        var again = Read(stored);
        // The stored text is compared with its own rewrite, not with the input, since odd parts of
        // the input need not survive.
        Assert.Equal(stored, SavedGameWriter.ToText(again));
        // Even the 5000-bomb text must come down to at most one bomb per cell.
        Assert.InRange(again.BombCount, 0, SavedGame.Cells);
        Assert.Equal(35, host.Settings.GetInt(StoredKeys.Coins));
    }
}
