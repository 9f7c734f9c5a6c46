using System.Globalization;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui.Effects;

/// <summary>
/// The callout of a big move: an accent pill over the upper board with the praise word and, in a streak, the
/// streak's length and bonus. It pops in, holds, fades and removes itself; a newer callout replaces it. It sits
/// above the board's middle, where the floating points rise, so the two never cover each other.
/// </summary>
public sealed class PraiseCallout : Component
{
    public const string ElementName = "Praise";
    public const float PopSeconds = 0.18f, HoldSeconds = 0.7f, FadeSeconds = 0.35f;
    /// <summary>Canvas point (y from the top) of the pill's centre: the upper third of the board.</summary>
    public const float CentreX = 360, CentreY = 452;

    public string Word = "";
    public string Detail = "";

    public static Element? Show(Element screen, string? word, int streak, int bonus)
    {
        if (screen.IsDestroyed) return null;
        var old = screen.FindChild(ElementName);
        if (old != null) screen.Scene?.DestroyImmediate(old);
        string streakText = "Streak ×" + streak.ToString(CultureInfo.InvariantCulture);
        string bonusText = "+" + bonus.ToString(CultureInfo.InvariantCulture);
        // a streak alone names itself; a big drop in a streak names the drop and carries the streak below
        return word == null
            ? Build(screen, streakText, bonusText + " bonus")
            : Build(screen, word, bonus > 0 ? streakText + "  " + bonusText : "");
    }

    private static Element Build(Element screen, string word, string detail)
    {
        bool two = detail.Length > 0;
        float h = two ? 112 : 76;
        float w = Math.Max(word.Length * 44 * 0.66f, detail.Length * 24 * 0.62f) + 72;
        var root = Layout.NodeAt(screen, ElementName, CentreX, CentreY, w, h);
        var pill = Layout.Panel(root, "Pill", CentreX - w / 2, CentreY - h / 2, w, h, Role.Accent, h / 2);
        pill.Raycast = false;
        pill.LipHeight = 4;
        pill.ShadowOffset = 8;
        pill.ShadowBlur = 12;
        pill.Element.GetComponent<ThemeSpriteHandler>()!.Lip = Role.AccentLip;
        pill.Element.GetComponent<ThemeSpriteHandler>()!.Shadow = Role.Shadow;
        float wordY = two ? CentreY - 18 : CentreY - 2;
        Layout.LabelAt(root, "Word", CentreX, wordY, word, 44, true, Role.OnAccent, w);
        if (two) Layout.LabelAt(root, "Detail", CentreX, CentreY + 30, detail, 24, true, Role.OnAccent, w);
        root.AddComponent(new PraiseCallout { Word = word, Detail = detail });
        return root;
    }

    public override void OnEnabled()
    {
        Element.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Element.Alpha = 1f;
        Tweens.ScaleTo(Element, Vector3.One, PopSeconds, Ease.OutBack);
        Invoke(FadeOut, PopSeconds + HoldSeconds);
    }

    private void FadeOut()
    {
        Tweens.Value(Element, 1f, 0f, FadeSeconds, a => Element.Alpha = a, RemoveSelf, Ease.Linear);
    }

    private void RemoveSelf() => Destroy(Element);
}
