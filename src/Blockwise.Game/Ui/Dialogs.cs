using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>Closing a window from its own button.</summary>
public static class Dialogs
{
    /// <summary>
    /// Closes <paramref name="window"/> through the shell when it is the top window; a button of a window that is
    /// not on top (already closing, or covered) must not close whatever else is there.
    /// </summary>
    public static void CloseIfTop(Element window)
    {
        var shell = GameController.instance;
        if (shell == null || shell.PeekWindow() != window) return;
        shell.OnCloseButtonPressed();
    }

    /// <summary>
    /// Takes a button press through the input lock, with the click sound; false (and silent) while the lock
    /// refuses presses.
    /// </summary>
    public static bool AcceptPress()
    {
        if (!InputManager.canInput(0.5f)) return false;
        AudioManager.instance?.PlayButtonClickSound();
        return true;
    }

    /// <summary>A close button's press: through the input lock, with the click sound, closing the window if on top.</summary>
    public static void CloseThroughLock(Element window)
    {
        if (AcceptPress()) CloseIfTop(window);
    }

    /// <summary>Pops and destroys every window on the stack (the menu screens that led to a new play screen).</summary>
    public static void ClearStack()
    {
        var shell = GameController.instance;
        if (shell == null) return;
        while (shell.PeekWindow() != null)
        {
            var w = shell.PopWindow();
            if (w != null && !w.IsDestroyed) shell.Scene.DestroyImmediate(w);
        }
    }
}
