using Blockwise.Engine;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>Rebuilding the board from the saved game document: resume, undo and the reset for a new game.</summary>
public sealed partial class BlockManager
{
    public const string NothingToUndoLine = "Nothing to undo";

    /// <summary>The resume branch of <see cref="InitializeBlocks"/>: board, bombs, score and time bar from the saved game.</summary>
    private void RestoreBoardFromDocument()
    {
        var data = GameDataManager.instance;
        var play = LivePlay();
        var game = data?.Live ?? SavedGame.New();
        RebuildCells(game, play);
        if (play != null && data != null) ShowSavedScore(play, game);
        // the stored game stays until the game ends: a resumed game survives the next end of the process too
        if (play != null && data != null && GamePlay.GamePlayMode == GameMode.timer && game.HasTime)
            play.RestartTimer(game.Time);
        if (data != null) data.PlayFromLastStatus = false;
        Log.Info(GameDataManager.ResumedLogPrefix + "mode " + GamePlay.GamePlayMode + ", " + GameDataManager.BoardSummary(play?.Score ?? 0));
    }

    /// <summary>
    /// Goes back one move, to the snapshot before the latest: cells with the snapshot's pictures, its bombs in place of
    /// the board's, its score and its tray. With no snapshot nothing changes and the result is null; otherwise it is
    /// what the undone move takes back besides.
    /// </summary>
    public UndoTakeBack? ProcessUndo()
    {
        var data = GameDataManager.instance;
        if (data == null || !data.StepBack(out var undone))
        {
            Log.Info(NothingToUndoLine);
            return null;
        }
        var play = LivePlay();
        // the board's bombs go first, so only the snapshot's come back
        play?.TakeOffAllBombs();
        Model.Clear();
        var game = data.Live;
        RebuildCells(game, play);
        if (play != null)
        {
            ShowSavedScore(play, game);
            if (GamePlay.GamePlayMode == GameMode.timer && game.HasTime) play.TimerValue = game.Time;
        }
        BlockTrayManager.instance?.SpawnSuggetedBlocks();
        return undone;
    }

    /// <summary>Empties the board for a new game on the same play screen and records every cell.</summary>
    public void ReInitializeBlocks()
    {
        Model.Clear();
        // here the numbers count only the cells that exist, and the tint is left as it is
        int n = 0;
        ForEachCell((_, row, column, image) =>
        {
            Model.Add(new BlockData(n++, row, column, false, image));
            image.Sprite = empty_Block;
            GameDataManager.instance?.createBlockElement(row, column, blockColor);
        });
        GameDataManager.instance?.RemoveAllBombNodes();
    }

    /// <summary>Rebuilds every existing cell from a saved game, in row-major order with the fresh build's numbers.</summary>
    private void RebuildCells(SavedGame game, GamePlay? play)
    {
        ForEachCell((number, row, column, image) =>
        {
            image.Color = blockColor;
            image.Sprite = empty_Block;
            bool recorded = game.HasCell(row, column, out var saved);
            BlockColorName? colour = null;
            bool filled = recorded && ShowSavedColour(image, saved.Colour, out colour);
            var cell = new BlockData(number, row, column, filled, image) { color = colour };
            Model.Add(cell);
            if (!recorded || play == null) return;
            int bomb = game.BombIndex(row, column);
            if (bomb >= 0) play.RestoreBomb(cell, SavedGameDocument.Decimal(game.Bombs[bomb].Number));
        });
    }

    /// <summary>
    /// Reads a cell's saved colour and shows it through the resume picture table; true when the cell is filled, with
    /// <paramref name="colour"/> its piece colour (null for a colour the game does not know, shown as a tint).
    /// </summary>
    private bool ShowSavedColour(Image image, Color4 saved, out BlockColorName? colour)
    {
        colour = null;
        if (IsThemeEmptyColour(saved)) return false;
        switch (ResumePictures.Lookup(saved, out var picture))
        {
            case ResumePictures.Kind.Picture when picture < BlockImages.Count:
                colour = PieceColourTable.OfSaved(saved)?.Name;
                image.Sprite = BlockImages[picture];
                image.Color = Color4.White;
                return true;
            case ResumePictures.Kind.EmptyWhite:
                image.Color = Color4.White;
                return false;
            default:
                image.Color = saved;
                Log.Info(ResumePictures.UnknownColourLine(saved));
                return true;
        }
    }

    private bool IsThemeEmptyColour(Color4 saved)
    {
        for (int i = 0; i < ThemeColors.Length && i < 2; i++)
            if (ThemeColors[i].WithAlpha(1f) == saved) return true;
        return false;
    }

    /// <summary>The saved score becomes the game's and shows.</summary>
    private static void ShowSavedScore(GamePlay play, in SavedGame game)
    {
        int score = game.Score;
        play.Score = score;
        if (play.txtScore != null) play.txtScore.Value = SavedGameDocument.Decimal(score);
    }

    private static GamePlay? LivePlay() => GamePlay.instance is { IsDestroyed: false } p ? p : null;
}
