using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// The scrim of a panel that opens by scaling: it keeps covering the whole canvas at any scale of its panel
/// (so presses never reach what lies under an opening or open panel) and fades with the panel's growth.
/// </summary>
public sealed class PanelScrim : Component, IUpdatable
{
    public void OnUpdate()
    {
        var panel = Element.Parent;
        if (panel == null) return;
        float s = panel.LocalScale.X;
        if (s > 0.01f)
        {
            float inv = 1f / s;
            Element.LocalScale = new Vector3(inv, 1f / MathF.Max(0.01f, panel.LocalScale.Y), 1);
            Element.Alpha = MathF.Min(1f, s);
        }
        else
        {
            Element.LocalScale = Vector3.One;
            Element.Alpha = 0;
        }
    }
}
