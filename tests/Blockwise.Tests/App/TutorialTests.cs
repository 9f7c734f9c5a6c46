/*
 * Plays the classic tutorial through the real menus and tray, from the first intro card to the
 * last one or out by another exit. The helpers open it and drag pieces by screen position, while
 * the tests read its current step, the board and the running flag. Board, tray and game data are
 * reached through static instances, so they may be used only once the tutorial screen is open. The
 * tests also make sure that practice lines leave no mark on the coins, scores, saved game or
 * achievements.
 */
using System.Numerics;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Ui.Tutorial;
using Xunit;

namespace Blockwise.Tests.App;

public class TutorialTests
{
    /// <summary>
    /// Takes the path of a new player: the Classic button, the first card's Next, then the second
    /// card's Tutorial. The optional action fills the settings before the app starts, and the
    /// caller disposes of the host.
    /// </summary>
    private static AppHost OpenTutorial(Action<Blockwise.Engine.IStoredSettings>? store = null)
    {
        var app = new AppHost(store);
        app.Click("MainScreen/Classic");
        app.Settle();
        app.Click("Classic_HelpIntro/Card/Next");
        app.Settle();
        app.Click("Classic_HelpIntro_2/Card/Tutorial");
        app.Host.StepSeconds(0.2f);
        return app;
    }

    /// <summary>Drags the piece of a tray slot so that its probe lands on a cell.</summary>
    private static void DragPiece(AppHost app, int slot, int row, int column)
    {
        var tray = BlockTrayManager.instance!;
        var from = app.Host.ScreenPointOf(tray.Slot(slot)!);
        app.Host.PointerDown(from);
        // Read after the pointer goes down, and with the null-forgiving mark: an empty slot fails
        // the test here.
        var piece = tray.PieceIn(slot)!;
        var probe = piece.GetComponent<Block>()!.ObjectDetails.ColliderObject!;
        // The probe may sit away from the piece's centre, so that offset, and the height by which
        // a held piece is lifted above the pointer, are taken off the target. Without this the
        // piece would land beside the wanted cell.
        var offset = probe.Position - piece.Position;
        var cell = BlockManager.instance!.FindCell(row, column)!.block.Element.Position;
        var to = app.Host.Scene.Camera.WorldToScreen(new Vector3(cell.X - offset.X, cell.Y - offset.Y - GamePlay.LiftAbove, 0));
        // Moves in six even steps, so the drag passes through points on the way as a finger would,
        // and ends exactly on the target.
        for (int i = 1; i <= 6; i++) app.Host.PointerMove(Vector2.Lerp(from, to, i / 6f));
        app.Host.PointerUp(to);
    }

    private static bool Filled(int row, int column) => BlockManager.instance!.FindCell(row, column)!.isFilled;

    [Fact]
    public void The_tutorial_walks_a_row_then_a_column_and_hands_over_to_the_last_intro_leaving_the_store_as_it_was()
    {
        using var app = OpenTutorial(s => s.SetInt("Coins", 35));
        Assert.Equal(new[] { "MainScreen", "GamePlay_help" }, app.Stack);
        Assert.Equal(1, GameDataManager.instance!.isHelpRunning);
        var help = app.Host.Element("Canvas/GamePlay_help").GetComponent<ClassicHelp_Gameplay>()!;
        Assert.Equal(ClassicHelp_Gameplay.Step.Row, help.CurrentStep);
        // Row 4 is filled from column 0 to 7, and the two-cell piece dropped at column 8 closes
        // the gap.
        Assert.True(Enumerable.Range(0, 8).All(c => Filled(4, c)) && !Filled(4, 8));
        Assert.Equal("Line2H", BlockTrayManager.instance!.PieceIn(1)!.Name.Replace("(Clone)", ""));
        Assert.True(help.Hand!.ActiveSelf);

        DragPiece(app, 1, 4, 8);
        app.Host.StepSeconds(0.6f);
        Assert.Equal(ClassicHelp_Gameplay.Step.Column, help.CurrentStep);
        // Now column 2 waits for its end from row 8 down. The empty cell at (4, 5) shows that the
        // finished row has gone from the board.
        Assert.True(Enumerable.Range(0, 8).All(r => Filled(r, 2)) && !Filled(4, 5));

        DragPiece(app, 1, 8, 2);
        app.Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "MainScreen", "Classic_HelpIntro_3" }, app.Stack);
        Assert.Equal(0, GameDataManager.instance!.isHelpRunning);
        // Completing lines in a normal game touches the store and the achievements, so each of
        // these must still read as it did before the tutorial.
        Assert.Equal(35, app.Settings.GetInt("Coins", 0));
        Assert.False(app.Settings.HasKey("bestscore_classic"));
        Assert.False(app.Settings.HasKey("GameData"));
        var games = Blockwise.Game.Services.PlayGamesScripts.instance.Service;
        Assert.False(games.Progress(Blockwise.Game.Services.Achievements.FirstLine).Unlocked);
        Assert.Equal(0, games.Progress(Blockwise.Game.Services.Achievements.LineMaster).Steps);

        app.Settle();
        app.Click("Classic_HelpIntro_3/Card/Play");
        Assert.Equal(new[] { "GamePlay" }, app.Stack);
        Assert.Equal(GameMode.classic, GamePlay.GamePlayMode);
        Assert.Null(app.Host.Scene.Find("Canvas/MainScreen"));
    }

    [Fact]
    public void A_drop_that_completes_nothing_sets_the_same_step_up_again()
    {
        using var app = OpenTutorial();
        // The piece lands in a corner, away from the gap in row 4, so no line completes.
        DragPiece(app, 1, 0, 0);
        app.Host.StepSeconds(0.6f);
        var help = app.Host.Element("Canvas/GamePlay_help").GetComponent<ClassicHelp_Gameplay>()!;
        Assert.Equal(ClassicHelp_Gameplay.Step.Row, help.CurrentStep);
        // The misplaced piece is gone and the slot is filled again, so the player can always retry
        // the step.
        Assert.False(Filled(0, 0));
        Assert.NotNull(BlockTrayManager.instance!.PieceIn(1));
    }

    [Theory]
    [InlineData("back")]
    [InlineData("skip")]
    [InlineData("home")]
    public void Leaving_the_tutorial_any_way_stops_it_counting_as_running(string how)
    {
        // Skipping happens on the second intro card, before the tutorial opens, so that case
        // starts from a plain host and walks the cards itself.
        using var app = how == "skip" ? new AppHost() : OpenTutorial();
        switch (how)
        {
            case "back":
                app.Settle();
                app.Host.Back();
                Assert.Equal(new[] { "MainScreen" }, app.Stack);
                break;
            case "skip":
                app.Click("MainScreen/Classic");
                app.Settle();
                app.Click("Classic_HelpIntro/Card/Next");
                app.Settle();
                app.Click("Classic_HelpIntro_2/Card/Play");
                Assert.Equal(new[] { "GamePlay" }, app.Stack);
                break;
            case "home":
                app.Settle();
                app.Click("GamePlay_help/Menu");
                app.Host.StepSeconds(0.25f);
                app.Click("GamePlay_help/Settings-Screen-GamePlay/Card/Home");
                // Home leaves the tutorial without a quit question, unlike a real game.
                Assert.Equal(new[] { "MainScreen" }, app.Stack);
                break;
        }
        // Allows one frame after the exit before the running flag is read.
        app.Host.Step();
        Assert.Equal(0, GameDataManager.instance!.isHelpRunning);
    }
}
