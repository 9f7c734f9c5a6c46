using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// The opening and closing of a window: a dialog's card scales in from 0 (0.2 s, easeInExpo) over a fading
/// scrim and out to 0 (0.25 s); a full screen fades and settles from a slightly smaller scale.
/// </summary>
public sealed class WindowTransition : Component
{
    public Element? Card;
    public Element? Scrim;
    public float OpenSeconds = 0.2f;
    public float CloseSeconds = 0.25f;
    public bool IsClosing { get; private set; }
    /// <summary>The card's scale once open: a landscape window draws a tall card smaller (see <see cref="LandscapeForm"/>).</summary>
    public Vector3 ShownScale = Vector3.One;

    public void PlayOpen()
    {
        IsClosing = false;
        if (Card != null)
        {
            Card.LocalScale = new Vector3(0, 0, 1);
            Tweens.ScaleTo(Card, ShownScale, OpenSeconds, Ease.InExpo);
            if (Scrim != null) { Scrim.Alpha = 0; Tweens.AlphaTo(Scrim, 1, 0.15f, Ease.Linear); }
        }
        else
        {
            Element.Alpha = 0;
            Element.LocalScale = new Vector3(0.97f, 0.97f, 1);
            Tweens.AlphaTo(Element, 1, 0.15f, Ease.OutQuad);
            Tweens.ScaleTo(Element, Vector3.One, 0.2f, Ease.OutExpo);
        }
    }

    /// <summary>Plays the closing transition and then destroys the window.</summary>
    public void PlayClose()
    {
        if (IsClosing) return;
        IsClosing = true;
        // a closing window no longer takes presses
        foreach (var img in Images(Element)) img.Raycast = false;
        if (Card != null)
        {
            Tweens.Stop(Card);
            Tweens.ScaleTo(Card, new Vector3(0, 0, 1), CloseSeconds, Ease.InExpo).Then(Dispose);
            if (Scrim != null) { Tweens.Stop(Scrim); Tweens.AlphaTo(Scrim, 0, 0.15f, Ease.Linear); }
        }
        else
        {
            Tweens.Stop(Element);
            Tweens.AlphaTo(Element, 0, 0.15f, Ease.Linear).Then(Dispose);
        }
    }

    private void Dispose() => Destroy(Element);

    private static List<Image> Images(Element e)
    {
        var list = new List<Image>();
        e.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
