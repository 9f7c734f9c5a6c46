using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The main screen's idle count for the demo: with the option on, a minute on the game's clock with no input,
/// the main screen on top and the window focused asks the host for a demo game. Anything else (the option off,
/// another window on top, the focus lost, a press or a pointer move) starts the minute again.
/// <para>
/// The game's clock moves only while frames run, and a still window sleeps. While the count runs it keeps one
/// slow wait going on the clock, which has the window run a few frames a second and no more; with the option
/// off there is nothing, and the window sleeps as before.
/// </para>
/// </summary>
public sealed class IdleDemoCount : Component, IUpdatable
{
    public const float IdleSeconds = 60f;

    /// <summary>The frames a second the waiting window runs at: the demo starts within half a second of its minute.</summary>
    public const int CountFrameRate = 2;

    private static readonly Action Nothing = () => { };

    private double _idleFor;
    private Tween? _wake;

    /// <summary>The seconds counted so far towards the demo.</summary>
    public double IdleFor => _idleFor;

    public void OnUpdate()
    {
        bool counts = PlayerOptions.AttractMode(Scene) && Scene.HasFocus && GameController.instance?.PeekWindow() == Element;
        var input = Scene.Input;
        if (!counts || input.AnyPress || input.PointerMoved) _idleFor = 0;
        else _idleFor += Time.DeltaTime;
        if (!counts) { StopWaking(); return; }
        // the clock's steps are sums of floats: a hair under the minute is the minute
        if (_idleFor >= IdleSeconds - 1e-4)
        {
            _idleFor = 0;
            StopWaking();
            GameContext.Of(Scene).DemoDue = true;
            return;
        }
        // one wait a minute at most, not one per reset: a moving pointer allocates nothing
        if (_wake is not { IsRunning: true }) _wake = Tweens.DelayedCall(Element, IdleSeconds, Nothing).SetFrameRate(CountFrameRate);
    }

    public override void OnDisabled() => StopWaking();

    private void StopWaking()
    {
        _wake?.Cancel();
        _wake = null;
    }
}
