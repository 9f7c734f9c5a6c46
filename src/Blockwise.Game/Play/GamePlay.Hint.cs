using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;
using Blockwise.Game.Kit;
using Blockwise.Game.Services;

namespace Blockwise.Game.Play;

/// <summary>
/// The hint (H, the bulb button, Select with a trigger held): the strong bot's best next drop, drawn as rings in
/// the piece's colour on the cells it would fill, a ring round the tray piece it means and the turns it still
/// needs. A practice game that took one is marked assisted in the history; ranked games and the day's counted
/// daily attempt take none, and say so. The bot counts its work in nodes, so the same state gives the same hint.
/// </summary>
public sealed partial class GamePlay
{
    public const string HintButtonName = "Hint";
    public const string NoHintsTitle = "No hints in ranked games";
    public const string NoHintsLine = "Ranked and counted daily games are played alone";
    /// <summary>The hint button's look while hints are barred.</summary>
    public const float BarredAlpha = 0.4f;

    private StrongBot? _hintBot;
    private readonly List<Element> _botRings = new();
    private int _botRingsShown;
    private Element? _slotRing;
    private Text? _turnTag;
    private int _hintMoves = -1;
    private Element? _hintPiece;
    private int _hintTurns;
    private Vector4 _hintBoardAt;

    /// <summary>The drop the hint shows, or null while none shows.</summary>
    public StrongBot.Choice? ShownHint { get; private set; }

    /// <summary>Ranked games and the day's counted daily attempt are the player's alone.</summary>
    public bool HintsBarred => History.GameHistory.instance is { } h && (h.Current is { Ranked: true } || h.Daily != null && h.DailyCounted);

    /// <summary>Shows the hint for the game as it stands (or the notice that this game takes none). False when none shows.</summary>
    public bool ShowHint()
    {
        if (IsGameOver) return false;
        if (HintsBarred)
        {
            NoticeBoard.Show(NoHintsTitle, NoHintsLine, "icon_hint");
            return false;
        }
        if (ScreenState.Read(this) is not { } state) return false;
        _hintBot ??= new StrongBot(StrongBot.HintBudget);
        if (_hintBot.Plan(state) is not { } choice) { HideHint(); return false; }
        var tray = BlockTrayManager.instance;
        var piece = tray?.PieceIn(choice.Slot);
        var board = BlockManager.instance?.Model;
        if (tray == null || piece == null || board == null) return false;
        HideHint();
        var rules = RuleBoard.For(GamePlayMode);
        var cells = rules.Placed(state.Tray[choice.Slot].Kind, choice.Turn, choice.Row, choice.Column);
        var colour = piece.GetComponent<Block>() is { } block ? PieceColourTable.Drawn(block.thisBlockColorName) : Color4.White;
        string sprite = Hexagonal ? "hex_hint_ring" : "cell_hint_ring";
        for (int r = 0; r < rules.Width; r++)
            for (int c = 0; c < rules.Width; c++)
                if ((cells & rules.Bit(r, c)) != UInt128.Zero && board.At(r, c) is { } d
                    && Overlay(_botRings, ref _botRingsShown, d.block.Element, sprite) is { } ring)
                    ring.GetComponent<Image>()!.Color = colour;
        int turns = (choice.Turn - state.Tray[choice.Slot].Turns) & 3;
        MarkHintSlot(tray.Slot(choice.Slot)!, turns);
        ShownHint = choice;
        _hintMoves = TotalMoves;
        _hintPiece = piece;
        _hintTurns = piece.GetComponent<Block>()?.Counter_Rotate ?? 0;
        _hintBoardAt = BoardPlace();
        History.GameHistory.Assisted();
        return true;
    }

    /// <summary>The hint holds while the game stands as it was shown for: a drop, an undo or a turn puts it away.</summary>
    private void KeepHint()
    {
        if (ShownHint == null) return;
        if (TotalMoves != _hintMoves || IsGameOver || _hintPiece is not { IsDestroyed: false } piece
            || (piece.GetComponent<Block>()?.Counter_Rotate ?? 0) != _hintTurns || piece.Parent?.Parent != nextBlockContainer)
            HideHint();
        // the window turned to the other form: the rings follow the board and the tray
        else if (BoardPlace() != _hintBoardAt) ShowHint();
    }

    /// <summary>Where the board stands and how large it is drawn, to see a change of form.</summary>
    private static Vector4 BoardPlace() => BlockManager.instance?.Element is { } b
        ? new Vector4(b.Position.X, b.Position.Y, b.LossyScale.X, b.LossyScale.Y) : default;

    public void HideHint()
    {
        for (int i = 0; i < _botRingsShown; i++) _botRings[i].SetActive(false);
        _botRingsShown = 0;
        _slotRing?.SetActive(false);
        ShownHint = null;
        _hintPiece = null;
    }

    /// <summary>A ring round the slot of the piece meant, with the quarter turns it needs written under it.</summary>
    private void MarkHintSlot(Element slot, int turns)
    {
        var layer = HintLayer();
        if (layer == null) return;
        if (_slotRing == null || _slotRing.IsDestroyed)
        {
            _slotRing = new Element("HintSlot");
            _slotRing.AddComponent(new Image { Radius = 24, OutlineOnly = true, EdgeWidth = 4, Raycast = false });
            _slotRing.AddComponent(new ThemeSpriteHandler { Edge = Role.Accent });
            layer.AddChild(_slotRing);
            var tag = new Element("Turns") { Size = new Vector2(160, 30) };
            _turnTag = tag.AddComponent(new Text { FontSize = 22, Bold = true });
            tag.AddComponent(new ThemeTextHandler { Color = Role.Accent });
            _slotRing.AddChild(tag);
        }
        var ls = slot.LossyScale;
        var ps = layer.LossyScale;
        _slotRing.Size = slot.Size - new Vector2(8, 8);
        _slotRing.LocalScale = new Vector3(ls.X / (ps.X == 0 ? 1 : ps.X), ls.Y / (ps.Y == 0 ? 1 : ps.Y), 1);
        _slotRing.Position = slot.Position;
        if (_turnTag != null)
        {
            _turnTag.Value = TurnWords(turns);
            _turnTag.Element.LocalPosition = new Vector3(0, _slotRing.Size.Y / 2 - 20, 0);
            _turnTag.Element.SetActive(turns != 0);
        }
        _slotRing.SetActive(true);
    }

    /// <summary>The turns the hinted piece still needs, as the tray shows them.</summary>
    public static string TurnWords(int turns) => turns switch { 1 => "turn once", 2 => "turn twice", 3 => "turn 3 times", _ => "" };

    /// <summary>The bulb looks pressable only where a press gives a hint.</summary>
    private void ShowHintButton()
    {
        var button = _hintButton ??= Element.FindChild(HintButtonName);
        if (button == null) return;
        float alpha = HintsBarred ? BarredAlpha : 1f;
        if (button.Alpha != alpha) button.Alpha = alpha;
    }

    private Element? _hintButton;
}
