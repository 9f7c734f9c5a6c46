using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Play;

/// <summary>
/// Playing with the keys on a play screen: 1, 2, 3 pick a tray piece, the arrows or WASD carry it over the board
/// cell by cell, Space or Enter drops it, R turns it in the rotate mode, Z undoes, H shows a hint, Escape puts it back.
/// Shift+1 to Shift+4 arm a power, whose target the same cursor and Enter choose. It mixes freely with the mouse.
/// </summary>
public sealed class KeyboardPlay : Component, IBackKeyHandler, IClaimsEnter, IUpdatable
{
    /// <summary>A refused drop shakes the piece this long, this far (canvas units) each way.</summary>
    public const float ShakeSeconds = 0.24f, ShakeUnits = 9f;

    private GamePlay? _play;
    private int _row = -1, _column = -1;
    /// <summary>On the hexagonal board: the x (in half cells) the cursor keeps to while it climbs or falls.</summary>
    private int _homeX;
    private float _shakeLeft;
    private Element? _cursorRing;
    private Element? _shaking;
    private bool _tagOn;

    /// <summary>Enter and Space drop the held piece or fire the armed power, so a focused button must not take them.</summary>
    public bool ClaimsEnter => _play is { IsDestroyed: false } p && (p.KeyHeldPiece != null || PowerController.Inst is { IsDestroyed: false, IsArmed: true });

    public int CursorRow => _row;
    public int CursorColumn => _column;

    public override void OnCreated() => _play = GetComponent<GamePlay>();

    public override void OnDisabled()
    {
        _play?.KeyPutBack();
        ShowCursorRing(null);
    }

    public void OnUpdate()
    {
        var play = _play;
        if (play == null || play.IsDestroyed) return;
        bool ours = IsTopWindow() && !play.IsGameOver;
        var held = play.KeyHeldPiece;
        // the finger took over the piece the keys held
        if (held != null && play.FingerCarries) { play.KeyRelease(); held = null; }
        if (held != null && (held.IsDestroyed || play.SelectedObject != held))
        {
            // the finger took another piece, or the piece left the game: this one goes home
            if (!held.IsDestroyed && play.SelectedObject != held) play.KeyPutBack(); else play.KeyRelease();
            held = null;
        }
        if (!ours)
        {
            if (_tagOn) { NoDropTag.Hide(play.Element); _tagOn = false; }
            if (held != null) play.KeyPutBack();
            ShowCursorRing(null);
            ShowSlotRing(null);
            return;
        }
        bool armed = PowerController.Inst is { IsDestroyed: false, IsArmed: true };
        if (Input.AnyKeyDown) ReadKeys(play, armed);
        StepShake(play);
        if (_tagOn && play.KeyHeldPiece == null) { NoDropTag.Hide(play.Element); _tagOn = false; }
        ShowSlotRing(play.KeyHeldPiece);
        ShowCursorRing(PowerController.Inst is { IsDestroyed: false, IsArmed: true } ? CellAt(_row, _column) : null);
    }

