using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>
/// The game-over screen's landscape form: two columns in the cluster, never the portrait column shrunk. The
/// left one (centre 312) is the portrait stack at its own sizes, from "GAME OVER" to the secondary actions, with
/// the final board taken out of it; the right one is that board, larger, centred at (904, 360).
/// </summary>
public static class GameOverLandscape
{
    public const float StackCx = 312, BoardCx = 904, BoardCy = 360, BoardSide = 480, PortraitBoard = 336;
    public const float ReasonTop = 84;
    /// <summary>
    /// The action buttons sit closer here, their row a little right of the stack's centre, so it stays clear of the
    /// window's edge and of the board.
    /// </summary>
    public const float ActionPitch = 124, ActionsCx = 340;

    public static void AddTo(Element screen, GameOver over, IReadOnlyList<string> actions)
    {
        var form = LandscapeForm.Of(screen);
        form.Place("Close", 1112, 32, 72, 72)
            .Move("Title", StackCx, 52)
            .Move("ReasonPill", StackCx, ReasonTop + 32)
            .Move("ScoreTitle", StackCx, 200)
            .Move("Score", StackCx, 284)
            .Move("BestChip", StackCx, 384)
            .Move("Retry", StackCx, 484)
            .Move("FinalBoard", BoardCx, BoardCy);
        // the boards server's verdict over the final board
        if (screen.FindChild("OnlineChip") != null) form.Move("OnlineChip", BoardCx, 68);
        var board = screen.FindChild("FinalBoard")!;
        float scale = BoardSide / PortraitBoard;
        form.OnSwitch(landscape =>
        {
            board.LocalScale = landscape ? new System.Numerics.Vector3(scale, scale, 1) : System.Numerics.Vector3.One;
            over.MoveReason(landscape ? CanvasView.ClusterHeight / 2 - ReasonTop : Layout.H / 2 - 184);
        });
        for (int i = 0; i < actions.Count; i++)
        {
            float cx = ActionsCx + ActionPitch * (i - (actions.Count - 1) / 2f);
            form.Move(actions[i], cx, 620).Move(actions[i] + "Label", cx, 696);
        }
    }
}
