using Blockwise.Engine;

namespace Blockwise.Game.Play;

/// <summary>The play controller of a play screen: the whole state of the game being played.</summary>
public sealed partial class GamePlay : Component
{
    public static GamePlay? instance;

    /// <summary>The mode chosen before the play screen opens; it survives from one play screen to the next.</summary>
    public static GameMode GamePlayMode = GameMode.classic;

    static GamePlay() => StaticState.Register(() => { instance = null; GamePlayMode = GameMode.classic; });

    public GameMode mode;

    public override void OnCreated()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public override void OnStart() => mode = GamePlayMode;
}