    private void ReadKeys(GamePlay play, bool armed)
    {
        if (Input.ShiftHeld)
        {
            for (int n = 1; n <= 4; n++)
                if (Input.GetKeyDown(DigitKey(n))) { ArmPower(play, n); return; }
        }
        else
        {
            for (int n = 1; n <= 3; n++)
                if (Input.GetKeyDown(DigitKey(n))) { Pick(play, n - 1); return; }
        }
        if (Input.GetKeyDown(Key.Z)) { Undo(play); return; }
        if (Input.GetKeyDown(Key.H)) { play.ShowHint(); return; }
        int dr = 0, dc = 0;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) dc = -1;
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) dc = 1;
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) dr = -1;
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) dr = 1;
        if ((dr != 0 || dc != 0) && (armed || play.KeyHeldPiece != null))
        {
            Move(dr, dc);
            Follow(play);
            return;
        }
        if (Input.GetKeyDown(Key.R) && !Input.ControlHeld) { Turn(play); return; }
        if (Input.GetKeyDown(Key.Enter) && !Input.AltHeld || Input.GetKeyDown(Key.Space))
        {
            if (armed) Fire();
            else if (play.KeyHeldPiece != null && !play.KeyDrop()) StartShake(play.KeyHeldPiece);
        }
    }

    public static Key DigitKey(int n) => n switch { 1 => Key.Digit1, 2 => Key.Digit2, 3 => Key.Digit3, _ => Key.Digit4 };

    /// <summary>Escape with a piece held puts it back and goes no further.</summary>
    public bool OnBackKey()
    {
        var play = _play;
        if (play?.KeyHeldPiece == null) return false;
        play.KeyPutBack();
        return true;
    }

    // ---- steps

    private void Pick(GamePlay play, int slot)
    {
        var wasHeld = play.KeyHeldPiece;
        var tray = BlockTrayManager.instance;
        // the same key again puts the piece back
        if (wasHeld != null && tray != null && tray.PieceIn(slot) == wasHeld) { play.KeyPutBack(); return; }
        if (!play.KeyPick(slot)) return;
        FocusRing.Clear(Scene);
        EnsureCursor();
        (_row, _column) = play.KeyNearestInside(_row, _column);
        Follow(play);
    }

    private void ArmPower(GamePlay play, int n)
    {
        if (play.KeyHeldPiece != null) play.KeyPutBack();
        var button = n switch { 1 => play.POWER1, 2 => play.POWER2, 3 => play.POWER3, _ => play.POWER4 };
        if (button == null || button.IsDestroyed || !button.Element.ActiveInHierarchy || !button.Interactable) return;
        button.Click();
        EnsureCursor();
    }

    private void Fire()
    {
        var powers = PowerController.Inst;
        if (powers == null || !powers.FireAt(_row, _column)) StartShake(_cursorRing);
    }

    private void Undo(GamePlay play)
    {
        if (play.KeyHeldPiece != null) play.KeyPutBack();
        var undo = play.Element.FindChild(Persistence.GameDataManager.UndoButtonName)?.GetComponent<Button>();
        if (undo != null && undo.Element.ActiveInHierarchy && undo.Interactable) undo.Click();
    }

    /// <summary>R: the rotate mode's button when the mode is off, else a quarter turn of the held piece.</summary>
    private void Turn(GamePlay play)
    {
        if (GamePlay.GamePlayMode == GameMode.hexa) return;
        if (!play.Rotate)
        {
            var rotate = play.Element.FindChild("Rotate")?.GetComponent<Button>();
            if (rotate != null && rotate.Element.ActiveInHierarchy && rotate.Interactable) rotate.Click();
            return;
        }
        var cell = CellAt(_row, _column);
        if (cell == null || !play.KeyTurn(cell)) return;
        // the turned piece may reach past the edge: it moves in
        (_row, _column) = play.KeyNearestInside(_row, _column);
        Follow(play);
    }

    private void Follow(GamePlay play)
    {
        _shakeLeft = 0;
        var cell = CellAt(_row, _column);
        if (cell != null && play.KeyHeldPiece is { } piece)
        {
            play.KeyHoldOver(cell);
            _tagOn = !play.HintShowing;
            if (_tagOn) NoDropTag.Show(play.Element, piece);
            else NoDropTag.Hide(play.Element);
        }
    }

    // ---- the cursor

    private bool IsHex => GamePlay.GamePlayMode == GameMode.hexa;

    /// <summary>The cursor starts in the middle of the board, and stays where it was between pieces.</summary>
    private void EnsureCursor()
    {
        if (CellAt(_row, _column) != null) return;
        var board = BlockManager.instance;
        if (board == null) return;
        _row = board.TotalRows / 2 - (IsHex ? 0 : 1);
        _column = board.TotalColumns / 2 - (IsHex ? 0 : 1);
        if (CellAt(_row, _column) == null)
        {
            foreach (var d in board.BlockList) { _row = d.rowId; _column = d.columnId; break; }
        }
        _homeX = HexX(_row, _column);
    }

    /// <summary>
    /// One step. On the square board: the four neighbours. On the hexagonal board, left and right run along the
    /// row; up and down go to one of the two cells above or below (the lines of fixed column and of fixed
    /// row + column), the one nearer the x the cursor had when it last moved sideways, so held arrows climb
    /// straight in a zigzag. At an edge the other diagonal is taken; past the board the cursor stays.
    /// </summary>
    private void Move(int dr, int dc)
    {
        EnsureCursor();
        if (!IsHex || dr == 0)
        {
            if (CellAt(_row + dr, _column + dc) == null || !Inside(_row + dr, _column + dc)) return;
            _row += dr;
            _column += dc;
            _homeX = HexX(_row, _column);
            return;
        }
        // up: (row-1, col) is up-left, (row-1, col+1) up-right; down: (row+1, col-1) down-left, (row+1, col) down-right
        int leftC = dr < 0 ? _column : _column - 1, rightC = leftC + 1;
        int r = _row + dr;
        bool hasLeft = CellAt(r, leftC) != null && Inside(r, leftC), hasRight = CellAt(r, rightC) != null && Inside(r, rightC);
        if (!hasLeft && !hasRight) return;
        int c;
        if (hasLeft && hasRight) c = Math.Abs(HexX(r, leftC) - _homeX) <= Math.Abs(HexX(r, rightC) - _homeX) ? leftC : rightC;
        else c = hasLeft ? leftC : rightC;
        _row = r;
        _column = c;
    }

    // a held piece's cells all stay on the board; the armed power's cursor goes anywhere
    private bool Inside(int row, int column) => _play?.KeyHeldPiece == null || _play.KeyPieceInside(row, column);

    /// <summary>A hexagonal cell's horizontal place in half cells: 2·column + row (rows shift by half a cell).</summary>
    private static int HexX(int row, int column) => 2 * column + row;

    private static Element? CellAt(int row, int column)
    {
        var d = BlockManager.instance?.FindCell(row, column);
        return d?.block?.Element;
    }

    /// <summary>The armed power's target: an accent ring over the cursor's cell.</summary>
    private void ShowCursorRing(Element? cell)
    {
        if (cell == null)
        {
            if (_cursorRing is { IsDestroyed: false, ActiveSelf: true }) _cursorRing.SetActive(false);
            return;
        }
        if (_cursorRing == null || _cursorRing.IsDestroyed)
        {
            _cursorRing = new Element("KeyCursor");
            _cursorRing.AddComponent(new Image { Raycast = false, Color = Palette.For(ThemeManager.isDarkTheme).Accent });
            Element.AddChild(_cursorRing);
        }
        var img = _cursorRing.GetComponent<Image>()!;
        img.Sprite = IsHex ? "hex_hint_ring" : "cell_hint_ring";
        img.Color = Palette.For(ThemeManager.isDarkTheme).Accent;
        var ls = cell.LossyScale;
        var ps = Element.LossyScale;
        _cursorRing.Size = cell.Size;
        _cursorRing.LocalScale = new Vector3(ls.X / (ps.X == 0 ? 1 : ps.X), ls.Y / (ps.Y == 0 ? 1 : ps.Y), 1);
        if (_shaking != _cursorRing || _shakeLeft <= 0) _cursorRing.Position = cell.Position;
        if (!_cursorRing.ActiveSelf) _cursorRing.SetActive(true);
        _cursorRing.SetAsLastSibling();
    }

    private Element? _slotRing;

    /// <summary>The slot the held piece came from is outlined in the accent, so the player sees which piece the keys carry.</summary>
    private void ShowSlotRing(Element? piece)
    {
        var slot = piece?.Parent;
        if (slot == null || slot.IsDestroyed)
        {
            if (_slotRing is { IsDestroyed: false, ActiveSelf: true }) _slotRing.SetActive(false);
            return;
        }
        if (_slotRing == null || _slotRing.IsDestroyed)
        {
            _slotRing = new Element("KeySlotRing");
            _slotRing.AddComponent(new Image { OutlineOnly = true, EdgeWidth = 3, Radius = 24, Raycast = false });
            Element.AddChild(_slotRing);
        }
        var img = _slotRing.GetComponent<Image>()!;
        img.EdgeColor = Palette.For(ThemeManager.isDarkTheme).Accent;
        var s = slot.LossyScale;
        _slotRing.Size = new Vector2(slot.Size.X * s.X - 16, slot.Size.Y * s.Y - 16);
        _slotRing.Position = slot.Position with { Z = 0 };
        if (!_slotRing.ActiveSelf) _slotRing.SetActive(true);
    }

    // ---- the refusal

    private void StartShake(Element? e)
    {
        if (e == null || PlayerOptions.ReducedMotion(Scene)) return;
        _shaking = e;
        _shakeLeft = ShakeSeconds;
    }

    private void StepShake(GamePlay play)
    {
        if (_shakeLeft <= 0 || _shaking == null) return;
        _shakeLeft -= Time.DeltaTime;
        float t = 1f - MathF.Max(0, _shakeLeft) / ShakeSeconds;
        float dx = _shakeLeft > 0 ? MathF.Sin(t * MathF.PI * 6f) * (1f - t) * ShakeUnits / 100f : 0f;
        var cell = CellAt(_row, _column);
        if (cell == null) return;
        if (_shaking == play.KeyHeldPiece) play.KeyHoldOver(cell, new Vector2(dx, 0));
        else if (_shaking == _cursorRing)
        {
            var p = cell.Position;
            _cursorRing.Position = new Vector3(p.X + dx, p.Y, p.Z);
        }
        if (_shakeLeft <= 0) _shaking = null;
    }

    private bool IsTopWindow()
    {
        var shell = GameController.instance;
        return shell == null || shell.IsDestroyed || shell.PeekWindow() == Element;
    }
}
