namespace Blockwise.Engine;

/// <summary>
/// A component that runs every frame: the scene calls <see cref="OnUpdate"/> while the component is live and
/// started. A component without it costs nothing per frame.
/// </summary>
public interface IUpdatable
{
    void OnUpdate();
}
