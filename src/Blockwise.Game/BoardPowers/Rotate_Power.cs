using Blockwise.Game.Rewards;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;

namespace Blockwise.Game.BoardPowers;

/// <summary>
/// The rotate mode's marks: a small turn badge on each tray slot that holds a piece, and the rotate button's
/// accent face, while the mode is on. It also binds the rotate button of its play screen.
/// </summary>
public sealed class Rotate_Power : Component, IUpdatable
{
    public static Rotate_Power? Inst
    {
        get => GameContext.Current?.RotatePower;
        set => GameContext.Required.RotatePower = value;
    }

    public Element? block_one, block_two, block_three;
    public Element? rotate_one, rotate_two, rotate_three;
    /// <summary>The rotate button, whose face turns accent while the mode is on.</summary>
    public Button? RotateButton;

    private GamePlay? _play;
    private int _shown = -1;

    public override void OnCreated()
    {
        GameContext.Of(Scene).RotatePower = this;
        _play = Element.GetComponent<GamePlay>() ?? Element.GetComponentInParent<GamePlay>();
        RotateButton?.AddListener(OnRotateButton);
    }

    private void OnRotateButton()
    {
        if (_play == null || _play.IsDestroyed || _play.Rotate) return;
        Ui.AudioManager.instance?.PlayButtonClickSound();
        _play.OnClkRotatePower();
    }

    public void OnUpdate()
    {
        bool on = _play != null && _play.Rotate;
        // one bit per mark, so the marks change only when something changed
        int state = (on ? 1 : 0) | Bit(on, block_one, 1) | Bit(on, block_two, 2) | Bit(on, block_three, 3);
        if (state == _shown) return;
        _shown = state;
        Show(rotate_one, (state & 2) != 0);
        Show(rotate_two, (state & 4) != 0);
        Show(rotate_three, (state & 8) != 0);
        var face = RotateButton?.GetComponent<ThemeSpriteHandler>();
        if (face != null)
        {
            face.Fill = on ? Role.Accent : Role.Surface;
            face.Lip = on ? Role.AccentLip : Role.SurfaceLip;
            face.Apply(ThemeManager.isDarkTheme);
        }
        var icon = RotateButton?.Element.FindChild("Icon")?.GetComponent<ThemeSpriteHandler>();
        if (icon != null) { icon.Fill = on ? Role.OnAccent : Role.Text; icon.Apply(ThemeManager.isDarkTheme); }
    }

    private static int Bit(bool on, Element? slot, int shift) =>
        on && slot != null && !slot.IsDestroyed && slot.ChildCount > 0 ? 1 << shift : 0;

    private static void Show(Element? mark, bool show)
    {
        if (mark != null && mark.ActiveSelf != show) mark.SetActive(show);
    }

    /// <summary>Adds the slot badges and the component to a square-board play screen.</summary>
    public static Rotate_Power AddTo(Element screen, Element tray, Button? rotateButton)
    {
        var marks = new Element?[3];
        // beside the tray, not in it: the tray's children are its slots and nothing else
        var layer = Layout.Node(screen, "RotateMarks", 32, 960, 656, 160);
        for (int i = 0; i < 3 && i < tray.ChildCount; i++)
        {
            // the piece carries its own turn badge; the slot's mark is a soft accent ring round the slot, so the
            // two read as one sign ("tap to turn") instead of two badges side by side
            var badge = Layout.Node(layer, "RotateMark" + i, 32 + 224 * i + 8, 968, 192, 144);
            badge.AddComponent(new Image { Radius = 24, OutlineOnly = true, EdgeWidth = 3, Raycast = false });
            badge.AddComponent(new ThemeSpriteHandler { Edge = Role.Accent, EdgeAlpha = 0.55f });
            badge.LocalScale = Vector3.One;
            badge.SetActive(false);
            marks[i] = badge;
        }
        return screen.AddComponent(new Rotate_Power
        {
            block_one = tray.ChildCount > 0 ? tray.GetChild(0) : null,
            block_two = tray.ChildCount > 1 ? tray.GetChild(1) : null,
            block_three = tray.ChildCount > 2 ? tray.GetChild(2) : null,
            rotate_one = marks[0], rotate_two = marks[1], rotate_three = marks[2],
            RotateButton = rotateButton,
        });
    }
}
