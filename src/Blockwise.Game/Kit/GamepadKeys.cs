using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// What a gamepad's buttons mean, as the keys they stand for: each frame the buttons that went down are added to
/// the frame's keys before the scene runs, so every screen, the board cursor and the focus ring take a pad as
/// they take the keyboard, and nothing of a pad reaches the pointer. The shoulders and Y pick the tray pieces
/// by where they sit (left shoulder the left piece, Y the middle one, right shoulder the right one); holding a
/// trigger turns the same buttons, and X, into the four powers, and Select into the hint. The Keys card's gamepad page is this table.
/// </summary>
public static class GamepadKeys
{
    /// <summary>One meaning: a button (with a trigger held or not) and the key, and modifiers, it stands for.</summary>
    public readonly record struct Binding(PadButton Button, bool WithTrigger, Key Key, KeyModifiers Modifiers, string Does);

    public static readonly Binding[] Table =
    [
        new(PadButton.Up, false, Key.Up, KeyModifiers.None, Move),
        new(PadButton.Down, false, Key.Down, KeyModifiers.None, Move),
        new(PadButton.Left, false, Key.Left, KeyModifiers.None, Move),
        new(PadButton.Right, false, Key.Right, KeyModifiers.None, Move),
        new(PadButton.LeftShoulder, false, Key.Digit1, KeyModifiers.None, "Pick a tray piece"),
        new(PadButton.Y, false, Key.Digit2, KeyModifiers.None, "Pick a tray piece"),
        new(PadButton.RightShoulder, false, Key.Digit3, KeyModifiers.None, "Pick a tray piece"),
        new(PadButton.A, false, Key.Enter, KeyModifiers.None, "Drop it · press"),
        new(PadButton.B, false, Key.Escape, KeyModifiers.None, "Put it back · back"),
        new(PadButton.X, false, Key.R, KeyModifiers.None, "Rotate mode · turn it"),
        new(PadButton.Select, false, Key.Z, KeyModifiers.None, "Undo"),
        new(PadButton.Start, false, Key.P, KeyModifiers.None, "Pause · menu"),
        new(PadButton.LeftShoulder, true, Key.Digit1, KeyModifiers.Shift, "a power"),
        new(PadButton.Y, true, Key.Digit2, KeyModifiers.Shift, "a power"),
        new(PadButton.RightShoulder, true, Key.Digit3, KeyModifiers.Shift, "a power"),
        new(PadButton.X, true, Key.Digit4, KeyModifiers.Shift, "a power"),
        new(PadButton.Select, true, Key.H, KeyModifiers.None, "Hint"),
    ];

    private const string Move = "Move · walk the buttons";

    /// <summary>A button as the Keys card names it.</summary>
    public static string NameOf(PadButton b) => b switch
    {
        PadButton.LeftShoulder => "LB", PadButton.RightShoulder => "RB", PadButton.LeftTrigger => "LT", PadButton.RightTrigger => "RT",
        _ => b.ToString(),
    };

    /// <summary>The Keys card's gamepad page: the table's meanings in order, each with the buttons that have it.</summary>
    public static IReadOnlyList<(string buttons, string does)> Page()
    {
        var rows = new List<(string, string)>();
        for (int i = 0; i < Table.Length;)
        {
            int j = i;
            var names = new List<string>();
            while (j < Table.Length && Table[j].Does == Table[i].Does && Table[j].WithTrigger == Table[i].WithTrigger)
                names.Add(NameOf(Table[j++].Button));
            string buttons = Table[i].Does == Move ? "D-pad · stick" : string.Join("  ", names);
            rows.Add((buttons, Table[i].WithTrigger ? "LT/RT held: " + Table[i].Does : Table[i].Does));
            i = j;
        }
        return rows;
    }

    /// <summary>Whether a trigger, the powers' modifier, is held.</summary>
    public static bool TriggerHeld(in InputSnapshot s) => s.IsPadHeld(PadButton.LeftTrigger) || s.IsPadHeld(PadButton.RightTrigger);

    /// <summary>Adds the keys the frame's pad presses stand for (no allocation: it runs every frame).</summary>
    public static void Apply(ref InputSnapshot s)
    {
        if (s.PadDown == 0) return;
        bool trigger = TriggerHeld(s);
        foreach (var b in Table)
        {
            if (b.WithTrigger != trigger || !s.IsPadDown(b.Button)) continue;
            s.PressKey(b.Key);
            s.Modifiers |= b.Modifiers;
        }
    }
}
