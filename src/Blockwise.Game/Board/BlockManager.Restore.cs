using System.Xml.Linq;
using Blockwise.Engine;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using N = Blockwise.Game.Persistence.DocumentNames;

namespace Blockwise.Game.Board;

/// <summary>Rebuilding the board from the saved game document: resume, undo and the reset for a new game.</summary>
public sealed partial class BlockManager
{
    public const string NothingToUndoLine = "Nothing to undo";

    /// <summary>The resume branch of <see cref="InitializeBlocks"/>: board, bombs, score and time bar from the live document.</summary>
    private void RestoreBoardFromDocument()
    {
        var data = GameDataManager.instance;
        var play = LivePlay();
        var doc = data?.GameDoc;
        RebuildCells(doc, play);
        if (play != null && doc != null) ShowSavedScore(play, doc);
        // the stored game stays until the game ends: a resumed game survives the next end of the process too
        if (play != null && doc != null && GamePlay.GamePlayMode == GameMode.timer
            && SavedGameDocument.TryReadTime(doc, out var seconds))
            play.RestartTimer(seconds);
        if (data != null) data.PlayFromLastStatus = false;
        Log.Info(GameDataManager.ResumedLogPrefix + "mode " + GamePlay.GamePlayMode + ", " + GameDataManager.BoardSummary(play?.Score ?? 0));
    }

    /// <summary>
    /// Goes back one move, to the snapshot before the latest: cells with the snapshot's pictures, its bombs in place of
    /// the board's, its score and its tray. With no snapshot nothing changes.
    /// </summary>
    public void ProcessUndo()
    {
        var data = GameDataManager.instance;
        if (data == null || !data.CanUndo)
        {
            Log.Info(NothingToUndoLine);
            return;
        }
        if (!SavedGameDocument.TryLoad(data.lastMoveData, out var doc, out var problem))
        {
            Log.Error("Undo snapshot not read: " + problem);
            data.lastMoveData = "";
            return;
        }
        var play = LivePlay();
        data.currentMoveData = data.lastMoveData;
        data.GameDoc = doc;
        // the board's bombs go first, so only the snapshot's come back
        play?.TakeOffAllBombs();
        Model.Clear();
        RebuildCells(doc, play);
        if (play != null)
        {
            ShowSavedScore(play, doc);
            if (GamePlay.GamePlayMode == GameMode.timer
                && SavedGameDocument.TryReadTime(doc, out var seconds))
                play.TimerValue = seconds;
        }
        BlockTrayManager.instance?.SpawnSuggetedBlocks();
        data.lastMoveData = "";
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

    /// <summary>Rebuilds every existing cell from a document, in row-major order with the fresh build's numbers.</summary>
    private void RebuildCells(XDocument? doc, GamePlay? play)
    {
        ForEachCell((number, row, column, image) =>
        {
            image.Color = blockColor;
            image.Sprite = empty_Block;
            var block = doc == null ? null : SavedGameDocument.Find(doc, N.Block, row, column);
            BlockColorName? colour = null;
            bool filled = block != null && ShowSavedColour(image, block, out colour);
            var cell = new BlockData(number, row, column, filled, image) { color = colour };
            Model.Add(cell);
            if (block == null || play == null) return;
            var bomb = SavedGameDocument.Find(doc!, N.Bomb, row, column);
            if (bomb != null) play.RestoreBomb(cell, SavedGameDocument.Attr(bomb, N.Number));
        });
    }

    /// <summary>
    /// Reads a cell's saved colour and shows it through the resume picture table; true when the cell is filled, with
    /// <paramref name="colour"/> its piece colour (null for a colour the game does not know, shown as a tint).
    /// </summary>
    private bool ShowSavedColour(Image image, XElement block, out BlockColorName? colour)
    {
        colour = null;
        if (!SavedGameDocument.TryReadColor(block, out var saved)) return false;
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

    /// <summary>The document's score becomes the game's and shows (0 when the saved one is not a whole number).</summary>
    private static void ShowSavedScore(GamePlay play, XDocument doc)
    {
        SavedGameDocument.TryReadScore(doc, out var score);
        play.Score = score;
        if (play.txtScore != null) play.txtScore.Value = SavedGameDocument.Decimal(score);
    }

    private static GamePlay? LivePlay() => GamePlay.instance is { IsDestroyed: false } p ? p : null;
}
