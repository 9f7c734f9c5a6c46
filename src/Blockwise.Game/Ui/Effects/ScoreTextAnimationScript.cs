using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Ui.Effects;

/// <summary>
/// The floating "+N" text. Its element is placed where the points were won; the inner text rises and fades,
/// and the whole element removes itself when that animation has played.
/// </summary>
public sealed class ScoreTextAnimationScript : Component
{
    public const string TemplatePath = "ParentTExt";

    /// <summary>Seconds the rise-and-fade takes; the element is destroyed when it ends.</summary>
    public const float ClipLength = 0.8f;

    /// <summary>How far (canvas units) the text rises.</summary>
    public const float Rise = 48f;

    /// <summary>The element that plays the animation (the text's element).</summary>
    public Element? animator;

    public Text? damagetext;

    public override void OnEnabled()
    {
        var target = animator ?? Element;
        damagetext = target.GetComponent<Text>();
        target.LocalPosition = Vector3.Zero;
        target.Alpha = 1f;
        Tweens.Value(target, 0f, 1f, ClipLength, t => Play(target, t), null, Ease.Linear);
        Invoke(DestroySelf, ClipLength);
    }

    private static void Play(Element target, float t)
    {
        // rise quickly and settle, stay solid for the first 40 %, then fade out
        float rise = 1f - (1f - t) * (1f - t) * (1f - t);
        target.LocalPosition = new Vector3(0, Rise * rise, 0);
        target.Alpha = t < 0.4f ? 1f : 1f - (t - 0.4f) / 0.6f;
    }

    public void SetTextValue(string s)
    {
        damagetext ??= (animator ?? Element).GetComponent<Text>();
        if (damagetext != null) damagetext.Value = "+" + s;
    }

    private void DestroySelf() => Destroy(Element);

    /// <summary>The template: a root that is placed, and a bold white text with a soft drop shadow that moves.</summary>
    public static Element BuildTemplate()
    {
        var root = new Element(TemplatePath) { Size = new Vector2(240, 64) };
        var textElement = new Element("Text") { Size = new Vector2(240, 64) };
        root.AddChild(textElement);
        textElement.AddComponent(new Text
        {
            Value = "+0", FontSize = 40, Bold = true, Color = Color4.White,
            ShadowColor = new Color4(0, 0, 0, 0.3f), ShadowOffset = 3,
        });
        root.AddComponent(new ScoreTextAnimationScript { animator = textElement });
        return root;
    }
}
