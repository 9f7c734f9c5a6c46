using Blockwise.Engine;
using Blockwise.Game.Play;

namespace Blockwise.Game.Ui;

/// <summary>Shows a mode's stored best score ("bestscore_" + mode name) as "Best : N" on its mode card.</summary>
public sealed class ModeBestText : Component
{
    public GameMode Mode;
    /// <summary>Shows the number alone, without the "Best : " prefix.</summary>
    public bool Plain;

    public override void OnEnabled()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        int best = Math.Max(0, Scene.Settings.GetInt(UiTexts.BestScorePrefix + Mode, 0));
        var number = best.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Value = Plain ? number : UiTexts.BestPrefix + number;
    }
}
