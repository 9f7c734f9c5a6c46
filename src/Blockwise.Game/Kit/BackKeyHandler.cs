using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>A component of a window that answers the back key before the shell does, when it has something to undo first.</summary>
public interface IBackKeyHandler
{
    /// <summary>True when the key was used (the shell then does nothing more with it).</summary>
    bool OnBackKey();
}

/// <summary>A component of a window that takes Enter and Space for itself while it says so (a piece held by key).</summary>
public interface IClaimsEnter
{
    bool ClaimsEnter { get; }
}

public static class BackKeyHandler
{
    /// <summary>Asks the window's own handlers, in order; the first that uses the key ends the search.</summary>
    public static bool TryHandle(Element window)
    {
        var comps = window.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IBackKeyHandler h && comps[i].IsActiveAndEnabled && h.OnBackKey()) return true;
        return false;
    }

    /// <summary>True when a component of the window claims Enter and Space this frame.</summary>
    public static bool EnterClaimed(Element window)
    {
        var comps = window.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IClaimsEnter { ClaimsEnter: true } && comps[i].IsActiveAndEnabled) return true;
        return false;
    }
}
