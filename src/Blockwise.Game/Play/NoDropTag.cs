using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Play;

/// <summary>
/// "cannot drop here" on a piece the keys hold over a place where it does not fit, so the player sees it before
/// pressing Enter (which would only shake the piece).
/// </summary>
public static class NoDropTag
{
    public const string ElementName = "NoDropTag";
    public const string Words = "cannot drop here";
    private const float Width = 220, Height = 40;

    /// <summary>Shows the tag centred on the piece (made once per play screen, then moved).</summary>
    public static void Show(Element screen, Element piece)
    {
        var tag = screen.FindChild(ElementName);
        if (tag == null)
        {
            var pill = Layout.Panel(screen, ElementName, 0, 0, Width, Height, Role.Bad, Height / 2);
            pill.Raycast = false;
            Layout.Label(pill.Element, "Text", 0, 0, Width, Height, Words, 20, true, Role.OnAccent);
            tag = pill.Element;
        }
        tag.Position = new Vector3(piece.Position.X, piece.Position.Y, 0);
        if (!tag.ActiveSelf) tag.SetActive(true);
        tag.SetAsLastSibling();
    }

    public static void Hide(Element? screen)
    {
        var tag = screen?.FindChild(ElementName);
        if (tag is { ActiveSelf: true }) tag.SetActive(false);
    }

    /// <summary>The tag's words while it shows, else null.</summary>
    public static string? Shown(Element screen) =>
        screen.FindChild(ElementName) is { ActiveSelf: true } tag ? tag.FindChild("Text")?.GetComponent<Text>()?.Value : null;
}
