using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// A component that paints its element for the current theme when it is enabled and again on every theme switch
/// while it stays enabled.
/// </summary>
public abstract class ThemeFollower : Component
{
    public override void OnEnabled()
    {
        var context = GameContext.Of(Scene);
        context.ThemeChanged += Apply;
        Apply(context.IsDarkTheme);
    }

    public override void OnDisabled() => GameContext.Of(Scene).ThemeChanged -= Apply;

    /// <summary>Paints the element for the dark (true) or light theme.</summary>
    public abstract void Apply(bool dark);
}
