using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>Window open and close transitions.</summary>
public static class ExtentionMethods
{
    /// <summary>Runs the window's opening transition, when it has one.</summary>
    public static void OnWindowLoad(Element screen) => screen.GetComponent<WindowTransition>()?.PlayOpen();

    /// <summary>True when the window has a transition, which then closes and disposes of it; false otherwise.</summary>
    public static bool OnWindowRemove(Element screen)
    {
        var t = screen.GetComponent<WindowTransition>();
        if (t == null || !screen.ActiveInHierarchy) return false;
        t.PlayClose();
        return true;
    }
}
