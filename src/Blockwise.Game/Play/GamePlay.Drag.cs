using Blockwise.Game.Rewards;
using Blockwise.Game.BoardPowers;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Play;

/// <summary>
/// The finger on the play screen: picking a piece out of the tray, carrying it over the board with a live
/// hint, dropping it or putting it back, and the rotate-mode tap.
/// </summary>
public sealed partial class GamePlay : IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far above the finger (world units) a lifted piece floats.</summary>
    public const float LiftAbove = 0.5f;

    public static readonly Vector3 LiftedScale = new(0.9f, 0.9f, 0.9f);

    private bool _pressTaken;
    private Element? _pressSlot;

    /// <summary>The tray whose children are the three slots.</summary>
    private Element? Tray => nextBlockContainer ?? nextBlocks;

    // ---- pointer handlers

    public void OnPointerDown(PointerEventData e)
    {
        _pressTaken = false;
        _pressSlot = null;
        if (!CanTakePress(e)) return;
        var slot = SlotUnder(e);
        if (slot == null) return;
        _pressTaken = true;
        _pressSlot = slot;
        if (slot.ChildCount == 0) return;
        var piece = slot.GetChild(0);
        if (piece.GetComponent<Block>() == null) return;
        Flow.Pick();
        SelectedObject = piece;
        // a new piece has no hint yet, even over the cell the last one was checked on
        LastCheckedBlock = null;
        var container = piece.FindChild(ElementNames.PieceContainer);
        if (container != null) container.LocalScale = Vector3.One;
        if (Rotate) return;
        LiftPiece(piece);
        MoveToFinger(piece, e.Position);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!_pressTaken) return;
        if (Rotate && _pressSlot != null)
        {
            if (IsLive(SelectedObject)) LiftPiece(SelectedObject!);
            return;
        }
        if (!blockSelected || !IsLive(SelectedObject)) return;
        MoveToFinger(SelectedObject!, e.Position);
        HintStep();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_pressTaken || !blockSelected || !IsLive(SelectedObject)) return;
        StopTutorialHand();
        MoveToFinger(SelectedObject!, e.Position);
        HintStep();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressTaken) return;
        _pressTaken = false;
        ResetBlockColor();
        var piece = SelectedObject;
        if (blockSelected && IsLive(piece))
        {
            var scale = piece!.LocalScale;
            if (Rotate && scale.X == BlockTrayManager.TrayScale.X && scale.Y == BlockTrayManager.TrayScale.Y) RotateTap(piece);
            else Drop(piece);
        }
        SelectedObject = null;
        _pressSlot = null;
    }

    // ---- steps

    /// <summary>
    /// The board and tray take a press only when the play screen is the top window and no other screen
    /// element took it, so a press on a panel or dialog over the board never drives the board.
    /// </summary>
    private bool CanTakePress(PointerEventData e)
    {
        if (e.Used || e.PressTarget != Element) return false;
        var shell = GameController.instance;
        if (shell == null || shell.IsDestroyed) return true;
        return shell.PeekWindow() == Element;
    }

    /// <summary>The tray slot pressed: the hit element or one of its parents, or the slot whose area holds the finger when the tray itself was hit.</summary>
    private Element? SlotUnder(PointerEventData e)
    {
        var tray = Tray;
        for (var x = e.Hit; x != null && x != Element; x = x.Parent)
        {
            if (x.Name.Contains(ElementNames.TraySlot, StringComparison.Ordinal)) return x;
            if (x == tray) break;
        }
        if (tray == null || e.Hit == null || (e.Hit != tray && !tray.IsDescendantOf(e.Hit) && !e.Hit.IsDescendantOf(tray))) return null;
        var canvasPoint = e.Position - Scene.CanvasSize / 2f + new Vector2(Scene.Camera.Position.X, Scene.Camera.Position.Y) * 100f;
        for (int i = 0; i < tray.ChildCount; i++)
        {
            var slot = tray.GetChild(i);
            if (slot.ActiveSelf && slot.Name.Contains(ElementNames.TraySlot, StringComparison.Ordinal) && slot.ContainsCanvasPoint(canvasPoint)) return slot;
        }
        return null;
    }

    private void MoveToFinger(Element piece, Vector2 screen)
    {
        var w = Scene.Camera.ScreenToWorld(screen);
        piece.Position = new Vector3(w.X, w.Y + LiftAbove, piece.Position.Z);
    }

    private void HintStep()
    {
        var hit = ProbeHit();
        if (hit != null && hit.Name.Contains(CellName.Prefix, StringComparison.Ordinal))
        {
            if (hit == LastCheckedBlock) return;
            LastCheckedBlock = hit;
            CheckForHintBlocks(hit);
        }
        else ResetBlockColor();
    }

    /// <summary>The collider under the probe point of the picked piece (always the unrotated shape's probe).</summary>
    private Element? ProbeHit()
    {
        var probe = SelectedObject?.GetComponent<Block>()?.ObjectDetails?.ColliderObject;
        if (probe == null) return null;
        var p = probe.Position;
        return Scene.Physics.OverlapPoint(new Vector3(p.X, p.Y, 0));
    }

    private void Drop(Element piece)
    {
        var hit = ProbeHit();
        if (hit != null && hit.Name.Contains(CellName.Prefix, StringComparison.Ordinal) && CanDropNow() && CheckForEmptyBlocks(hit))
        {
            NotePlacement(piece, hit);
            PlayHooks.AfterPlacement();
            StartRoutine(PlaceObject(hit));
            Flow.RotateOn = false;
            ShowRotateMarkers(false);
            return;
        }
        ReturnToSlot(piece);
    }

    /// <summary>Puts a piece back into its slot at once, at its tray size.</summary>
    private void ReturnToSlot(Element piece)
    {
        piece.Alpha = 1f;
        SetLifted(piece, false);
        piece.LocalScale = BlockTrayManager.TrayScale;
        piece.GetComponent<Block>()?.ResetScaling();
        piece.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Shows or hides the turn mark of each piece waiting alone in its slot (its second child).</summary>
    private void ShowRotateMarkers(bool on)
    {
        var tray = Tray;
        if (tray == null) return;
        for (int i = 0; i < 3 && i < tray.ChildCount; i++)
        {
            var slot = tray.GetChild(i);
            if (slot.ChildCount != 1) continue;
            var piece = slot.GetChild(0);
            if (piece.ChildCount > 1) piece.GetChild(1).SetActive(on);
        }
    }

    private void LiftPiece(Element piece)
    {
        // a piece still sliding into its slot must not be pulled back by its slide
        Tweens.Stop(piece);
        piece.LocalScale = LiftedScale;
        SetLifted(piece, true);
    }

    private static bool IsLive(Element? e) => e != null && !e.IsDestroyed;

    private void StopTutorialHand()
    {
        if (HelpRunning() != 1) return;
        TutorialStopHand();
    }

    // ---- rotate mode

    /// <summary>
    /// A tap on a tray piece in rotate mode: a clockwise quarter turn of its drawing in 0.2 s. A tap while a
    /// turn runs does nothing; at the end of a turn the angle is set exactly, so turns never drift. The piece's
    /// turn count is the truth: an angle a hair off a quarter (-90.00002) must not refuse the next tap.
    /// </summary>
    private void RotateTap(Element piece)
    {
        if (piece.ChildCount == 0) return;
        var drawing = piece.GetChild(0);
        var block = piece.GetComponent<Block>();
        if (block == null) return;
        if (Tweens.IsTweening(drawing)) return;
        float z = -90f * block.Counter_Rotate;
        block.Counter_Rotate = block.Counter_Rotate > 2 ? 0 : block.Counter_Rotate + 1;
        History.GameHistory.Note(ReplayKind.Turn, SlotOf(piece));
        block.ResetScaling();
        piece.AnchoredPosition = Vector2.Zero;
        int turns = block.Counter_Rotate;
        Tweens.RotateZ(drawing, z - 90f, RotateSeconds, Ease.Linear).Then(() => drawing.RotationZ = -90f * turns);
        piece.AnchoredPosition = Vector2.Zero;
        RecordTrayTurns();
    }

    /// <summary>A turn goes into the saved game at once, so a resume brings the piece back turned.</summary>
    private void RecordTrayTurns()
    {
        var tray = BlockTrayManager.instance;
        var data = GameDataManager.instance;
        if (tray == null || data == null) return;
        data.RecordTray(tray.SlotNames(), tray.SlotTurns());
        data.StoreGame();
    }

    public const float RotateSeconds = 0.2f;
}
