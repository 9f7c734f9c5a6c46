using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>Hands the reduced-motion option to the scene once a frame, so tweens, bursts and the camera follow it at once.</summary>
public sealed class MotionOption : Component, IUpdatable
{
    public void OnUpdate() => Scene.ReducedMotion = PlayerOptions.ReducedMotion(Scene);

    public override void OnStart() => OnUpdate();
}
