namespace Blockwise.Game;

/// <summary>
/// Static state that must not leak from one booted game into the next (singletons, the chosen play mode).
/// Each holder registers its reset from its static constructor; <see cref="GameHost"/> runs them all at boot.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
