using Blockwise.Engine;
using Blockwise.Game.Play;

namespace Blockwise.Game.Persistence;

/// <summary>Keeps the play screen's undo button pressable exactly while there is a move snapshot to go back to.</summary>
public sealed partial class GameDataManager : IUpdatable
{
    public const string UndoButtonName = "Undo";

    private GamePlay? _undoScreen;
    private Button? _undoButton;
    private bool _undoShownAs;

    public void OnUpdate()
    {
        var play = GamePlay.instance;
        if (play != null && play.IsDestroyed) play = null;
        bool can = CanUndo;
        if (!ReferenceEquals(play, _undoScreen))
        {
            _undoScreen = play;
            _undoButton = play?.Element.FindChild(UndoButtonName)?.GetComponent<Button>();
            _undoShownAs = !can;
        }
        // written only on a change, so a screen that locks its tools for a while is not overruled every frame
        if (_undoButton == null || can == _undoShownAs) return;
        _undoShownAs = can;
        _undoButton.Interactable = can;
    }
}
