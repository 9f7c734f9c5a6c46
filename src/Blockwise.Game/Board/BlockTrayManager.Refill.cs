using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>Filling the tray: the first fill, the refill after a placement, slot moves and the rebuild for an undo.</summary>
public sealed partial class BlockTrayManager
{
    /// <summary>First fill of a new play screen: the saved tray when there is one, otherwise three drawn pieces.</summary>
    public void startGame()
    {
        var data = GameDataManager.instance;
        if (data != null && data.isHelpRunning != 0)
        {
            OnPlacingBlock();
            StartRoutine(UpdateBlocksInCurrentMoveData());
            return;
        }
        int restored = 0;
        var saved = data?.Live ?? SavedGame.New();
        for (int s = 0; s < 3; s++)
        {
            var piece = CreatePiece(FindTemplate(TrayRecords.Read(saved, s)), s);
            if (piece == null) continue;
            ApplyTurns(piece, TrayRecords.ReadTurns(saved, s));
            restored++;
        }
        SlideTrayIn();
        if (restored > 0)
        {
            History.GameHistory.MarkResumed();
            StartRoutine(CheckFitAfterResume());
            return;
        }
        OnPlacingBlock();
        StartRoutine(UpdateBlocksInCurrentMoveData());
    }

    /// <summary>
    /// A game is stored after every move, so it may have been stored stuck (with the power offer showing): once the
    /// resumed board and tray stand, the fit check runs again and offers a power or ends the game.
    /// </summary>
    private IEnumerator<Wait?> CheckFitAfterResume()
    {
        yield return Wait.NextFrame;
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed || play.IsGameOver || play.IsMoveSettling) yield break;
        play.CheckForRestObjectPlacing();
    }

    /// <summary>Refills the tray after a placement according to the play screen's policy and records its names.</summary>
    public void OnPlacingBlock()
    {
        int count = PieceCount();
        var policy = GamePlay.instance?.upcomingBlockFillMode ?? UpcomingBlockFillMode.AddNewOnAllEmpty;
        if (count == 0) FullRefill();
        else if (policy == UpcomingBlockFillMode.AddNewOnAnyUse && count == 2) CloseGapAndAddOne();
        GameDataManager.instance?.RecordTray(SlotNames(), SlotTurns());
    }

    private void CloseGapAndAddOne()
    {
        var (s0, s1) = (Slot(0), Slot(1));
        if (PieceIn(0) == null && s0 != null && s1 != null)
        {
            var p1 = PieceIn(1);
            var p2 = PieceIn(2);
            if (p1 != null) swapObject(s0, p1);
            if (p2 != null) swapObject(s1, p2);
        }
        else if (PieceIn(1) == null && s1 != null)
        {
            var p2 = PieceIn(2);
            if (p2 != null) swapObject(s1, p2);
        }
        var piece = CreatePiece(DrawTemplate(), 2);
        if (piece == null) return;
        piece.LocalPosition = piece.LocalPosition with { X = SlideOffset };
        Tweens.MoveLocalX(piece, 0, blockTransitionTime);
    }

    private void FullRefill()
    {
        var data = GameDataManager.instance;
        bool resuming = data is { PlayFromLastStatus: true };
        for (int s = 0; s < 3; s++)
        {
            var saved = resuming ? FindTemplate(TrayRecords.Read(data!.Live, s)) : null;
            var piece = CreatePiece(saved ?? DrawTemplate(), s);
            if (saved != null) ApplyTurns(piece, TrayRecords.ReadTurns(data!.Live, s));
        }
        SlideTrayIn();
    }

    /// <summary>Moves a piece into another slot where it stands on screen, then slides it to the slot's middle.</summary>
    public void swapObject(Element parentBlock, Element blockToTansit)
    {
        Tweens.Stop(blockToTansit);
        blockToTansit.SetParent(parentBlock, worldPositionStays: true);
        blockToTansit.LocalPosition = blockToTansit.LocalPosition with { Y = 0 };
        Tweens.MoveLocalX(blockToTansit, 0, blockTransitionTime);
    }

    /// <summary>Puts back the tray of the saved game an undo went back to; slots it names no known kind for stay empty.</summary>
    public void SpawnSuggetedBlocks()
    {
        ClearSlots();
        var saved = GameDataManager.instance?.Live ?? SavedGame.New();
        for (int s = 0; s < 3; s++) ApplyTurns(CreatePiece(FindTemplate(TrayRecords.Read(saved, s)), s), TrayRecords.ReadTurns(saved, s));
        SlideTrayIn();
    }

    /// <summary>One second after the first fill, adds the tray's names to the current move snapshot.</summary>
    public IEnumerator<Wait?> UpdateBlocksInCurrentMoveData()
    {
        yield return Wait.Seconds(1f);
        var data = GameDataManager.instance;
        if (data == null) yield break;
        // a move made within the second has taken a snapshot of its own: naming today's tray in it would lose
        // the piece that move used from its undo
        if (GamePlay.instance is { TotalMoves: > 0 }) yield break;
        data.NameTrayInSnapshot(SlotNames());
    }

    /// <summary>Destroys the pieces in the slots at once, so the slots are free for new pieces in the same frame.</summary>
    private void ClearSlots()
    {
        for (int s = 0; s < 3; s++)
        {
            var slot = Slot(s);
            if (slot == null) continue;
            for (int i = slot.ChildCount - 1; i >= 0; i--)
            {
                var child = slot.GetChild(i);
                if (child.GetComponent<Block>() != null) Scene.DestroyImmediate(child);
            }
        }
    }
}
