using Blockwise.Engine;

namespace Blockwise.Game.Ui.Effects;

/// <summary>Turns its element steadily about the screen's normal.</summary>
public sealed class RotationSpin : Component, IGameTimeWaiter, IUpdatable
{
    /// <summary>Degrees per second, counter-clockwise; negative turns the other way.</summary>
    public float spinSpeed;

    public bool WaitsOnGameTime => spinSpeed != 0;

    public void OnUpdate() => Element.RotationZ += spinSpeed * Time.DeltaTime;
}
