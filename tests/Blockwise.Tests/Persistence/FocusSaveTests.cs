/*
 * Checks what a loss of focus writes to the settings: the running game as an XML document under
 * GameData and the earlier move snapshot under lastMoveData. StartClassicGame brings a headless
 * host into a classic game, then a test changes the board, the mode or the window on top and calls
 * LoseFocus. Storing needs both a live play controller and a suitable top window, and the tests
 * take these conditions away one at a time.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Persistence;

public class FocusSaveTests
{
    /// <summary>
    /// The played-before flag is written before Classic is clicked, so that it is in place when the
    /// mode starts.
    /// </summary>
    private static GameHost StartClassicGame()
    {
        var host = GameHost.StartHeadless();
        host.Step(2);
        host.Settings.SetInt("Classic_playedBefore", 1);
        host.Click("Canvas/MainScreen/Classic");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Takes two snapshots, at scores 30 and 60, and changes one more cell after them. The stored
    /// document must combine the live board with the score of the newest snapshot, while
    /// lastMoveData keeps the one before it.
    /// </summary>
    [Fact]
    public void Losing_focus_during_a_game_stores_the_document_element_by_element_and_the_older_snapshot()
    {
        using var host = StartClassicGame();
        GamePlay.instance!.BestScore = 640;
        var gdm = GameDataManager.instance!;
        gdm.createBlockElement(4, 2, new Color4(0.8039216f, 0.3058824f, 0.3764706f));
        gdm.SaveMoveSnapshot(bestScore: 640, score: 30);
        // Kept now because the next SaveMoveSnapshot replaces currentMoveData and moves this text
        // into the older place.
        var older = gdm.currentMoveData;
        gdm.createBlockElement(4, 3, new Color4(1f, 0.5586206f, 0f));
        gdm.createBombElement(4, 3, 8);
        gdm.SaveMoveSnapshot(bestScore: 640, score: 60);
        gdm.createBlockElement(5, 5, Color4.White); // after the snapshot: the live document has it, the score does not move

        host.LoseFocus();

        Assert.Equal(older, host.Settings.GetString("lastMoveData"));
        Assert.True(SavedGameReader.TryLoadStoredGame(host.Settings.GetString("GameData"), out _, out var problem), problem);
        var doc = System.Xml.Linq.XDocument.Parse(host.Settings.GetString("GameData"));
        var els = doc.Root!.Elements().ToList();
        Assert.Equal(new[] { "totalScore", "currentScore", "timerValue", "currentMode", "suggestedObject1", "suggestedObject2", "suggestedObject3" },
            els.Take(7).Select(e => e.Name.LocalName));
        Assert.Equal("640", els[0].Attribute("score")!.Value);
        Assert.Equal("60", els[1].Attribute("score")!.Value);
        // The time is stored in a classic game too, so the opening seven elements keep their
        // places.
        Assert.Equal("120", els[2].Attribute("time")!.Value);
        Assert.Equal("0", els[3].Attribute("modeId")!.Value);
        // one block per board cell in row-major order, each cell written once, then the bomb
        var blocks = els.Skip(7).Take(100).ToList();
        Assert.All(blocks, b => Assert.Equal("block", b.Name.LocalName));
        // Index i stands for row i / 10 and column i % 10, so block 42 is "4,2". A cell written
        // twice or out of order would break the sequence.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"{i / 10},{i % 10}"),
            blocks.Select(b => b.Attribute("row")!.Value + "," + b.Attribute("col")!.Value));
        Assert.Equal("<color r=\"0.8039216\" g=\"0.3058824\" b=\"0.3764706\" />", blocks[42].Elements().Single().ToString());
        Assert.Equal("<color r=\"1\" g=\"0.5586206\" b=\"0\" />", blocks[43].Elements().Single().ToString());
        // Cell 5,5 was coloured after the last snapshot and is stored all the same, although the
        // score above stayed at 60.
        Assert.Equal("<color r=\"1\" g=\"1\" b=\"1\" />", blocks[55].Elements().Single().ToString());
        // then the bomb, and last the game's draws
        Assert.Equal(new[] { "<bomb row=\"4\" col=\"3\" number=\"8\" />", "game" },
            els.Skip(107).Select((e, i) => i == 0 ? e.ToString() : e.Name.LocalName));
        Assert.DoesNotContain("<?xml", host.Settings.GetString("GameData"));
    }

    /// <summary>
    /// The game is started as classic and only the static mode is changed, so the stored id must
    /// come from the mode at the moment focus is lost.
    /// </summary>
    [Theory]
    [InlineData(GameMode.bomb, "2")]
    [InlineData(GameMode.timer, "4")]
    public void The_stored_game_names_the_mode_being_played(GameMode mode, string modeId)
    {
        using var host = StartClassicGame();
        GamePlay.GamePlayMode = mode;
        host.LoseFocus();
        Assert.Contains($"<currentMode modeId=\"{modeId}\" />", host.Settings.GetString("GameData"));
    }

    /// <summary>
    /// The game underneath stays alive in each case; only the name of the top window differs.
    /// GameOver and MainScreen store nothing, the other names do.
    /// </summary>
    [Theory]
    [InlineData("GamePlay", true)]
    [InlineData("GamePlay_hex", true)]
    [InlineData("Settings-Screen-GamePlay", true)]
    [InlineData("Quit-Confirm-Play", true)]
    [InlineData("GameOver", false)]
    [InlineData("Purchase_Shop", true)]
    [InlineData("Store", true)]
    [InlineData("ReviewScreen", true)]
    [InlineData("MainScreen", false)]
    public void Any_window_over_a_live_game_but_the_game_over_screen_stores_the_game(string top, bool stores)
    {
        using var host = StartClassicGame();
        // A marker text: if it is still there after the loss of focus, nothing was stored.
        host.Settings.SetString("GameData", "older game");
        // GamePlay is already on top after the start. The others are pushed as bare elements with
        // a name and no content, so the decision can rest only on that name.
        if (top != "GamePlay") host.Shell.PushWindow(new Element(top));
        host.LoseFocus();
        Assert.Equal(stores, host.Settings.GetString("GameData") != "older game");
    }

    /// <summary>
    /// From the main screen neither losing nor regaining focus creates the key. Then Back during a
    /// game puts the quit dialog on top, and losing focus there stores the game.
    /// </summary>
    [Fact]
    public void The_back_key_quit_dialog_over_the_game_still_stores_it_but_the_main_screen_and_regaining_focus_do_not()
    {
        using var host = GameHost.StartHeadless();
        host.Step(2);
        host.LoseFocus();
        host.RegainFocus();
        Assert.False(host.Settings.HasKey("GameData"));

        host.Settings.SetInt("Classic_playedBefore", 1);
        host.Click("Canvas/MainScreen/Classic");
        host.StepSeconds(0.6f);
        host.Back();
        Assert.Equal(new[] { "GamePlay", "Quit-Confirm-Play" }, host.WindowStackNames);
        host.LoseFocus();
        Assert.StartsWith("<resources>", host.Settings.GetString("GameData"));
    }

    /// <summary>
    /// A window with the right name is not enough: no game was started, so there is no controller
    /// to take a game from.
    /// </summary>
    [Fact]
    public void Without_a_play_controller_nothing_is_stored()
    {
        using var host = GameHost.StartHeadless();
        host.Step(2);
        host.Shell.PushWindow(new Element("GamePlay"));
        host.LoseFocus();
        Assert.False(host.Settings.HasKey("GameData"));
    }
}
