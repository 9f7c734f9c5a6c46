using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>Gives a text its dark or light colour and follows theme switches.</summary>
public sealed class ThemeTextHandler : ThemeFollower
{
    public Role Color = Role.Text;
    public float Alpha = 1f;

    public override void Apply(bool dark)
    {
        var t = GetComponent<Text>();
        if (t == null || Color == Role.None) return;
        var c = Palette.For(dark).Of(Color);
        t.Color = c.WithAlpha(c.a * Alpha);
    }
}
