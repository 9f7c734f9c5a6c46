using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.BoardPowers;

/// <summary>The short hint over the board while a power is armed: what to press to fire it.</summary>
public static class ArmedHint
{
    public const string ElementName = "ArmedHint";
    /// <summary>Canvas point (y from the top) of the pill: in the gap between the best-score line and the board.</summary>
    public const float CentreY = 260;

    /// <summary>The pill of the power offer's count-down after "Yes", in the same place.</summary>
    public const string OfferClockName = "OfferClock";

    public static void Show(Element? screen, string text, string name = ElementName, Role fill = Role.Accent, Role ink = Role.OnAccent)
    {
        if (screen == null || screen.IsDestroyed) return;
        Hide(screen, name);
        float w = TextMetrics.LineWidth(text, 20, bold: true) + 48;
        var pill = Layout.Panel(screen, name, 360 - w / 2, CentreY - 18, w, 36, fill, 18);
        pill.Raycast = false;
        Layout.Label(pill.Element, "Text", 360 - w / 2, CentreY - 18, w, 36, text, 20, true, ink);
        pill.Element.SetAsLastSibling();
    }

    public static void Hide(Element? screen, string name = ElementName)
    {
        var old = screen?.FindChild(name);
        if (old != null) old.Scene?.DestroyImmediate(old);
    }

    public static string? Shown(Element screen, string name = ElementName) =>
        screen.FindChild(name)?.FindChild("Text")?.GetComponent<Text>()?.Value;
}
