using Blockwise.Engine;
using Blockwise.Game.Content.Screens;

namespace Blockwise.Game.Ui;

/// <summary>
/// The Keys card's two pages, the keyboard's and the gamepad's, and the button that turns from one to the
/// other. The card opens on the gamepad page while a pad is connected.
/// </summary>
public sealed class KeysPages : Component
{
    public Element? Keyboard, Gamepad;
    public Button? Flip;

    public bool ShowsGamepad => Gamepad is { ActiveSelf: true };

    public override void OnStart()
    {
        Flip?.AddListener(() => Show(!ShowsGamepad));
        Show(Input.PadConnected);
    }

    public void Show(bool gamepad)
    {
        Keyboard?.SetActive(!gamepad);
        Gamepad?.SetActive(gamepad);
        var label = Flip?.Element.FindChild("Label")?.GetComponent<Text>();
        if (label != null) label.Value = gamepad ? KeysTemplates.KeyboardPage : KeysTemplates.GamepadPage;
    }
}
