using System.Globalization;
using System.Text;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Online;

namespace Blockwise.Game.Ui;

/// <summary>
/// The card that asks for a name and turns online play on: typed text goes into the field, Backspace takes the
/// last character back, Enter or Join registers; a refused name or an unreachable server says why on the card.
/// </summary>
public sealed class OnlineNameCard : Component, IUpdatable
{
    private const int MaxTyped = PlayerName.MaxLength + 4;

    public Text? Typed;
    public Element? Caret;
    public Text? Problem;
    private string _name = "";
    private Button? _ok;

    public string Name => _name;

    public override void OnCreated()
    {
        _ok = this.Bind("Card/OK", Join);
        Element.AddComponent(new CloseOnButtons());
        _name = OnlinePlay.instance?.ShownName ?? "";
        Show();
    }

    public void OnUpdate()
    {
        bool changed = false;
        foreach (var rune in Input.Typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || new StringInfo(_name).LengthInTextElements >= MaxTyped) continue;
            _name += rune.ToString();
            changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace) && _name.Length > 0)
        {
            var info = new StringInfo(_name);
            _name = info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
            changed = true;
        }
        if (changed)
        {
            if (Problem != null) Problem.Value = "";
            Show();
        }
    }

    private void Show()
    {
        if (Typed != null) Typed.Value = _name;
        if (Caret == null || Typed == null) return;
        float w = TextMetrics.LineWidth(_name, Typed.FontSize, bold: true, measurer: Scene.TextMeasurer);
        var at = Caret.LocalPosition;
        Caret.LocalPosition = new Vector3(Typed.Element.LocalPosition.X - Typed.Element.Size.X / 2 + w + 4, at.Y, at.Z);
    }

    private void Join()
    {
        var online = OnlinePlay.instance;
        if (!Dialogs.AcceptPress() || online == null || online.Registering) return;
        if (PlayerName.Check(_name, out var why) == null)
        {
            if (Problem != null) Problem.Value = why!;
            return;
        }
        if (Problem != null) Problem.Value = "Joining…";
        if (_ok != null) _ok.Interactable = false;
        online.TurnOn(_name, reason =>
        {
            if (IsDestroyed) return;
            if (_ok != null) _ok.Interactable = true;
            if (reason == null) Dialogs.CloseIfTop(Element); // the answer is no press: the press lock has no say
            else if (Problem != null) Problem.Value = reason;
        });
    }
}
